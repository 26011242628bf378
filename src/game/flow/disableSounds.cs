using SnowWorks.Platform.Core;

namespace SnowWorks.Game.flow;

/// <summary>Exposes the level's sound group, the child "All Audio Sources", so dialogs can silence the level while they are open.</summary>
public sealed class disableSounds : Behaviour
{
    public const string GroupName = "All Audio Sources";

    public static disableSounds? instance;

    /// <summary>The object whose children are the level's audio sources.</summary>
    public SceneObject allAudio = null!;

    protected override void OnCreate() => instance = this;

    protected override void OnFirstFrame()
    {
        var group = Transform.Find(GroupName);
        if (group != null) allAudio = group.SceneObject;
        else Engine.Log.Warning($"disableSounds on '{Name}': no child called \"{GroupName}\"");
    }

    protected override void OnDestroy()
    {
        if (instance == this) instance = null;
    }
}
