using SnowWorks.Platform.Scheduling;

namespace SnowWorks.Platform.Scenes;

/// <summary>
/// An asynchronous scene load. <see cref="Progress"/> climbs to 0.9 while the load prepares, holds there while
/// <see cref="AllowSceneActivation"/> is false, and the new scene becomes active at the start of the first frame
/// after it is allowed, when progress reaches 1 and <see cref="IsDone"/> turns true.
/// </summary>
public sealed class SceneLoadOperation : ISequenceWait
{
    internal SceneLoadOperation(int index, string name)
    {
        SceneIndex = index;
        SceneName = name;
    }

    public int SceneIndex { get; }

    public string SceneName { get; }

    public float Progress { get; internal set; }

    public bool AllowSceneActivation { get; set; } = true;

    public bool IsDone { get; internal set; }

    /// <summary>True when a newer load request replaced this one before it finished.</summary>
    public bool IsSuperseded { get; internal set; }

    internal double PreparedSeconds { get; set; }
}
