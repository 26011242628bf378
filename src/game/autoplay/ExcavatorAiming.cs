using System.Numerics;

namespace SnowWorks.Game.autoplay;

/// <summary>
/// How a player works an excavator's sticks towards an aim they can see: swing to the digging bearing, teeth a
/// little into the ground and the bucket worked to and fro inside its filling curl until mud shows; lift clear and
/// swing over a point; open the bucket. Each call gives the sticks for one frame.
/// </summary>
public sealed class ExcavatorAiming(ExcavatorSight sight)
{
    /// <summary>How deep the teeth are held in the ground while digging, metres.</summary>
    public const float DigDepth = 0.3f;

    /// <summary>The curl band the bucket is worked through while it digs, degrees.</summary>
    public const float CurlFrom = 8f, CurlTo = 40f;

    private bool _curlingIn = true;

    public ExcavatorSight Sight { get; } = sight;

    /// <summary>The sticks that dig at <paramref name="bearing"/> (degrees from the machine's heading).</summary>
    public ExcavatorSticks Dig(float bearing)
    {
        var s = Sight;
        float off = bearing - s.CabYaw;
        float swing = Steer(off);
        // Lower the boom (a positive stick) until the teeth are a little under the ground, then hold it; swing
        // over the heap a little above it.
        float boom = MathF.Abs(off) > 4f ? Hold(s.TeethAboveGround, 1.5f) : Hold(s.TeethAboveGround, -DigDepth);
        // Work the bucket to and fro inside its filling curl, so it keeps moving in the ground.
        if (s.Curl > CurlTo) _curlingIn = false;
        if (s.Curl < CurlFrom) _curlingIn = true;
        return new ExcavatorSticks(swing, boom, _curlingIn ? -1f : 1f);
    }

    /// <summary>True when the bucket hangs over <paramref name="target"/> at about <paramref name="height"/> over the ground.</summary>
    public bool Over(Vector3 target, float height) =>
        MathF.Abs(Sight.BearingOf(target) - Sight.CabYaw) < 1.5f && Sight.TeethAboveGround > height - 0.4f;

    /// <summary>The sticks that lift the bucket to <paramref name="height"/> and swing it over <paramref name="target"/>, curled so nothing falls out.</summary>
    public ExcavatorSticks Carry(Vector3 target, float height)
    {
        var s = Sight;
        float boom = Hold(s.TeethAboveGround, height);
        // Swing only once clear of whatever stands around.
        float swing = s.TeethAboveGround > height - 1f ? Steer(s.BearingOf(target) - s.CabYaw) : 0f;
        return new ExcavatorSticks(swing, boom, s.Curl < 20f ? -1f : 0f);
    }

    // Stick towards a goal, full beyond a few degrees of error and easing off near it.
    private static float Steer(float error) => Math.Clamp(error / 6f, -1f, 1f);

    // The boom stick lowers on a positive value: push it down while the teeth are above the wanted height.
    private static float Hold(float above, float wanted) => Math.Clamp((above - wanted) * 1.5f, -1f, 1f);
}
