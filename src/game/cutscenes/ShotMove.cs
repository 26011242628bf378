using System.Numerics;
using SnowWorks.Platform.Core;

namespace SnowWorks.Game.cutscenes;

/// <summary>
/// A slow camera move for one shot of a film: each time the shot comes on, the camera glides from
/// <see cref="from"/> to <see cref="to"/> over <see cref="seconds"/> scaled seconds (eased at both ends),
/// always looking at <see cref="lookAt"/>.
/// </summary>
public sealed class ShotMove : Behaviour
{
    public Vector3 from;
    public Vector3 to;
    public Vector3 lookAt;
    public float seconds = 2f;

    private float _t;

    protected override void OnActivate()
    {
        _t = 0f;
        Place(0f);
    }

    protected override void OnLateFrame()
    {
        if (seconds <= 0f) return;
        _t = MathF.Min(seconds, _t + Engine.Time.DeltaTime);
        Place(_t / seconds);
    }

    private void Place(float u)
    {
        float s = u * u * (3f - 2f * u);
        Transform.Position = Vector3.Lerp(from, to, s);
        Transform.LookAt(lookAt);
    }
}
