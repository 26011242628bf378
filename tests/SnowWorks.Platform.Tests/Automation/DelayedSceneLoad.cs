using SnowWorks.Platform.Core;

namespace SnowWorks.Platform.Tests.Automation;

/// <summary>Loads scene <see cref="Target"/>, or activates <see cref="Show"/>, after <see cref="Frames"/> frames.</summary>
public sealed class DelayedSceneLoad : Behaviour
{
    public int Frames { get; set; } = 10;

    public string? Target { get; set; }

    public SceneObject? Show { get; set; }

    private int _seen;

    protected internal override void OnFrame()
    {
        if (++_seen != Frames) return;
        if (Target != null) Engine.Scenes.LoadScene(Target);
        Show?.SetActive(true);
    }
}
