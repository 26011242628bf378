using System.Numerics;
using SnowWorks.Game.flow;
using SnowWorks.Game.missions;
using SnowWorks.Game.scenes;
using SnowWorks.Game.Tests.Support;
using SnowWorks.Platform.Physics;
using SnowWorks.Platform.Storage;
using SnowWorks.Platform.Vehicles;

namespace SnowWorks.Game.Tests.scenes;

/// <summary>
/// A driver who knows nothing of the level but what the screen shows: the chevron on the ground ahead of the
/// machine. It steers toward the chevron and eases off in the turns, with the player's own axes, until the
/// success dialog opens. The level's target positions are never read.
/// </summary>
public class GuidedDriveTests
{
    private static Player Level(int level, MemorySettingsStore settings)
    {
        Global_Script.CurrLevelIndex = level;
        settings.SetInt("mode", 0);
        var p = new Player(settings);
        // The game's start-up gives the engine its physics; the player fixture leaves that to the test.
        p.Engine.Physics = new PhysicsWorld(p.Engine);
        p.Engine.Scenes.LoadScene(GameplayScene.Name);
        p.Engine.RunFrame();
        return p;
    }

    /// <summary>Drives by the chevron; returns the seconds it took to reach the success dialog, or null.</summary>
    internal static float? DriveByTheChevron(Player p, float seconds)
    {
        var arrow = p.Engine.World.FindIncludingInactive("GuideArrow")!;
        for (int frame = 0; frame < seconds * 60f; frame++)
        {
            if (p.IsActive("SuccessPanel")) return frame / 60f;
            var car = VehicleSceneManager.Of(p.Engine).activePlayerVehicle;
            if (car == null)
            {
                p.Engine.RunFrame();
                continue;
            }
            float steer = 0f, throttle = 0.5f;
            if (arrow.ActiveInHierarchy)
            {
                var ahead = Flat(car.Transform.Forward);
                var want = Flat(arrow.Transform.Forward);
                // Signed angle from the machine's heading to the chevron's, positive to the right.
                float angle = MathF.Atan2(ahead.X * want.Z - ahead.Z * want.X, Vector3.Dot(ahead, want)) * -180f / MathF.PI;
                steer = Math.Clamp(angle / 25f, -1f, 1f);
                float speed = MathF.Abs(car.speed);
                throttle = MathF.Abs(angle) > 35f ? (speed > 12f ? -0.6f : 0.45f) : speed > 30f ? 0f : 1f;
            }
            p.Input.SetAxis("Horizontal", steer);
            p.Input.SetAxis("Vertical", throttle);
            p.Engine.RunFrame();
        }
        return null;
    }

    private static Vector3 Flat(Vector3 v)
    {
        var f = new Vector3(v.X, 0f, v.Z);
        return f.LengthSquared() > 1e-6f ? Vector3.Normalize(f) : Vector3.UnitZ;
    }

    [Fact]
    public void TheFirstSnowLevelIsWonByADriverWhoOnlyFollowsTheChevron()
    {
        var settings = new MemorySettingsStore();
        settings.SetInt("Tank1", 1);
        var p = Level(8, settings);
        p.Wait(0.6f).PressPlay();
        var took = DriveByTheChevron(p, 240f);
        Assert.True(took.HasValue, $"no success; the guide said '{p.Engine.Find("GuideText")?.GetComponent<Platform.UI.Text>()?.Content}', " +
            $"machine at {VehicleSceneManager.Of(p.Engine).activePlayerVehicle?.Transform.Position}");
        Assert.False(p.IsActive("FailPanel"));
        Assert.Equal(2, settings.GetInt("Tank1"));
        Assert.Equal(0, p.Engine.ExceptionCount);
    }

    [Fact]
    public void WhileTheExcavatorLoadsTheTruckTheLineCountsTheThreeLoads()
    {
        var p = Level(11, new MemorySettingsStore());
        p.Wait(0.6f).Click(nameof(Game_Handler.StartGame)).Wait(1f);
        Assert.StartsWith("Load 1 of 3", p.Engine.Find("GuideText")!.GetComponent<Platform.UI.Text>()!.Content);
    }
}
