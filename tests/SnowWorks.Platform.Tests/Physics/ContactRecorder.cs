using SnowWorks.Platform.Core;
using SnowWorks.Platform.Physics;

namespace SnowWorks.Platform.Tests.Physics;

/// <summary>Writes every trigger and collision callback its object receives, with the physics step count.</summary>
internal sealed class ContactRecorder : Behaviour
{
    public List<string> Events { get; } = [];

    public int Steps { get; private set; }

    protected internal override void OnPhysicsStep() => Steps++;

    protected internal override void OnTriggerEnter(Collider other) => Events.Add($"enter {other.Name}");

    protected internal override void OnTriggerExit(Collider other) => Events.Add($"exit {other.Name}");

    protected internal override void OnCollision(Collision collision) => Events.Add($"hit {collision.Collider.Name}");
}
