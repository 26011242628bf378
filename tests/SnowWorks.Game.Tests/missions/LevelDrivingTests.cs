using System.Numerics;
using SnowWorks.Game.flow;
using SnowWorks.Game.missions;
using SnowWorks.Game.scenes;
using SnowWorks.Game.Tests.Support;
using SnowWorks.Platform.Core;
using SnowWorks.Platform.Input;
using SnowWorks.Platform.Physics;
using SnowWorks.Platform.Storage;
using SnowWorks.Platform.Vehicles;

namespace SnowWorks.Game.Tests.missions;

/// <summary>The machine a level hands out drives on the city's ground with its own feel, in a real physics world.</summary>
public class LevelDrivingTests
{
    private static (float Moved, float TopSpeed, CarController Car) DriveFor(int mode, int level, float seconds)
    {
        if (mode == 0) Global_Script.CurrLevelIndex = level;
        else Global_Script.CurrLevelIndex1 = level;
        var engine = GameFixture.NewEngine();
        engine.Settings = new MemorySettingsStore();
        engine.Settings.SetInt(StoredKeys.Mode, mode);
        var input = new HeadlessInputSource();
        engine.InputSource = input;
        engine.Physics = new PhysicsWorld(engine);
        BuildList.Register(engine);
        engine.Scenes.LoadScene(GameplayScene.Name);
        engine.RunFrames(40);
        Game_Handler.instance!.StartGame();
        // Let the machine settle on its springs before the throttle goes down; the road-repair truck is held
        // still for its arrival first.
        engine.RunFrames(30);
        var car = VehicleSceneManager.Of(engine).activePlayerVehicle!;
        var body = car.GetComponent<Rigidbody>()!;
        for (int i = 0; i < 6 * 60 && body.IsKinematic; i++) engine.RunFrame();
        engine.RunFrames(30);
        var start = car.Transform.Position;
        input.SetAxis("Vertical", 1f);
        float top = 0f;
        for (int i = 0; i < (int)(seconds * 60f); i++)
        {
            engine.RunFrame();
            top = MathF.Max(top, car.speed);
        }
        Assert.Equal(0, engine.ExceptionCount);
        var moved = car.Transform.Position - start;
        return (new Vector2(moved.X, moved.Z).Length(), top, car);
    }

    [Theory]
    [InlineData(0, 0)]
    [InlineData(0, 6)]
    [InlineData(0, 2)]
    [InlineData(0, 15)]
    // Road levels 0 and 3 end at their broken road a dozen metres ahead; level 6 has the open street to drive.
    [InlineData(1, 6)]
    public void TheLevelsMachineDrivesOffUnderThrottleWithinItsTopSpeed(int mode, int level)
    {
        var (moved, top, car) = DriveFor(mode, level, 4f);
        Assert.True(moved > 4f, $"{car.Name} moved {moved:0.0} m");
        Assert.True(top <= car.maxspeed + 2f, $"{car.Name} reached {top:0.0} km/h");
        Assert.True(car.GroundedWheels > 0, $"{car.Name} is off the ground");
    }

    [Fact]
    public void WhereTheLevelLeavesItsTopSpeedTheDumpTruckOutrunsTheLoaderItHeldTo20()
    {
        var truck = DriveFor(0, 6, 6f);
        var loader = DriveFor(0, 1, 6f);
        Assert.Equal(20f, loader.Car.maxspeed);
        Assert.True(loader.TopSpeed > 15f && loader.TopSpeed <= 22f, $"loader {loader.TopSpeed:0.0} km/h");
        Assert.True(truck.TopSpeed > loader.TopSpeed + 5f, $"truck {truck.TopSpeed:0.0}, loader {loader.TopSpeed:0.0} km/h");
    }
}
