using SnowWorks.Platform.Physics;

namespace SnowWorks.Platform.Tests.Support;

/// <summary>A physics world that only writes down when the frame loop steps it and asks for its contacts.</summary>
public sealed class RecordingPhysicsWorld(List<string> events) : IPhysicsWorld
{
    public int Steps { get; private set; }

    public float LastStepSeconds { get; private set; }

    public void Step(float seconds)
    {
        Steps++;
        LastStepSeconds = seconds;
        events.Add("WorldStep");
    }

    public void DispatchContacts() => events.Add("Contacts");
}
