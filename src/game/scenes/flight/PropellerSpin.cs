/*
 * Accumulates a roll angle frame by frame and overwrites the propeller's whole local rotation with
 * it.
 */
using SnowWorks.Platform.Combat;
using SnowWorks.Platform.Core;

namespace SnowWorks.Game.scenes.flight;

/// <summary>Turns the propeller faster as the throttle opens.</summary>
public sealed class PropellerSpin : Behaviour
{
    public Transform propeller = null!;
    public FlightController plane = null!;

    private float _angle;

    protected override void OnFrame()
    {
        // Throttle 0.5 gives 900 + 900 = 1800 degrees a second; the remainder keeps the float
        // small, so it stays precise.
        _angle = (_angle + (900f + 1800f * plane.Throttle) * Engine.Time.DeltaTime) % 360f;
        propeller.LocalRotation = MathUtil.Euler(0f, 0f, _angle);
    }
}
