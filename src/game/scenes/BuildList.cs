using SnowWorks.Platform.Core;

namespace SnowWorks.Game.scenes;

/// <summary>The game's scenes in build order. The host registers them before the first frame and loads index 0.</summary>
public static class BuildList
{
    public static void Register(Engine engine)
    {
        engine.Scenes.Add("splash", PlaceholderScene.Build);
        // The developer sandbox, reached with --scene sandbox.
        engine.Scenes.Add("sandbox", SandboxWorld.Build);
    }
}
