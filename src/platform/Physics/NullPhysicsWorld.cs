namespace SnowWorks.Platform.Physics;

/// <summary>No physics: steps do nothing. Used until a scene needs bodies.</summary>
public sealed class NullPhysicsWorld : IPhysicsWorld
{
    public static readonly NullPhysicsWorld Instance = new();

    public void Step(float seconds)
    {
    }

    public void DispatchContacts()
    {
    }
}
