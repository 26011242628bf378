namespace SnowWorks.Platform.Physics;

/// <summary>The physics the frame loop drives: one step at a time, then the contact callbacks of that step.</summary>
public interface IPhysicsWorld
{
    /// <summary>Advances the simulation by <paramref name="seconds"/>.</summary>
    void Step(float seconds);

    /// <summary>Raises the trigger and collision callbacks gathered in the last step.</summary>
    void DispatchContacts();
}
