using System.Numerics;
using SnowWorks.Desktop.Window;
using SnowWorks.Game.equipment;
using SnowWorks.Game.flow;
using SnowWorks.Game.platform;
using SnowWorks.Platform.Core;
using SnowWorks.Platform.Input;
using SnowWorks.Platform.Logging;
using SnowWorks.Platform.Storage;
using SnowWorks.Platform.Terrain;
using SnowWorks.Platform.Timing;
using SnowWorks.Platform.UI;

namespace SnowWorks.Bench;

/// <summary>
/// Pictures of the working levels for the docs, played through the sticks in a real window on a fixed clock: the
/// loading level's excavator digs into its spoil heap and fills the truck (a picture of the dig and one after each
/// load), and the snow field's loader gathers its heaps while the field's far heaps grow (a picture after the first
/// and after the second heap). Run under a
/// virtual screen:
///   xvfb-run -a -s "-screen 0 1280x720x24" dotnet run -c Release --project bench/SnowWorks.Bench -- --work-shots DIR [loading|heaps]
/// </summary>
public static class WorkShots
{
    public static int Run(string[] args)
    {
        string dir = args.Length > 1 ? args[1] : "docs/screenshots";
        string which = args.Length > 2 ? args[2] : "loading";
        return which == "heaps" ? Heaps(dir) : Loading(dir);
    }

    private static (Engine Engine, HeadlessInputSource Input, string Data) Start(int level)
    {
        string data = Path.Combine(Path.GetTempPath(), "snowworks-shots-" + Environment.ProcessId + "-" + level);
        var log = new Log { Sink = e => { if (e.Level != LogLevel.Info) Console.Error.WriteLine($"[{e.Level}] {e.Text}"); } };
        var engine = new Engine(new FixedStepClock(1.0 / 60.0), log: log);
        GameSetup.Configure(engine, data, launchBrowser: false);
        engine.Settings = new MemorySettingsStore();
        DirectStart.Start(engine, 0, level);
        var input = new HeadlessInputSource();
        engine.InputSource = input;
        return (engine, input, data);
    }

    private static int Finish(Engine engine, string data, int code)
    {
        engine.Quit();
        try { Directory.Delete(data, recursive: true); } catch (IOException) { }
        return code;
    }

    private static float Signed(float d) => d > 180f ? d - 360f : d;

    // The excavator works by what it shows: where the cab points, how high the teeth are, whether mud is in the bucket.
    private static int Loading(string dir)
    {
        var (engine, input, data) = Start(11);
        var host = new WindowedHost(engine, new WindowOptions(FixedStep: true, Vsync: false));
        Transform? root = null, cab = null, bucket = null, teeth = null, bed = null;
        SceneObject? mud = null;
        Terrain? ground = null;
        int load = 0, phase = 0, shotAt = -1, curl = 0;
        long phaseStart = 0;
        host.BeforeFrame = () =>
        {
            long f = host.FramesRun;
            if (f == 40) engine.Find(nameof(Game_Handler.StartGame))!.GetComponent<Button>()!.Click();
            if (f < 60) return true;
            if (root == null)
            {
                root = engine.Find("Excavator")!.Transform;
                cab = root.Find("bodyfull")!;
                bucket = cab.Find("handpart1/handpart2/bucket")!;
                teeth = bucket.Find("Diggerposition")!;
                mud = bucket.Find("BucketMud")!.SceneObject;
                bed = engine.Find("Truck")!.Transform.Find("DumpBody/TruckCol")!;
                ground = lower_Terrain.ins!.myTerrain;
            }
            float yaw = Signed(MathUtil.ToEuler(Quaternion.Inverse(root.Rotation) * cab!.Rotation).Y);
            float above = teeth!.Position.Y - ground!.SampleHeight(teeth.Position);
            float bucketCurl = Signed(MathUtil.ToEuler(bucket!.LocalRotation).X);
            var local = root.InverseTransformPoint(bed!.Position);
            float bedBearing = MathF.Atan2(local.X, local.Z) * 180f / MathF.PI;
            float x = 0f, y = 0f, h = 0f;
            switch (phase)
            {
                case 0: // swing to the heap and dig in
                    x = Math.Clamp((-60f - yaw) / 6f, -1f, 1f);
                    y = MathF.Abs(-60f - yaw) > 4f ? Math.Clamp((above - 1.5f) * 1.5f, -1f, 1f) : Math.Clamp((above + 0.3f) * 1.5f, -1f, 1f);
                    if (bucketCurl > 40f) curl = 1;
                    if (bucketCurl < 8f) curl = -1;
                    h = curl;
                    // The first bucket scrapes on a while, so the pit shows.
                    if (mud!.ActiveSelf && (load > 0 || f - phaseStart > 420)) { phase = 1; phaseStart = f; }
                    break;
                case 1: // lift and carry over the bed
                    y = Math.Clamp((above - 3.6f) * 1.5f, -1f, 1f);
                    if (above > 2.6f) x = Math.Clamp((bedBearing - yaw) / 6f, -1f, 1f);
                    h = bucketCurl < 20f ? -1f : 0f;
                    // The first bucket lifted clear of its pit: the picture of the dig.
                    if (load == 0 && shotAt < 0 && above > 2.4f)
                    {
                        shotAt = (int)f;
                        host.RequestScreenshot(Path.Combine(dir, "dig-lowered-ground.png"));
                    }
                    if (MathF.Abs(bedBearing - yaw) < 1.5f && above > 3.2f) { phase = 2; phaseStart = f; }
                    break;
                case 2: // tip
                    h = 1f;
                    if (!mud!.ActiveSelf) { phase = 3; phaseStart = f; }
                    break;
                case 3: // let it settle, take the picture, go back for the next
                    if (f - phaseStart == 40) host.RequestScreenshot(Path.Combine(dir, $"truck-load-{load + 1}.png"));
                    if (f - phaseStart > 45)
                    {
                        load++;
                        phase = load < 3 ? 0 : 4;
                        phaseStart = f;
                    }
                    break;
                default:
                    return f - phaseStart < 30;
            }
            input.SetAxis("Joystick Move X", x);
            input.SetAxis("Joystick Move Y", y);
            input.SetAxis("Horizontal", h);
            return f < 6000;
        };
        int code = host.Run(maxFrames: 6000, screenshotPath: null, afterFrame: null);
        Console.WriteLine($"loads tipped into the truck: {load}");
        return Finish(engine, data, code);
    }

