using SnowWorks.Platform.Core;

namespace SnowWorks.Game.scenes;

/// <summary>
/// The game's scenes in build order. The host registers them before the first frame and loads index 0.
/// Developer scenes come after the game's own, so the game's build indices stay as the game expects them.
/// </summary>
public static class BuildList
{
    public static void Register(Engine engine)
    {
        engine.Scenes.Add("splash", PlaceholderScene.Build);
        // Developer scenes: not reached by the game, only by --scene and tests.
        engine.Scenes.Add(SandboxScene.Name, SandboxScene.Build);
    }
}
