namespace SnowWorks.Game.scenes.gameplay.levels;

/// <summary>A pose relative to a level's start spot: x to the right, z ahead, yaw in degrees.</summary>
public readonly record struct PoseOffset(float X, float Z, float Yaw)
{
    public static readonly PoseOffset OnSpot = new(0f, 0f, 0f);

    /// <summary>A machine that stands by without being driven waits off the road, to the right of the spot.</summary>
    public static readonly PoseOffset StandBy = new(14f, -6f, 90f);

    /// <summary>The truck a loader works with waits ahead and to the left.</summary>
    public static readonly PoseOffset TruckAhead = new(-7f, 14f, 0f);
}
