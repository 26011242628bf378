namespace SnowWorks.Game.missions;

/// <summary>One step of a level's objective list. A <see cref="ObjectiveTypes.Kill"/> step needs one completion
/// per associated object.</summary>
public sealed class Objective
{
    public ObjectiveTypes type;

    public AssociatedObject[] AsociatedObjects = [];
}
