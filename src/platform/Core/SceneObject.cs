namespace SnowWorks.Platform.Core;

/// <summary>
/// A named thing in a scene: a transform, a tag, a layer, an active flag and a list of components.
/// Create one through <see cref="Engine.CreateObject"/>.
/// </summary>
public sealed class SceneObject
{
    public const string Untagged = "Untagged";

    private readonly List<Component> _components = [];
    private bool _activeSelf = true;

    internal SceneObject(World world, string name)
    {
        World = world;
        Name = name;
        Transform = new Transform(this);
    }

    public string Name { get; set; }

    public string Tag { get; set; } = Untagged;

    /// <summary>Layer index 0..31, used for camera culling and physics filtering.</summary>
    public int Layer { get; set; }

    public Transform Transform { get; }

    public World World { get; }

    public Engine Engine => World.Engine;

    public ListView<Component> Components => new(_components);

    /// <summary>True when this object is to outlive scene loads (set on a root object).</summary>
    public bool OutlivesSceneLoads { get; set; }

    public bool IsDestroyed { get; internal set; }

    /// <summary>True while a destroy of this object is queued for the end of the frame.</summary>
    public bool IsDestroyQueued { get; internal set; }

    /// <summary>Creation order, used to keep finds and callbacks in a stable order.</summary>
    public long Serial { get; internal set; }

    /// <summary>The object's own active flag.</summary>
    public bool ActiveSelf => _activeSelf;

    /// <summary>True when this object and all its parents are active.</summary>
    public bool ActiveInHierarchy
    {
        get
        {
            for (var t = Transform; t != null; t = t.Parent)
                if (!t.SceneObject._activeSelf) return false;
            return !IsDestroyed;
        }
    }

    /// <summary>Sets the object's own active flag; activation callbacks of the affected behaviours run at once.</summary>
    public void SetActive(bool active)
    {
        if (_activeSelf == active) return;
        bool wasActive = ActiveInHierarchy;
        _activeSelf = active;
        if (wasActive != ActiveInHierarchy) World.OnActiveChanged(this);
    }

    internal void OnParentChanged(bool wasActive)
    {
        if (wasActive != ActiveInHierarchy) World.OnActiveChanged(this);
    }

    public bool CompareTag(string tag) => Tag == tag;

    /// <summary>Adds a new component of type <typeparamref name="T"/>. Its creation callbacks run at the next commit point.</summary>
    public T AddComponent<T>() where T : Component, new() => AddComponent(new T());

    /// <summary>Attaches a component made by the caller (for components that need constructor arguments).</summary>
    public T AddComponent<T>(T component) where T : Component
    {
        if (IsDestroyed) throw new InvalidOperationException($"'{Name}' was destroyed");
        if (component.SceneObject != null) throw new InvalidOperationException($"{component.GetType().Name} is already attached to '{component.SceneObject.Name}'");
        component.SceneObject = this;
        _components.Add(component);
        World.OnComponentAdded(component);
        return component;
    }

    internal void RemoveComponent(Component component) => _components.Remove(component);

    public T? GetComponent<T>() where T : class
    {
        foreach (var c in _components)
            if (c is T t && !c.IsDestroyed) return t;
        return null;
    }

    public bool TryGetComponent<T>(out T component) where T : class
    {
        component = GetComponent<T>()!;
        return component != null;
    }

    public void GetComponents<T>(List<T> results) where T : class
    {
        foreach (var c in _components)
            if (c is T t && !c.IsDestroyed) results.Add(t);
    }

    public List<T> GetComponents<T>() where T : class
    {
        var list = new List<T>();
        GetComponents(list);
        return list;
    }

    /// <summary>First component of type <typeparamref name="T"/> on this object or a descendant, depth first.</summary>
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        if (!includeInactive && !ActiveInHierarchy) return null;
        var own = GetComponent<T>();
        if (own != null) return own;
        foreach (var child in Transform.Children)
        {
            var found = child.SceneObject.GetComponentInChildren<T>(includeInactive);
            if (found != null) return found;
        }
        return null;
    }

    public void GetComponentsInChildren<T>(List<T> results, bool includeInactive = false) where T : class
    {
        if (!includeInactive && !ActiveInHierarchy) return;
        GetComponents(results);
        foreach (var child in Transform.Children)
            child.SceneObject.GetComponentsInChildren(results, includeInactive);
    }

    public List<T> GetComponentsInChildren<T>(bool includeInactive = false) where T : class
    {
        var list = new List<T>();
        GetComponentsInChildren(list, includeInactive);
        return list;
    }

    public T? GetComponentInParent<T>() where T : class
    {
        for (var t = Transform; t != null; t = t.Parent)
        {
            var c = t.SceneObject.GetComponent<T>();
            if (c != null) return c;
        }
        return null;
    }

    public override string ToString() => $"SceneObject '{Name}'";
}
