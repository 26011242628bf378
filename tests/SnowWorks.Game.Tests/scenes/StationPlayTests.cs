using System.Numerics;
using SnowWorks.Game.flow;
using SnowWorks.Game.missions;
using SnowWorks.Game.scenes.gameplay;
using SnowWorks.Game.Tests.Support;
using SnowWorks.Platform.Animation;
using SnowWorks.Platform.Core;
using SnowWorks.Platform.Rendering;
using SnowWorks.Platform.Storage;
using SnowWorks.Platform.Vehicles;

namespace SnowWorks.Game.Tests.scenes;

/// <summary>
/// The stations in the real gameplay scene, each in the level that sends a machine there, driven to through the
/// driving axes: the station takes the machine onto its bay, its own camera shows the visit with its figure at
/// work, its button does its job, and the level is won there.
/// </summary>
public sealed class StationPlayTests
{
    private const float SteerFullAt = 25f;

    /// <summary>The level, the station's entrance, the machine, the station's button, its camera and its working figure.</summary>
    public static TheoryData<int, string, string, string, string, string> Stations() => new()
    {
        { 4, "carwashcol", LevelMachines.LoaderName, nameof(service_station.clean), "CarWashSceneCamera", "Brushes" },
        { 13, "SERVICECOLL", LevelMachines.TruckName, nameof(OIL_CHANGE.clean), "OilChangeSceneCamera", "Mechanic" },
    };

    // Holds the throttle and steers at each point in turn (the next once within reach of this one) until the
    // station takes the machine.
    private static void DriveThrough(Player p, CarController car, Vector3[] route, float seconds)
    {
        int leg = 0;
        for (int frames = 0; frames < seconds * 60f && !car.Body!.IsKinematic; frames++)
        {
            var aim = route[leg];
            var local = car.Transform.InverseTransformPoint(aim);
            if (leg < route.Length - 1 && new Vector2(local.X, local.Z).Length() < 3.5f) leg++;
            float bearing = MathF.Atan2(local.X, local.Z) * 180f / MathF.PI;
            p.Input.SetAxis("Vertical", car.speed > (leg == 0 ? 25f : 9f) ? -0.3f : 1f);
            p.Input.SetAxis("Horizontal", Math.Clamp(bearing / SteerFullAt, -1f, 1f));
            p.Engine.RunFrame();
        }
        p.Input.SetAxis("Vertical", 0f);
        p.Input.SetAxis("Horizontal", 0f);
    }

    [Theory]
    [MemberData(nameof(Stations))]
    public void TheMachineDrivenIntoTheStationIsTakenOntoItsBayShownAtWorkAndWinsTheLevel(int level, string entranceName, string machine,
        string button, string cameraName, string figure)
    {
        var settings = new MemorySettingsStore();
        settings.SetInt(StoredKeys.Tank1, level + 2);
        var p = Player.Playing(0, level, settings);
        var car = VehicleSceneManager.Of(p.Engine).activePlayerVehicle!;
        Assert.Equal(machine, car.SceneObject.Name);
        var entrance = p.Engine.Find(entranceName)!;
        Assert.True(entrance.ActiveInHierarchy, $"the station's entrance is not open in level {level}");
        var bay = level == 4 ? p.Engine.Find("CarWash")!.Transform : p.Engine.Find("OilChange")!.Transform;

        // Along the street to the front of the station, then straight in through its entrance.
        Vector3[] route = level == 4
            ? [bay.TransformPoint(new Vector3(0f, 0f, -34f)), bay.TransformPoint(new Vector3(0f, 0f, -20f)), bay.Position]
            // The garage's driveway has a lamp post at the kerb on its middle line: the truck turns in east of it.
            : [bay.TransformPoint(new Vector3(17.5f, 0f, -26f)), bay.TransformPoint(new Vector3(10.5f, 0f, -26f)), bay.TransformPoint(new Vector3(3f, 0f, -19.5f)),
                bay.TransformPoint(new Vector3(0.5f, 0f, -10.5f)), bay.Position];
        DriveThrough(p, car, route, 60f);
        Assert.True(car.Body!.IsKinematic, $"the station did not take {machine}: it is at {car.Transform.Position}, the entrance at {entrance.Transform.Position}");
        Assert.True(Vector3.Distance(bay.Position, car.Transform.Position) < 0.01f);
        Assert.False(entrance.ActiveSelf);
        Assert.False(p.IsActive(LevelMachines.ChaseRigName));
        Assert.Same(p.Engine.Find(cameraName)!.GetComponent<Camera>(), Camera.FindMain(p.Engine.World));
        // The station's figure is at work: its moving part turns.
        var part = p.Engine.Find(figure)!.Transform.Find(figure == "Brushes" ? "BrushLeft" : "Body")!;
        var before = part.LocalRotation;
        p.Wait(0.3f);
        Assert.True(MathF.Abs(Quaternion.Dot(before, part.LocalRotation)) < 0.999f, $"{figure} stands still");
        Assert.True(p.CanClick(button), $"no {button} button up at the station");

        p.Click(button);
        if (level == 4)
        {
            var paint = p.Engine.Find(GameplayFlow.ExcavatorManager)!.GetComponent<Loader_manager>()!;
            Assert.Same(paint.loaderclean, paint.loader!.MainTexture);
        }
        // The bay is in the level's finish: the objective is counted three seconds after the machine arrived and
        // the level is won five seconds after that.
        p.Wait(8f);
        Assert.True(p.IsActive("SuccessPanel"));
        Assert.Equal(level + 3, settings.GetInt(StoredKeys.Tank1, 0));
        Assert.Equal(0, p.Engine.ExceptionCount);
    }
}
