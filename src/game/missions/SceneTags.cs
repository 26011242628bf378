namespace SnowWorks.Game.missions;

/// <summary>The tags the mission triggers look for; the scene builders tag their objects with the same strings.</summary>
public static class SceneTags
{
    /// <summary>The machine the player drives.</summary>
    public const string Player = "Player";

    /// <summary>The object that carries the terrain owner and the mission director.</summary>
    public const string ExcavatorManager = "ExcavatorManager";

    /// <summary>The part of a machine that opens a door when it touches the door's switch.</summary>
    public const string NewDoor = "newdoor";

    /// <summary>The animated figure of a station visit.</summary>
    public const string Target = "Target";
}
