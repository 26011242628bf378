namespace SnowWorks.Platform.Core;

/// <summary>
/// A template that builds an object hierarchy on demand. The builder creates the objects through the engine
/// and returns the root; creation callbacks run after it returns, so it can set every field first.
/// </summary>
public sealed class Prefab
{
    public Prefab(string name, Func<Engine, SceneObject> build)
    {
        Name = name;
        Build = build;
    }

    public string Name { get; }

    public Func<Engine, SceneObject> Build { get; }

    public override string ToString() => $"Prefab '{Name}'";
}
