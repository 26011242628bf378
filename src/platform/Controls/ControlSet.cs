using SnowWorks.Platform.Core;

namespace SnowWorks.Platform.Controls;

/// <summary>
/// A laid-out group of on-screen controls under one root object: switching the root on and off shows and
/// hides the whole set (and lets go of whatever it held).
/// </summary>
public sealed class ControlSet
{
    private readonly List<OnScreenControl> _controls = [];

    internal ControlSet(SceneObject root) => Root = root;

    public SceneObject Root { get; }

    public IReadOnlyList<OnScreenControl> Controls => _controls;

    /// <summary>The control whose object is named <paramref name="name"/>; a build-time lookup, not for frames.</summary>
    public T Get<T>(string name) where T : OnScreenControl
    {
        foreach (var c in _controls)
            if (c.Name == name && c is T t) return t;
        throw new KeyNotFoundException($"the set '{Root.Name}' has no {typeof(T).Name} named '{name}'");
    }

    internal T Add<T>(T control) where T : OnScreenControl
    {
        _controls.Add(control);
        return control;
    }
}
