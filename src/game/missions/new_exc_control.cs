using System.Collections;
using SnowWorks.Platform.Animation;
using SnowWorks.Platform.Core;
using SnowWorks.Platform.Scheduling;
using SnowWorks.Platform.UI;

namespace SnowWorks.Game.missions;

/// <summary>
/// Seven working buttons taken in turn: a press locks the pressed one, and after its delay the next one unlocks;
/// after the seventh the first unlocks again, so the round can be worked as often as the player likes.
/// </summary>
public sealed class new_exc_control : Behaviour
{
    public const int ButtonCount = 7;

    public Button?[] excuvator_control = [];
    public float[] delay = [];

    private bool _valid;

    protected override void OnCreate()
    {
        _valid = excuvator_control.Length >= ButtonCount && delay.Length >= ButtonCount && excuvator_control.Take(ButtonCount).All(b => b != null);
        if (!_valid)
            Engine.Log.Error($"new_exc_control on '{Name}': {ButtonCount} buttons and delays are needed; it has {excuvator_control.Count(b => b != null)} buttons and {delay.Length} delays, so its buttons stay as they are");
    }

    /// <summary>Button: working button <paramref name="n"/> was pressed.</summary>
    public void controls(int n)
    {
        if (!_valid) return;
        if (n < 0 || n >= ButtonCount)
        {
            Engine.Log.Error($"new_exc_control on '{Name}': no button {n}, it has buttons 0 to {ButtonCount - 1}; the press is ignored");
            return;
        }
        StartSequence(OnNext(n));
    }

    public IEnumerator OnNext(int n)
    {
        var pressed = excuvator_control[n]!;
        pressed.Interactable = false;
        SetAnimator(pressed, false);
        yield return new WaitForSeconds(delay[n]);
        var next = excuvator_control[n == ButtonCount - 1 ? 0 : n + 1]!;
        next.Interactable = true;
        SetAnimator(next, true);
    }

    private static void SetAnimator(Button b, bool enabled)
    {
        var animator = b.GetComponent<Animator>();
        if (animator != null) animator.Enabled = enabled;
    }
}
