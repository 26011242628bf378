namespace SnowWorks.Platform.Core;

/// <summary>
/// Something attached to a scene object: a renderer, a collider, a camera, or (through <see cref="Behaviour"/>) game logic.
/// Lifecycle: added (pending) → created when its object is first active in the hierarchy → destroyed.
/// </summary>
public abstract class Component
{
    private bool _enabled = true;

    /// <summary>The object this component is attached to. Set once by <see cref="SceneObject.AddComponent{T}()"/>.</summary>
    public SceneObject SceneObject { get; internal set; } = null!;

    public Transform Transform => SceneObject.Transform;

    public Engine Engine => SceneObject.Engine;

    public string Name => SceneObject.Name;

    public string Tag => SceneObject.Tag;

    /// <summary>True once the object was first active in the hierarchy and the creation callbacks ran.</summary>
    public bool IsCreated { get; internal set; }

    public bool IsDestroyed { get; internal set; }

    /// <summary>A disabled component keeps its state but gets no callbacks and, for renderers and colliders, is not used.</summary>
    public bool Enabled
    {
        get => _enabled;
        set
        {
            if (_enabled == value) return;
            _enabled = value;
            SceneObject?.World.OnEnabledChanged(this);
        }
    }

    /// <summary>True when this component takes part in the frame: created, enabled and on an object active in the hierarchy.</summary>
    public bool IsActiveAndEnabled => IsCreated && !IsDestroyed && _enabled && SceneObject.ActiveInHierarchy;

    public T? GetComponent<T>() where T : class => SceneObject.GetComponent<T>();

    /// <summary>Called when an instantiated copy was made of this component's object; remap references into the copied hierarchy here.</summary>
    protected internal virtual void OnCloned(CloneMap map)
    {
    }

    /// <summary>Runs once when the world creates this component (its object first active), before any behaviour callback of the batch.
    /// Engine facilities (physics, rendering caches) register themselves here.</summary>
    internal virtual void OnCreatedByWorld()
    {
    }

    /// <summary>Runs once when a created component is destroyed, for the facilities <see cref="OnCreatedByWorld"/> told.</summary>
    internal virtual void OnDestroyedByWorld()
    {
    }

    internal Component CloneShallow() => (Component)MemberwiseClone();

    internal void ThrowIfDestroyed()
    {
        if (IsDestroyed) throw new InvalidOperationException($"{GetType().Name} on '{SceneObject.Name}' was destroyed");
    }

    public override string ToString() => $"{GetType().Name} on '{SceneObject?.Name}'";
}
