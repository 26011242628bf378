using System.Numerics;
using SnowWorks.Platform.Core;

namespace SnowWorks.Game.controls;

/// <summary>Turns its object about the world up axis at 100 degrees a second of game time, keeping its pitch and roll.</summary>
public sealed class Rotate : Behaviour
{
    public const float DegreesPerSecond = 100f;

    private Vector3 angle;

    protected override void OnFirstFrame() => angle = Transform.EulerAngles;

    protected override void OnFrame()
    {
        angle.Y += DegreesPerSecond * Engine.Time.DeltaTime;
        Transform.EulerAngles = angle;
    }
}
