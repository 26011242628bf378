using SnowWorks.Platform.Core;

namespace SnowWorks.Game.scenes;

/// <summary>Stands in for the splash until the entry flow is built: one object that says the game is up.</summary>
public static class PlaceholderScene
{
    public static void Build(Engine engine)
    {
        var root = engine.CreateObject("Placeholder");
        root.AddComponent<StartupBanner>();
    }
}
