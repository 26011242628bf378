using SnowWorks.Platform.Core;

namespace SnowWorks.Game.scenes.gameplay;

/// <summary>
/// Shows some controls only while the behaviour they work through is enabled, checked each time their panel comes
/// up: a button whose animator a level has switched off would do nothing when pressed, so it is not offered.
/// </summary>
public sealed class ShownWhileEnabled : Behaviour
{
    public Behaviour? watched;
    public SceneObject[] shown = [];

    protected override void OnActivate()
    {
        bool on = watched is { Enabled: true };
        foreach (var o in shown) o.SetActive(on);
    }
}
