using SnowWorks.Game.ads;
using SnowWorks.Game.platform;
using SnowWorks.Platform.Core;
using SnowWorks.Platform.Logging;
using SnowWorks.Platform.Services;
using SnowWorks.Platform.Timing;

namespace SnowWorks.Game.Tests.Support;

/// <summary>A fresh engine on a fixed 1/60 s clock with a freshly configured advert service and no analytics file.</summary>
public static class GameFixture
{
    public static Engine NewEngine(AdvertConfig? config = null)
    {
        var log = new Log();
        var engine = new Engine(new FixedStepClock(1.0 / 60.0), log: log);
        Nubo_Ads.Configure(config ?? new AdvertConfig(), new AddressOpener(log, launch: false), log);
        Analytics.LogFolder = null;
        Analytics.Reset();
        return engine;
    }

    /// <summary>Adds a scene built by <paramref name="build"/>, loads it and runs the first frame.</summary>
    public static Engine WithScene(Action<Engine> build, AdvertConfig? config = null)
    {
        var engine = NewEngine(config);
        engine.Scenes.Add("test", build);
        engine.Scenes.LoadScene("test");
        engine.RunFrame();
        return engine;
    }
}
