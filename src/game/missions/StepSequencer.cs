using System.Collections;
using SnowWorks.Platform.Animation;
using SnowWorks.Platform.Core;
using SnowWorks.Platform.Rendering;
using SnowWorks.Platform.Scheduling;
using SnowWorks.Platform.UI;

namespace SnowWorks.Game.missions;

/// <summary>
/// What the road-repair step panels share: a press locks the pressed step, waits the step's delay in game time
/// and then unlocks the next step with its hint hand. The buttons' interactable flags are the only state, so a
/// paused game (time scale 0) holds the wait and a deactivated panel leaves the next step locked.
/// </summary>
public abstract class StepSequencer : Behaviour
{
    /// <summary>The colour a locked step waits in; an unlocked or pressed step is shown white.</summary>
    public static readonly Color LockedColor = new(0.42f, 0.47f, 0.55f, 1f);

    // The engine's colour components saturate: (255, 255, 255, 255) is opaque white.
    private static readonly Color Unlocked = new(255f, 255f, 255f, 255f);

    private bool _valid;

    /// <summary>How many steps the panel has.</summary>
    public abstract int StepCount { get; }

    /// <summary>The last step that unlocks a successor.</summary>
    protected abstract int LastUnlocking { get; }

    protected abstract Button?[] Buttons { get; }

    protected abstract Image?[] Hands { get; }

    protected abstract float[] Delays { get; }

    /// <summary>True when the panel's buttons, delays and hands cover every step, as checked when it was built.</summary>
    public bool IsValid => _valid;

    protected override void OnCreate()
    {
        _valid = Check();
        if (!_valid) return;
        // Whatever was left from an earlier run of the panel, a level starts on its first step.
        for (int i = 0; i < StepCount; i++)
        {
            var b = Buttons[i]!;
            bool first = i == 0;
            b.Interactable = first;
            SetAnimator(b, first);
            SetColour(b, first ? Unlocked : LockedColor);
            Hands[i]!.SceneObject.SetActive(first);
        }
    }

    /// <summary>Button: step <paramref name="i"/> was pressed.</summary>
    public void controls(int i)
    {
        if (!_valid) return;
        if (i < 0 || i >= StepCount)
        {
            Engine.Log.Error($"{GetType().Name} on '{Name}': no step {i}, it has steps 0 to {StepCount - 1}; the press is ignored");
            return;
        }
        StartSequence(OnNext(i));
    }

    public IEnumerator OnNext(int i)
    {
        var pressed = Buttons[i]!;
        pressed.Interactable = false;
        SetAnimator(pressed, false);
        SetColour(pressed, Unlocked);
        yield return new WaitForSeconds(Delays[i]);
        if (i > LastUnlocking) yield break;
        var next = Buttons[i + 1]!;
        next.Interactable = true;
        Hands[i + 1]!.SceneObject.SetActive(true);
        SetAnimator(next, true);
        SetColour(next, Unlocked);
    }

    // Authored data decide the indices a button passes, so a mismatch is refused here, once, with what is wrong,
    // instead of failing at a player's press.
    private bool Check()
    {
        string what = $"{GetType().Name} on '{Name}'";
        int n = StepCount;
        if (Buttons.Length < n || Delays.Length < n || Hands.Length < n)
        {
            Engine.Log.Error($"{what}: {n} steps need {n} buttons, delays and hands; it has {Buttons.Length} buttons, {Delays.Length} delays and {Hands.Length} hands, so its steps stay as they are");
            return false;
        }
        for (int i = 0; i < n; i++)
            if (Buttons[i] == null || Hands[i] == null)
            {
                Engine.Log.Error($"{what}: step {i} has no {(Buttons[i] == null ? "button" : "hint hand")}, so its steps stay as they are");
                return false;
            }
        bool ok = true;
        for (int i = 0; i < n; i++)
            foreach (var binding in Buttons[i]!.Bindings)
            {
                if (binding.Target != this || binding.Method != nameof(controls)) continue;
                int index = binding.Arg.IntValue;
                if (index >= 0 && index < n) continue;
                Engine.Log.Error($"{what}: button '{Buttons[i]!.Name}' passes step {index}, outside steps 0 to {n - 1}; its press is ignored");
                ok = false;
            }
        return ok;
    }

    private static void SetAnimator(Button b, bool enabled)
    {
        var animator = b.GetComponent<Animator>();
        if (animator != null) animator.Enabled = enabled;
    }

    private static void SetColour(Button b, Color c)
    {
        var image = b.GetComponent<Image>();
        if (image != null) image.Color = c;
    }
}
