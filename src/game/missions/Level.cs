namespace SnowWorks.Game.missions;

/// <summary>The objectives of one snow-clearing level, in the order they are played.</summary>
public sealed class Level
{
    public Objective[] All = [];
}
