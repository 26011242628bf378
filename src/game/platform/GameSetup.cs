using SnowWorks.Game.ads;
using SnowWorks.Game.scenes;
using SnowWorks.Platform.Automation;
using SnowWorks.Platform.Core;
using SnowWorks.Platform.Physics;
using SnowWorks.Platform.Services;

namespace SnowWorks.Game.platform;

/// <summary>
/// Puts the game on an engine: its build list, the physics world, the advert service with its configuration (shipped file, then the
/// data folder's), the analytics log in the data folder, and what run reports read of the game.
/// </summary>
public static class GameSetup
{
    /// <param name="dataFolder">The stored-settings folder; null keeps analytics in memory and reads only the shipped configuration.</param>
    /// <param name="launchBrowser">False (headless runs, tests): outside addresses are logged, not opened.</param>
    public static void Configure(Engine engine, string? dataFolder, bool launchBrowser)
    {
        BuildList.Register(engine);
        // The machines, the terrain and every trigger of the levels need a real world to stand in.
        if (engine.Physics is not PhysicsWorld) engine.Physics = new PhysicsWorld(engine);
        var config = AdvertConfig.Load(dataFolder, engine.Log);
        var ads = Nubo_Ads.Configure(config, new AddressOpener(engine.Log, launchBrowser), engine.Log);
        Analytics.LogFolder = dataFolder;
        Analytics.Reset();
        var sources = ReportSources.For(engine);
        sources.AnalyticsEvents = static () => Analytics.Sent;
        sources.AdvertRequests = () => ads.Requests;
        sources.Globals = GlobalsSnapshot.Capture;
    }
}
