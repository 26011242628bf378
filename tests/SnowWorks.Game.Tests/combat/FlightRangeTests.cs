using System.Numerics;
using SnowWorks.Game.combat;
using SnowWorks.Game.scenes.flight;
using SnowWorks.Game.Tests.Support;
using SnowWorks.Platform.Combat;
using SnowWorks.Platform.Controls;
using SnowWorks.Platform.Core;
using SnowWorks.Platform.Input;
using SnowWorks.Platform.Physics;
using SnowWorks.Platform.Rendering;
using SnowWorks.Platform.UI;
using Xunit;

namespace SnowWorks.Game.Tests.combat;

/// <summary>The flight range played through the pilot's axes and buttons in the real scene.</summary>
public sealed class FlightRangeTests
{
    private readonly Player _player;
    private readonly FlightController _plane;

    public FlightRangeTests()
    {
        // The guns' spread is drawn from the game's random numbers: seeded, a run repeats exactly (unseeded, a
        // run in six let a drone survive long enough for the fighter to fly into it).
        SharedRandom.Seed(3);
        _player = new Player();
        _player.Engine.Physics = new PhysicsWorld(_player.Engine);
        _player.Engine.Scenes.LoadScene(FlightRangeScene.Name);
        _player.Engine.RunFrame();
        _player.Wait(1f).Click("StartGame");
        _plane = _player.Engine.FindComponent<FlightController>()!;
        // The drones wait high above, out of the guns' way, until a test brings one in front of the nose.
        for (int i = 0; i < FlightRangeScene.TargetCount; i++)
        {
            var drone = Engine.Find("Drone" + i)!;
            drone.GetComponent<DroneCircuit>()!.Enabled = false;
            drone.Transform.Position = new Vector3(i * 20f, 400f, 0f);
        }
    }

    private Engine Engine => _player.Engine;

    /// <summary>Parks drone <paramref name="i"/> on the nose line <paramref name="metres"/> ahead (the drones' own circuits are scenery).</summary>
    private SceneObject DroneAhead(int i, float metres)
    {
        var drone = Engine.Find("Drone" + i)!;
        var nose = _plane.Transform;
        drone.Transform.Position = nose.Position + nose.Forward * metres;
        return drone;
    }

    [Fact]
    public void Drones_shot_down_with_the_fire_button_count_on_the_display_and_the_last_wins()
    {
        for (int i = 0; i < FlightRangeScene.TargetCount; i++)
        {
            var drone = DroneAhead(i, 70f);
            _player.Input.SetButton(ControlNames.Fire1, true);
            for (int f = 0; f < 120 && drone.ActiveSelf; f++) Engine.RunFrame();
            _player.Input.SetButton(ControlNames.Fire1, false);
            Assert.False(drone.ActiveSelf, $"drone {i} should be down");
            Engine.RunFrame();
            Assert.Equal($"{i + 1}/{FlightRangeScene.TargetCount}", Engine.Find("KillsText")!.GetComponent<Text>()!.Content);
        }
        Assert.Equal(FlightRangeScene.TargetCount * 250, GameManager.instance!.Score);
        _player.Wait(6f);
        Assert.True(_player.IsActive("SuccessPanel"), $"fail {_player.IsActive("FailPanel")} dead {_plane.GetComponent<DamageManager>()!.IsDead} y {_plane.Transform.Position.Y} ts {Engine.Time.TimeScale}");
        Assert.Equal(0, Engine.ExceptionCount);
    }

    [Fact]
    public void P_opens_the_game_s_pause_dialog()
    {
        _player.Input.Press(Key.P);
        Engine.RunFrame();
        _player.Input.Release(Key.P);
        Engine.RunFrame();
        Assert.True(_player.IsActive("PausePanel"));
        Assert.Equal(0f, Engine.Time.TimeScale);
    }

    [Fact]
    public void Diving_into_the_ground_wrecks_the_fighter_and_opens_the_fail_dialog()
    {
        _player.Input.SetAxis(ControlNames.MouseY, -1f);
        var health = _plane.GetComponent<DamageManager>()!;
        for (int f = 0; f < 60 * 20 && !health.IsDead; f++) Engine.RunFrame();
        Assert.True(health.IsDead);
        _player.Wait(2.2f);
        Assert.True(_player.IsActive("FailPanel"));
    }

    [Fact]
    public void The_view_button_steps_from_the_chase_view_to_the_cockpit()
    {
        var chase = Engine.Find("ChaseCamera")!.GetComponent<Camera>()!;
        var cockpit = Engine.World.FindIncludingInactive("CockpitCamera")!.GetComponent<Camera>()!;
        Assert.True(chase.Enabled);
        Assert.False(cockpit.Enabled);
        _player.Input.Press(Key.C);
        Engine.RunFrame();
        _player.Input.Release(Key.C);
        Engine.RunFrame();
        Assert.False(chase.Enabled);
        Assert.True(cockpit.Enabled);
    }
}
