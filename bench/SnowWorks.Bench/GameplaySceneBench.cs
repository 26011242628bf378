using BenchmarkDotNet.Attributes;
using SnowWorks.Game.ads;
using SnowWorks.Game.flow;
using SnowWorks.Game.platform;
using SnowWorks.Game.scenes;
using SnowWorks.Platform.Core;
using SnowWorks.Platform.Logging;
using SnowWorks.Platform.Services;
using SnowWorks.Platform.Storage;
using SnowWorks.Platform.Timing;
using SnowWorks.Platform.UI;

namespace SnowWorks.Bench;

/// <summary>
/// The gameplay scene headless, without vehicle physics: building it (load and first frame, budget 300 ms), one
/// frame of the busiest level in play (budget 1 ms, no allocation), and ten restarts in a row, after which the live
/// objects and the managed memory must be where the first restart left them. The restart figures are printed
/// when the benchmark's setup and cleanup run.
/// </summary>
[MemoryDiagnoser]
public class GameplaySceneBench
{
    /// <summary>
    /// The level with the most per-frame work: a timed level, whose clock counts and redraws every frame on top of
    /// what every level runs (the truck, its chase camera, the objective list, the screens).
    /// </summary>
    public const int BusiestLevel = 3;

    private Engine _engine = null!;

    public static Engine NewGame(int level)
    {
        var log = new Log();
        var engine = new Engine(new FixedStepClock(1.0 / 60.0), new MemorySettingsStore(), log: log);
        Nubo_Ads.Configure(new AdvertConfig(), new AddressOpener(log, launch: false), log);
        Analytics.LogFolder = null;
        BuildList.Register(engine);
        engine.Settings.SetInt(StoredKeys.Mode, 0);
        Global_Script.CurrLevelIndex = level;
        return engine;
    }

    /// <summary>Loads the gameplay scene again and runs frames until it has started.</summary>
    public static void Reload(Engine engine)
    {
        engine.Scenes.LoadScene(GameplayScene.Name);
        engine.RunFrames(2);
    }

    [GlobalSetup(Targets = [nameof(PlayFrame)])]
    public void SetupPlay()
    {
        _engine = NewGame(BusiestLevel);
        Reload(_engine);
        Play(_engine);
        _engine.RunFrames(300);
        if (_engine.Time.TimeScale != 1f || Level_Controller.Inatance?.ActiveLevels[BusiestLevel].ActiveSelf != true)
            throw new InvalidOperationException("the level is not in play, so the frame is not what the benchmark claims to measure");
    }

    [Benchmark(Description = "Gameplay: one headless frame of the busiest level in play")]
    public void PlayFrame() => _engine.RunFrame();

    [GlobalSetup(Targets = [nameof(BuildScene)])]
    public void SetupBuild()
    {
        _engine = NewGame(BusiestLevel);
        Reload(_engine);
    }

    [Benchmark(Description = "Gameplay: build the scene (load and first frame)")]
    public void BuildScene() => Reload(_engine);

    [GlobalSetup(Targets = [nameof(TenRestarts)])]
    public void SetupRestarts()
    {
        _engine = NewGame(BusiestLevel);
        Reload(_engine);
        var (objects, bytes) = Restarts(_engine, 1);
        var (objects10, bytes10) = Restarts(_engine, 10);
        Console.WriteLine($"// restarts: after the first {objects} live objects, {bytes / 1024} KiB managed; after ten more {objects10} live objects, {bytes10 / 1024} KiB managed");
        if (objects10 != objects) throw new InvalidOperationException("restarts leave objects behind");
    }

    [Benchmark(Description = "Gameplay: ten restarts in a row")]
    public void TenRestarts() => Restarts(_engine, 10);

    /// <summary>Past the intro hold, presses the play button.</summary>
    public static void Play(Engine engine)
    {
        engine.RunFrames(36);
        engine.Find(nameof(Game_Handler.StartGame))!.GetComponent<Button>()!.Click();
    }

    /// <summary>Restarts <paramref name="count"/> times as the player does and says what is alive afterwards.</summary>
    public static (int Objects, long Bytes) Restarts(Engine engine, int count)
    {
        for (int i = 0; i < count; i++)
        {
            Play(engine);
            engine.RunFrames(30);
            Game_Handler.instance!.OnTapRestart();
            // The reload is asynchronous: a quarter second of preparing, then the switch, then the new start.
            engine.RunFrames(20);
        }
        return (engine.World.ObjectCount, GC.GetTotalMemory(forceFullCollection: true));
    }
}
