using System.Numerics;
using SnowWorks.Platform.Animation;
using SnowWorks.Platform.Core;

namespace SnowWorks.Game.scenes.gameplay;

/// <summary>
/// One step of the excavator's loading chain as an animator state: it turns one part about its hinge from wherever
/// the part stands when the step starts to the step's angle, eased at both ends, and then leaves the part there.
/// Starting from the part's own pose rather than from a fixed key means a step never snaps the arm, and the
/// sticks can take the part on from where the step left it.
/// </summary>
public sealed class ChainStep
{
    private readonly Transform _part;
    private readonly Quaternion _to;
    private readonly float _seconds;
    private Quaternion _from;
    private float _last = float.MaxValue;

    private ChainStep(Transform part, float pitch, float seconds)
    {
        _part = part;
        _to = MathUtil.Euler(pitch, 0f, 0f);
        _seconds = seconds;
    }

    /// <summary>A state <paramref name="name"/> on <paramref name="animator"/> that pitches <paramref name="part"/> to <paramref name="pitch"/> degrees.</summary>
    public static AnimatorState Add(Animator animator, string name, Transform part, float pitch, float seconds, string idle)
    {
        var step = new ChainStep(part, pitch, seconds);
        var state = animator.AddState(name, seconds);
        state.OnUpdate = step.Update;
        state.NextState = idle;
        return state;
    }

    private void Update(Animator animator, float t)
    {
        // The state's clock restarting means a new press: take the part from where it stands now.
        if (t <= _last) _from = _part.LocalRotation;
        _last = t >= _seconds ? float.MaxValue : t;
        float k = Math.Clamp(t / _seconds, 0f, 1f);
        k = k * k * (3f - 2f * k);
        _part.LocalRotation = Quaternion.Slerp(_from, _to, k);
    }
}
