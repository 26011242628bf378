namespace SnowWorks.Game.autoplay;

/// <summary>Choices a run makes for the autoplayer before it starts.</summary>
public sealed class AutoOptions
{
    /// <summary>Where a level offers the robot, stand up into it and walk to the target instead of driving.</summary>
    public bool Robot { get; set; }

    /// <summary>The campaign to play card after card through the menus, or null to play the one level in hand.</summary>
    public int? Campaign { get; set; }
}
