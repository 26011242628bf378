using SnowWorks.Platform.Core;

namespace SnowWorks.Game.missions;

/// <summary>
/// The waypoint course of a level. For now it holds only the process-wide count of waypoints passed, which the
/// level's buttons reset when the player leaves or restarts; the course itself is built with the missions.
/// </summary>
public sealed class WayPoint_Script : Behaviour
{
    /// <summary>Waypoints passed on the current course; outlives scene loads.</summary>
    public static int currpoint;
}