    // The loader clears the snow field the way the autoplayer does; after the first heap and after the last it
    // drives back to the middle of the field and looks across at the heaps growing at its far side.
    private static int Heaps(string dir)
    {
        var (engine, input, data) = Start(1);
        var host = new WindowedHost(engine, new WindowOptions(FixedStep: true, Vsync: false));
        Game.autoplay.HeapSweep? sweep = null;
        var steering = new Game.autoplay.PointSteering();
        Platform.Vehicles.CarController? car = null;
        Transform? root = null;
        List<(Transform Heap, SceneObject[] Pieces)> heaps = [];
        int shots = 0, standing = 0;
        bool looking = false;
        host.BeforeFrame = () =>
        {
            long f = host.FramesRun;
            if (f == 40) engine.Find(nameof(Game_Handler.StartGame))!.GetComponent<Button>()!.Click();
            if (f < 60) return true;
            if (sweep == null)
            {
                car = Platform.Vehicles.VehicleSceneManager.Of(engine).activePlayerVehicle!;
                root = engine.Find("SnowLevel1")!.Transform;
                heaps = [.. engine.World.FindComponents<Game.missions.SnowPieceTarget>(includeInactive: true).Select(h => (h.Transform, h.pieces))];
                sweep = new Game.autoplay.HeapSweep(heaps);
            }
            if (engine.Find(nameof(Game.missions.Loader_manager.loaderbucket))?.GetComponent<Button>() is { } go) go.Click();
            int gathered = heaps.Count(h => h.Pieces.All(x => !x.ActiveSelf));
            if (!looking && (gathered == 1 && shots == 0 || gathered == 2 && shots == 1))
            {
                looking = true;
                steering.Reset();
            }
            Game.autoplay.DrivingAxes axes;
            if (!looking)
            {
                // Nothing to see while the loader sweeps: run those frames undrawn, so a picture run takes seconds.
                var drawn = engine.Renderer;
                engine.Renderer = Platform.Rendering.NullRenderer.Instance;
                for (int i = 0; i < 20 && !sweep.Done && heaps.Count(h => h.Pieces.All(x => !x.ActiveSelf)) == gathered; i++)
                {
                    axes = sweep.Step(car!);
                    input.SetAxis("Vertical", axes.Vertical);
                    input.SetAxis("Horizontal", axes.Horizontal);
                    engine.RunFrame();
                }
                engine.Renderer = drawn;
                axes = sweep.Step(car!);
            }
            else
            {
                // Nose round towards the far side and stand some way short of its heaps.
                var far = root!.TransformPoint(new Vector3(0f, 0f, 46f));
                var local = car!.Transform.InverseTransformPoint(far);
                float bearing = MathF.Atan2(local.X, local.Z) * 180f / MathF.PI;
                float away = new Vector2(local.X, local.Z).Length();
                bool there = away is > 24f and < 34f && MathF.Abs(bearing) <= 4f;
                axes = away < 24f && MathF.Abs(bearing) < 60f ? new Game.autoplay.DrivingAxes(car.speed > 6f ? 0f : -1f, 0f)
                    : !there ? steering.Toward(car, far, 12f)
                    : Game.autoplay.PointSteering.Brake(car);
                standing = there && car.speed < 0.5f ? standing + 1 : 0;
                if (standing == 45)
                {
                    host.RequestScreenshot(Path.Combine(dir, $"heaps-growing-{++shots}.png"));
                    looking = false;
                }
            }
            input.SetAxis("Vertical", axes.Vertical);
            input.SetAxis("Horizontal", axes.Horizontal);
            return shots < 2 || standing < 50;
        };
        int code = host.Run(maxFrames: 60 * 240, screenshotPath: null, afterFrame: null);
        Console.WriteLine($"pictures of the heaps: {shots}");
        return Finish(engine, data, code);
    }
}
