using System.Numerics;
using SnowWorks.Platform.Core;

namespace SnowWorks.Platform.Combat;

/// <summary>
/// Walks a jointed model: each limb pivot swings about its local x by a sine of the distance the object covered,
/// so the stride follows the ground speed (legs still when standing, quick when running). A limb's phase says
/// where in the stride it is (opposite legs half a turn apart).
/// </summary>
public sealed class LimbAnimator : Behaviour
{
    public Transform[] Limbs = [];

    /// <summary>Stride position of each limb, in turns (0..1).</summary>
    public float[] Phases = [];

    /// <summary>Swing at full stride, degrees.</summary>
    public float Amplitude = 32f;

    /// <summary>Metres covered per stride.</summary>
    public float StrideLength = 1.6f;

    /// <summary>A second, gentler motion: the body's bob, on this pivot's local y.</summary>
    public Transform? Body;
    public float BobHeight = 0.06f;

    private Vector3 _last;
    private float _cycle;
    private float _swing;
    private float _bodyRest;

    protected internal override void OnActivate()
    {
        _last = Transform.Position;
        if (Body != null) _bodyRest = Body.LocalPosition.Y;
    }

    protected internal override void OnFrame()
    {
        float dt = Engine.Time.DeltaTime;
        if (dt <= 0f) return;
        var now = Transform.Position;
        var moved = now - _last;
        _last = now;
        float dist = MathF.Sqrt(moved.X * moved.X + moved.Z * moved.Z);
        float speed = dist / dt;
        _cycle = (_cycle + dist / MathF.Max(0.1f, StrideLength)) % 1f;
        float want = Math.Clamp(speed / 3f, 0f, 1f);
        _swing += (want - _swing) * Math.Min(1f, 8f * dt);
        for (int i = 0; i < Limbs.Length; i++)
        {
            float phase = i < Phases.Length ? Phases[i] : (i % 2) * 0.5f;
            float a = MathF.Sin((_cycle + phase) * MathF.Tau) * Amplitude * _swing;
            Limbs[i].LocalRotation = MathUtil.Euler(a, 0f, 0f);
        }
        if (Body != null)
        {
            var p = Body.LocalPosition;
            Body.LocalPosition = new Vector3(p.X, _bodyRest + MathF.Abs(MathF.Sin(_cycle * MathF.Tau)) * BobHeight * _swing, p.Z);
        }
    }
}
