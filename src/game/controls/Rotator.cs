using System.Numerics;
using SnowWorks.Platform.Animation;
using SnowWorks.Platform.Core;

namespace SnowWorks.Game.controls;

/// <summary>
/// Turns its object about the world up axis by the curve's value times <see cref="speed"/> each frame, the curve
/// read at the time it has run; it stands the object upright (no pitch or roll).
/// </summary>
public sealed class Rotator : Behaviour
{
    public AnimationCurve? curve;
    public float speed = 1f;

    private float time;

    protected override void OnFrame()
    {
        time += Engine.Time.DeltaTime;
        float a = curve!.Evaluate(time);
        Transform.EulerAngles = new Vector3(0f, Transform.EulerAngles.Y + a * speed, 0f);
    }
}
