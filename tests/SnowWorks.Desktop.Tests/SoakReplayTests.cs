using System.Numerics;
using SnowWorks.Desktop.Hosting;
using SnowWorks.Platform.Core;
using SnowWorks.Platform.Vehicles;
using SnowWorks.Soak;

namespace SnowWorks.Desktop.Tests;

/// <summary>
/// Faults the soak found, each replayed from the monkey's own script (cut after the fault) through the game's
/// session, with the soak's watchdog beside it, as the soak ran it.
/// </summary>
[Collection(GameSessionCollection.Name)]
public sealed class SoakReplayTests : IDisposable
{
    private readonly TempFolder _dir = new();

    public void Dispose() => _dir.Dispose();

    private (Watchdog Dog, Engine Engine) Replay(string script, int mode, int level, int seed, int frames, Action<Engine>? also = null)
    {
        string[] args =
        [
            "--headless", "--mode", mode.ToString(), "--level", level.ToString(), "--seed", seed.ToString(), "--frames", frames.ToString(),
            "--script", Path.Combine(AppContext.BaseDirectory, "scripts", script), "--data-dir", Path.Combine(_dir.Path, "data"),
        ];
        var err = new StringWriter();
        var session = new GameSession(CommandLine.Parse(args, out var error) ?? throw new InvalidOperationException(error), TextWriter.Null, err);
        var dog = new Watchdog();
        session.AfterFrame = e =>
        {
            dog.AfterFrame(e);
            also?.Invoke(e);
        };
        Assert.True(session.Run() == ExitCodes.Ok, err.ToString());
        return (dog, session.Engine!);
    }

    [Fact]
    public void A_truck_parked_on_the_tipping_spot_while_it_was_driven_hard_stays_on_its_wheels()
    {
        // The finish of level 12 sets the truck down on its tipping pose at once; its wheels pushed on it from there
        // the same step, while the simulation still had it where it came from, and the leverage of that distance
        // threw it over at 30 rad/s.
        var (dog, engine) = Replay("soak-park-at-speed.txt", 0, 12, 3, 1800);

        Assert.Empty(dog.Poses);
        Assert.Empty(dog.DeadEnds);
        Assert.Equal(0, dog.Exceptions);
        // The replay did reach the parking: the truck stands on the tipping pose, upright.
        var truck = engine.World.Find("Truck")!.Transform;
        var tip = engine.World.FindIncludingInactive("levelfourSuccessPosition")!.Transform;
        Assert.True(Vector3.Distance(truck.Position with { Y = 0 }, tip.Position with { Y = 0 }) < 2f, $"truck at {truck.Position}, tip at {tip.Position}");
        Assert.True(truck.Up.Y > 0.95f, $"truck up {truck.Up}");
    }

    [Fact]
    public void The_road_repair_truck_tipped_over_on_a_level_without_a_Reset_button_stands_back_up()
    {
        // Road level 6 drives the repair truck and has no Reset button: on its side, the only way on was to give up.
        float lowestUp = 1f;
        int tippedFrames = 0;
        var (dog, engine) = Replay("soak-repair-truck-tipped.txt", 1, 6, 1, 9300, e =>
        {
            if (VehicleSceneManager.Of(e).activePlayerVehicle is not { IsDestroyed: false } car || car.Name != "Road repair truck") return;
            lowestUp = MathF.Min(lowestUp, car.Transform.Up.Y);
            if (car.Transform.Up.Y < CarController.OverturnedUp) tippedFrames++;
        });

        // The replay does tip it over, for a while, and it is on its wheels again with no dead end seen.
        Assert.True(lowestUp < CarController.OverturnedUp && tippedFrames > 60, $"lowest up {lowestUp}, {tippedFrames} frames tipped");
        Assert.Empty(dog.DeadEnds);
        Assert.Empty(dog.Poses);
        Assert.Equal(0, dog.Exceptions);
        Assert.True(engine.World.Find("Road repair truck")!.Transform.Up.Y > 0.9f);
    }
}
