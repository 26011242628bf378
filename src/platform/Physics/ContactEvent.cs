namespace SnowWorks.Platform.Physics;

/// <summary>A callback gathered during a step and raised after it.</summary>
internal readonly struct ContactEvent
{
    public ContactEvent(ContactEventKind kind, Core.SceneObject target, Collider other, Collision? collision)
    {
        Kind = kind;
        Target = target;
        Other = other;
        Collision = collision;
    }

    public ContactEventKind Kind { get; }

    public Core.SceneObject Target { get; }

    public Collider Other { get; }

    public Collision? Collision { get; }
}
