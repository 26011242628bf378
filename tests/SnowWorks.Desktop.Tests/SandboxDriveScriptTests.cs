/*
 * Plays the committed drive script on the sandbox scene in this process and judges the run from
 * two sides. The JSON report gives the script's outcome and the log, where the gate's enter and
 * exit lines must appear in that order. The live engine, still held by the session after Run
 * returns, gives the truck's final pose and speed. Report, game data and captured output belong to
 * the test instance, and the folder is disposed with it.
 */
using System.Numerics;
using System.Text.Json;
using SnowWorks.Desktop.Hosting;
using SnowWorks.Game.scenes;
using SnowWorks.Platform.Vehicles;
using Xunit.Abstractions;

namespace SnowWorks.Desktop.Tests;

/// <summary>The committed drive script, run headless through the host: the truck drives through the gate and stops.</summary>
[Collection(GameSessionCollection.Name)]
public sealed class SandboxDriveScriptTests(ITestOutputHelper output) : IDisposable
{
    private readonly TempFolder _dir = new();
    private readonly StringWriter _out = new();
    private readonly StringWriter _err = new();

    public void Dispose() => _dir.Dispose();

    [Fact]
    public void The_truck_drives_through_the_gate_turns_and_stops_and_the_log_shows_it_going_in_and_out()
    {
        string report = Path.Combine(_dir.Path, "r.json");
        string script = Path.Combine(AppContext.BaseDirectory, "scripts", "drive.txt");
        // Parse signals bad arguments with a null result and a message in error, which the next
        // assert shows as its failure text.
        var cl = CommandLine.Parse(["--headless", "--scene", "sandbox", "--script", script, "--report", report, "--data-dir", Path.Combine(_dir.Path, "data")], out var error);
        Assert.True(cl != null, error);
        var session = new GameSession(cl!, _out, _err);
        Assert.True(session.Run() == ExitCodes.Ok, _err.ToString());

        using var doc = JsonDocument.Parse(File.ReadAllText(report));
        var r = doc.RootElement;
        Assert.Equal(JsonValueKind.Null, r.GetProperty("scriptError").ValueKind);
        var log = r.GetProperty("log").EnumerateArray().Select(e => e.GetString()!).ToList();
        // EndsWith lets a log line carry a prefix before the trigger's text. FindIndex gives -1
        // when no line matches, which the asserts below turn into a failure that prints the whole
        // log.
        int entered = log.FindIndex(l => l.EndsWith(SandboxTrigger.EnterLine(SandboxWorld.TruckName, SandboxWorld.GateTriggerName), StringComparison.Ordinal));
        int left = log.FindIndex(l => l.EndsWith(SandboxTrigger.ExitLine(SandboxWorld.TruckName, SandboxWorld.GateTriggerName), StringComparison.Ordinal));
        Assert.True(entered >= 0, "no enter line in the log:\n" + string.Join("\n", log));
        Assert.True(left > entered, "no exit line after the enter line:\n" + string.Join("\n", log));
        Assert.DoesNotContain(log, l => l.StartsWith("[Error]", StringComparison.Ordinal));

        // The session is built by hand, not through GameSession.Start, so that its engine can be
        // read here once the run is over.
        var engine = session.Engine!;
        var truck = VehicleSceneManager.Of(engine).activePlayerVehicle!;
        var p = truck.Transform.Position;
        output.WriteLine($"truck at {p}, {truck.ForwardSpeed:0.00} m/s, {r.GetProperty("frames").GetInt64()} frames");
        // Past the gate, swung off the lane's line by the turn, upright and standing still on the brakes.
        Assert.True(p.Z > SandboxWorld.GatePosition.Z + SandboxWorld.GateSize.Z, $"the truck is at {p}");
        Assert.True(p.X > 2f, $"the truck did not turn right: it is at {p}");
        Assert.True(Vector3.Distance(p, SandboxWorld.TruckStart) > 25f, $"the truck is at {p}");
        Assert.True(truck.Transform.Up.Y > 0.9f, $"the truck is tipped: up is {truck.Transform.Up}");
        Assert.True(MathF.Abs(truck.ForwardSpeed) < 0.5f, $"the truck still moves at {truck.ForwardSpeed} m/s");
        Assert.Equal(0, engine.ExceptionCount);
    }
}
