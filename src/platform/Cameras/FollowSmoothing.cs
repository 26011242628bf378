using System.Numerics;

namespace SnowWorks.Platform.Cameras;

/// <summary>
/// Exponential following that lands on the same pose whatever the frame rate. A plain
/// <c>x += (goal − x) × (1 − e^(−rate·dt))</c> trails a moving goal by an amount that grows with the frame time,
/// so the view shifts when the frame rate does. Here the goal is taken to move in a straight line from where
/// it was last frame to where it is now, and the follower's exact response to that line is used: a goal moving
/// at a steady speed v is trailed by exactly v / rate at 30, 60 or 240 frames a second.
/// </summary>
public static class FollowSmoothing
{
    /// <summary>
    /// The follower's new value after <paramref name="dt"/> seconds, when the goal moved from
    /// <paramref name="previousGoal"/> to <paramref name="goal"/> in that time. A rate of 0 or less follows at once.
    /// </summary>
    public static float Follow(float current, float previousGoal, float goal, float rate, float dt)
    {
        if (!(rate > 0f) || float.IsPositiveInfinity(rate)) return goal;
        if (!(dt > 0f)) return current;
        float decay = MathF.Exp(-rate * dt);
        float lag = (goal - previousGoal) / (rate * dt);
        return goal - lag + (current - previousGoal + lag) * decay;
    }

    public static Vector3 Follow(Vector3 current, Vector3 previousGoal, Vector3 goal, float rate, float dt)
    {
        if (!(rate > 0f) || float.IsPositiveInfinity(rate)) return goal;
        if (!(dt > 0f)) return current;
        float decay = MathF.Exp(-rate * dt);
        var lag = (goal - previousGoal) / (rate * dt);
        return goal - lag + (current - previousGoal + lag) * decay;
    }

    /// <summary>The signed smallest turn from <paramref name="from"/> to <paramref name="to"/>, in −180..180 degrees.</summary>
    public static float DeltaAngle(float from, float to)
    {
        float d = (to - from) % 360f;
        if (d > 180f) d -= 360f;
        else if (d < -180f) d += 360f;
        return d;
    }

    /// <summary>Heading of a direction in degrees about the up axis: 0 along +z, 90 along +x.</summary>
    public static float Heading(Vector3 direction) => MathF.Atan2(direction.X, direction.Z) * (180f / MathF.PI);
}
