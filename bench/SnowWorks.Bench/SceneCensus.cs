using System.Diagnostics;
using System.Numerics;
using SnowWorks.Game.ads;
using SnowWorks.Game.flow;
using SnowWorks.Game.platform;
using SnowWorks.Game.scenes;
using SnowWorks.Game.scenes.gameplay.levels;
using SnowWorks.Game.scenes.models;
using SnowWorks.Platform.Cameras;
using SnowWorks.Platform.Core;
using SnowWorks.Platform.Logging;
using SnowWorks.Platform.Services;
using SnowWorks.Platform.Storage;
using SnowWorks.Platform.Timing;
using SnowWorks.Platform.Vehicles;

namespace SnowWorks.Bench;

/// <summary>
/// What the gameplay scene builds for each level and how long it takes, against the scene as it was when every
/// level root also carried a placeholder truck and spot camera that were then hidden (re-added here exactly as
/// they were built). Objects built and active are counted after the level has started; the build times are
/// medians of alternating loads in the same run, so the ratio compares like with like.
/// <c>dotnet run -c Release --project bench/SnowWorks.Bench -- --scene-census</c>
/// </summary>
public static class SceneCensus
{
    private const int TimedLoads = 15;

    public static int Run()
    {
        Console.WriteLine("level       built  active | with placeholders: built  active");
        int sumBuilt = 0, sumActive = 0, sumOldBuilt = 0, sumOldActive = 0;
        foreach (var record in LevelTable.Campaigns.All)
        {
            var (built, active) = Count(record.Mode, record.Index, placeholders: false);
            var (oldBuilt, oldActive) = Count(record.Mode, record.Index, placeholders: true);
            sumBuilt += built; sumActive += active; sumOldBuilt += oldBuilt; sumOldActive += oldActive;
            Console.WriteLine($"{record.Root,-12}{built,6}{active,8} |                    {oldBuilt,6}{oldActive,8}");
        }
        int n = LevelTable.Campaigns.All.Count();
        Console.WriteLine($"mean        {sumBuilt / n,6}{sumActive / n,8} |                    {sumOldBuilt / n,6}{sumOldActive / n,8}");

        var now = Game(0, 3, placeholders: false);
        var before = Game(0, 3, placeholders: true);
        Load(now);
        Load(before);
        var tNow = new List<double>();
        var tBefore = new List<double>();
        for (int i = 0; i < TimedLoads; i++)
        {
            tBefore.Add(Load(before));
            tNow.Add(Load(now));
        }
        double mNow = Median(tNow), mBefore = Median(tBefore);
        Console.WriteLine($"build (load and first frames), median of {TimedLoads}: {mNow:F1} ms now, {mBefore:F1} ms with placeholders; now/before = {mNow / mBefore:F2}");
        return 0;
    }

    private static (int Built, int Active) Count(int mode, int level, bool placeholders)
    {
        var engine = Game(mode, level, placeholders);
        Load(engine);
        return (engine.World.ObjectCount, engine.World.AllObjects.Count(o => o.ActiveInHierarchy));
    }

    private static double Load(Engine engine)
    {
        var watch = Stopwatch.StartNew();
        engine.Scenes.LoadScene(GameplayScene.Name);
        engine.RunFrames(2);
        return watch.Elapsed.TotalMilliseconds;
    }

    private static double Median(List<double> values)
    {
        values.Sort();
        return values[values.Count / 2];
    }

    private static Engine Game(int mode, int level, bool placeholders)
    {
        var log = new Log();
        var engine = new Engine(new FixedStepClock(1.0 / 60.0), new MemorySettingsStore(), log: log);
        Nubo_Ads.Configure(new AdvertConfig(), new AddressOpener(log, launch: false), log);
        Analytics.LogFolder = null;
        engine.Scenes.Add(GameplayScene.Name, e =>
        {
            GameplayScene.Build(e);
            if (placeholders) Placeholders(e);
        });
        engine.Settings.SetInt(StoredKeys.Mode, mode);
        if (mode == 0) Global_Script.CurrLevelIndex = level;
        else Global_Script.CurrLevelIndex1 = level;
        return engine;
    }

    // The truck and camera every root used to be built with, hidden as the scene then hid them (a root watched
    // from its spot already has its camera).
    private static void Placeholders(Engine engine)
    {
        foreach (var record in LevelTable.Campaigns.All)
        {
            var root = engine.World.FindIncludingInactive(record.Root)!.Transform;
            var car = VehicleRig.Truck(engine, "LevelTruck", root.Position, root.Rotation);
            car.Transform.SetParent(root, keepWorldPose: true);
            car.SceneObject.Tag = MachineParts.PlayerTag;
            car.Transform.Find(VehicleRig.LooksName)?.SceneObject.SetActive(false);
            foreach (var wheel in car.wheels)
            {
                wheel.visual?.SceneObject.SetActive(false);
                wheel.visual = null;
            }
            var model = record.Mode == 0 ? MachineKind.BigTruck : MachineKind.RoadRepairTruck;
            MachineModels.Build(model, engine, "TruckModel", Vector3.Zero, 0f, car.Transform, drivable: false);
            car.SceneObject.SetActive(false);
            if (record.SpotCamera != null) continue;
            var camera = SceneBasics.MainCamera(engine, "LevelCamera", root.TransformPoint(new Vector3(-5f, 7.5f, -15f)),
                root.TransformPoint(new Vector3(0f, 1.5f, 10f)), root);
            var chase = camera.SceneObject.AddComponent<ChaseCamera>();
            chase.SetTarget(car.SceneObject);
            camera.SceneObject.SetActive(false);
        }
    }
}
