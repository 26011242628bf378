using SnowWorks.Platform.Core;

namespace SnowWorks.Game.scenes;

/// <summary>
/// The game's scenes in build order. The order is part of the game: the splash loads index 1, the selection goes
/// back to the index before it, and the gameplay scene's Next returns to the selection. Developer scenes come after
/// the game's own, so the game's build indices stay as the game expects them.
/// </summary>
public static class BuildList
{
    public static void Register(Engine engine)
    {
        engine.Scenes.Add(SplashScene.Name, SplashScene.Build);
        engine.Scenes.Add(MainMenuScene.Name, MainMenuScene.Build);
        engine.Scenes.Add(ModeSelectionScene.Name, ModeSelectionScene.Build);
        engine.Scenes.Add(GameplayScene.Name, GameplayScene.Build);
        // The extra grounds, reached from the main menu's Extras.
        engine.Scenes.Add(hunting.HuntingGroundScene.Name, hunting.HuntingGroundScene.Build);
        engine.Scenes.Add(flight.FlightRangeScene.Name, flight.FlightRangeScene.Build);
        // Developer scenes: not reached by the game, only by --scene and tests.
        engine.Scenes.Add(SandboxScene.Name, SandboxScene.Build);
        engine.Scenes.Add(CityPreviewScene.Name, CityPreviewScene.Build);
        engine.Scenes.Add(GarageScene.Name, GarageScene.Build);
    }
}
