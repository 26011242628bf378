/*
 * Plays the hunting ground, the extras menu and the scope through the player's own controls. The
 * hunt tests build a HuntScene, which loads the ground, silences its spawners and presses start;
 * they then place a creature, shoot it and run frames until the kill camera or a dialog has done
 * its work. Menu tests begin from a main menu that is past its speed check and move between scenes
 * by button clicks and Escape. Results are read from scene objects and from statics such as
 * GameManager.instance and CharacterDamage.actioncam, which do not belong to any one HuntScene.
 */
using SnowWorks.Game.combat;
using SnowWorks.Game.controls;
using SnowWorks.Game.missions;
using SnowWorks.Game.scenes.hunting;
using SnowWorks.Platform.UI;
using Xunit;

namespace SnowWorks.Game.Tests.combat;

/// <summary>The hunt played through the hunter's look axes and fire button in the real hunting ground.</summary>
public sealed class HuntingGroundTests
{
    [Theory]
    [InlineData(true, "HeadShotBanner")]
    [InlineData(false, "BodyShotBanner")]
    public void A_creature_shot_dead_from_ten_metres_plays_the_kill_camera_and_counts_a_kill(bool head, string banner)
    {
        var hunt = new HuntScene();
        var grazer = hunt.Place(HuntingCreatures.Grazer(hunt.Walker), 10f);
        hunt.Shoot(grazer, head);

        // On failure the message carries the last 30 log entries without the GetAxis ones, which
        // the aiming would otherwise fill it with.
        Assert.True(hunt.KillCam.shoot, "the kill camera should be replaying the shot " + string.Join("|", hunt.Engine.Log.Last(30).Select(e => e.Text).Where(t => t != "GetAxis")));
        Assert.True(hunt.KillCam.HeadShot == head, "hit " + hunt.KillCam.Hit.Collider.SceneObject.Name);
        Assert.True(CharacterDamage.actioncam);
        // The creature stands 10 m ahead, but the shot runs from the raised eye to a point on its
        // head or chest, so the flight length is only held to a range of 8 to 12 m.
        Assert.True(hunt.KillCam.temp1 >= 8f && hunt.KillCam.temp1 < 12f, $"flight of {hunt.KillCam.temp1} m");
        // The dead creature is already hidden while the replay is still running.
        Assert.False(grazer.ActiveSelf);
        Assert.Equal(1, GameManager.instance!.Killed);
        // Two counters move in opposite directions: Killed goes up by one and Enemies comes down
        // by one from the target.
        Assert.Equal(HuntingGroundScene.KillTarget - 1, Object_Handler.instance!.Enemies);

        // The bullet reaches the creature: the banner of the kind of hit shows, time runs at a fifth.
        for (int i = 0; i < 2000 && !hunt.Player.IsActive(banner); i++) hunt.Engine.RunFrame();
        Assert.True(hunt.Player.IsActive(banner));
        Assert.False(hunt.Player.IsActive(head ? "BodyShotBanner" : "HeadShotBanner"));
        Assert.Equal(0.2f, hunt.Engine.Time.TimeScale);

        // The wait also ends at its frame limit, so the next assertion is what proves that the
        // camera really handed the view back.
        hunt.WaitForHandBack();
        Assert.False(hunt.KillCam.shoot);
        Assert.False(CharacterDamage.actioncam);
        Assert.False(hunt.Player.IsActive(banner));
        Assert.Equal(1f, hunt.Engine.Time.TimeScale);
        Assert.Equal("1/8", hunt.Engine.Find("KillsText")!.GetComponent<Text>()!.Content);
        Assert.Equal(0, hunt.Engine.ExceptionCount);
    }

    [Fact]
    public void Every_kill_camera_runs_after_the_first_and_the_target_reached_opens_the_success_dialog()
    {
        var hunt = new HuntScene();
        for (int k = 0; k < HuntingGroundScene.KillTarget; k++)
        {
            // Each grazer gets its own spot, 2.5 m from the last: with a target of 8, k runs from
            // 0 to 7 and the offset from -10 m to 7.5 m. Place measures along the world axes from
            // the hunter's position, so the view left turned by the previous shot does not shift
            // the next creature.
            var grazer = hunt.Place(HuntingCreatures.Grazer(hunt.Walker), 12f, sideways: (k - 4) * 2.5f);
            hunt.Shoot(grazer, head: true);
            Assert.True(hunt.KillCam.shoot, $"kill {k + 1} should start the kill camera " + string.Join("|", hunt.Engine.Log.Last(30).Select(e => e.Text).Where(t => t != "GetAxis")));
            // The replay is run out before the next creature is placed, so a raised shoot flag in
            // the next round belongs to that round's kill.
            hunt.WaitForHandBack();
        }
        Assert.Equal(HuntingGroundScene.KillTarget, GameManager.instance!.Killed);
        // The success dialog does not have to be there at the last kill; it has six seconds to
        // open.
        hunt.Player.Wait(6f);
        Assert.True(hunt.Player.IsActive("SuccessPanel"));
        Assert.False(hunt.Player.IsActive("FailPanel"));
        // A win here opens no campaign level.
        Assert.Equal(0, hunt.Engine.Settings.GetInt("Tank1", 0));
    }

    [Fact]
    public void The_hunter_killed_by_a_raptor_opens_the_fail_dialog()
    {
        var hunt = new HuntScene();
        hunt.Place(HuntingCreatures.Raptor(hunt.Walker), 4f);
        var health = hunt.Walker.GetComponent<SnowWorks.Platform.Combat.DamageManager>()!;
        // The raptor gets at most 1800 frames, and the assertion below tells a death from a loop
        // that merely ran out.
        for (int i = 0; i < 60 * 30 && !health.IsDead; i++) hunt.Engine.RunFrame();
        Assert.True(health.IsDead);
        // The fail dialog comes with a delay: it is absent at the moment of death, and within 2.2
        // seconds it is open and has stopped time.
        Assert.False(hunt.Player.IsActive("FailPanel"));
        hunt.Player.Wait(2.2f);
        Assert.True(hunt.Player.IsActive("FailPanel"));
        Assert.Equal(0f, hunt.Engine.Time.TimeScale);
    }

    [Fact]
    public void A_jointed_stalker_killed_falls_as_a_ragdoll_held_at_its_joints_counts_once_and_is_cleared_later()
    {
        var hunt = new HuntScene();
        var stalker = hunt.Place(HuntingCreatures.Stalker(hunt.Walker), 12f);
        var mind = stalker.GetComponent<SnowWorks.Platform.Combat.NpcAI>()!;
        // With attacking and wandering off, the stalker stays where it was placed, so both shots
        // find it there.
        mind.Aggressive = false;
        mind.Wanders = false;
        hunt.Engine.RunFrames(2);
        hunt.Shoot(stalker, head: false);
        hunt.Player.Wait(1f);
        hunt.Shoot(stalker, head: false);
        Assert.False(hunt.KillCam.shoot, "a ragdoll's death starts no kill camera");
        // Two body shots one second apart must still add up to a single kill.
        Assert.Equal(1, GameManager.instance!.Killed);
        // The parts get time to fall before their joints are measured.
        hunt.Player.Wait(1.5f);
        var bodies = stalker.GetComponentsInChildren<SnowWorks.Platform.Physics.Rigidbody>();
        Assert.Equal(5, bodies.Count);
        // A body that is not kinematic is moved by the physics, so this shows that all five parts
        // have been let go.
        Assert.All(bodies, b => Assert.False(b.IsKinematic));
        Assert.All(stalker.GetComponentsInChildren<SnowWorks.Platform.Physics.BallJoint>(), j => Assert.True(j.IsConnected));
        // Held together: the head stays within reach of the body.
        var chest = stalker.Transform.Find("Chest")!.Position;
        var head = stalker.Transform.Find("Chest/Head")!.Position;
        Assert.InRange(System.Numerics.Vector3.Distance(chest, head), 0.8f, 1.8f);
        Assert.Equal(HuntingGroundScene.KillTarget - 1, Object_Handler.instance!.Enemies);
        hunt.Player.Wait(15f);
        Assert.True(stalker.IsDestroyed);
        Assert.Equal(0, hunt.Engine.ExceptionCount);
    }

    [Fact]
    public void Firing_with_no_rounds_left_shows_the_notice_and_fires_nothing()
    {
        var hunt = new HuntScene();
        // This static count is separate from the weapon's own Ammo. With it at zero, pulling the
        // trigger must leave Ammo as it was and put the notice in place of the rounds text, until
        // the notice goes within 2.1 seconds.
        FPSInputControllerMobile.bulletCount = 0;
        int before = hunt.Gun.Current!.Ammo;
        hunt.Fire();
        Assert.Equal(before, hunt.Gun.Current.Ammo);
        Assert.True(hunt.Player.IsActive("NoBullet"));
        Assert.False(hunt.Player.IsActive("RoundsText"));
        hunt.Player.Wait(2.1f);
        Assert.False(hunt.Player.IsActive("NoBullet"));
    }
}

/// <summary>The extra grounds and the machine garage are reached from the main menu.</summary>
public sealed class ExtrasMenuTests
{
    /// <summary>
    /// Each menu test starts here, with the physics world attached before any scene is loaded, as
    /// HuntScene does it.
    /// </summary>
    private static SnowWorks.Game.Tests.Support.Player AtTheMenu()
    {
        var player = new SnowWorks.Game.Tests.Support.Player();
        player.Engine.Physics = new SnowWorks.Platform.Physics.PhysicsWorld(player.Engine);
        // Past the first run's speed check, which covers the menu for ten seconds.
        player.Start(1).Wait(10.5f);
        return player;
    }

    [Theory]
    [InlineData("LoadHuntingGround", "Hunting_Ground")]
    [InlineData("LoadFlightRange", "Flight_Range")]
    public void Extras_on_the_main_menu_leads_to_each_ground(string button, string scene)
    {
        var player = AtTheMenu();
        Assert.False(player.IsActive("ExtrasPanel"));
        player.Click("OpenExtras");
        Assert.True(player.IsActive("ExtrasPanel"));
        player.Click(button).WaitScene(scene);
        player.Wait(1f);
        Assert.True(player.IsActive("PlayPanel"));
    }

    [Fact]
    public void Escape_closes_the_extras_rather_than_asking_to_quit()
    {
        var player = AtTheMenu();
        player.Click("OpenExtras").Tap(SnowWorks.Platform.Input.Key.Escape);
        // One press of Escape must be used up by the open panel and not reach the quit question as
        // well.
        Assert.False(player.IsActive("ExtrasPanel"));
        Assert.False(player.IsActive("ExitDialog"));
    }

    [Fact]
    public void The_garage_from_the_extras_steps_through_its_views_works_the_excavator_round_and_goes_back_by_Menu_or_Escape()
    {
        var player = AtTheMenu();
        player.Click("OpenExtras").Click("LoadGarage").WaitScene("garage");
        var views = player.Engine.Find("GarageCamera")!.GetComponent<SnowWorks.Game.scenes.GarageCamera>()!;
        int first = views.View;
        player.Click("NextView");
        // The view number wraps round: from the last spot, SpotCount - 1, the next view is 0. The
        // starting view is read rather than assumed.
        Assert.Equal((first + 1) % views.SpotCount, views.View);
        // The excavator's round: the first of its seven buttons is open, the second only after the first's motion.
        var swing = player.Engine.Find("Playwork0")!.GetComponent<SnowWorks.Platform.UI.Button>()!;
        var boomDown = player.Engine.Find("Playwork1")!.GetComponent<SnowWorks.Platform.UI.Button>()!;
        Assert.True(swing.Interactable);
        Assert.False(boomDown.Interactable);
        // The wait outlasts the first motion; after it the two buttons have changed places, the
        // used one closed and the next one open.
        player.Click("Playwork0").Wait(1.5f);
        Assert.False(swing.Interactable);
        Assert.True(boomDown.Interactable);
        player.Click("BackToMenu").WaitScene("Main_Scene");
        // The menu's speed check covers it again until it has measured the device.
        player.Wait(10.5f).Click("OpenExtras").Click("LoadGarage").WaitScene("garage");
        player.Tap(SnowWorks.Platform.Input.Key.Escape).WaitScene("Main_Scene");
    }
}

/// <summary>The scope: its slider steps the zoom one notch per whole value, and two toggles in a frame cancel.</summary>
public sealed class ScopeTests
{
    [Theory]
    [InlineData(0f, 3f, 3)]      // 0 → 3: three steps in
    [InlineData(3.9f, 1.2f, 1)]  // 3 → 1: two steps out from three
    public void The_zoom_slider_steps_the_scope_per_whole_value(float from, float to, int steps)
    {
        var hunt = new HuntScene();
        var input = hunt.Walker.GetComponent<FPSInputControllerMobile>()!;
        // A higher maximum and fractional values let the slider hold 3.9 and 1.2 as given, without
        // clamping or rounding them.
        input.slider!.MaxValue = 5f;
        input.slider.WholeNumbers = false;
        // Each assignment moves the scope by the change in the whole part. In the second case 3.9
        // takes it three steps in, and 1.2, whole part 1, takes it two back out, which leaves 1.
        input.slider.Value = from;
        input.slider.Value = to;
        Assert.Equal(steps, hunt.Gun.ZoomSteps);
    }

    [Fact]
    public void The_scope_button_raises_the_scope_and_shows_the_slider_next_frame()
    {
        var hunt = new HuntScene();
        hunt.Player.Input.SetButton(SnowWorks.Platform.Controls.ControlNames.Fire2, true);
        hunt.Engine.RunFrame();
        // The button is released before the second frame, so the slider appears because the scope
        // is up and not because of another press.
        hunt.Player.Input.SetButton(SnowWorks.Platform.Controls.ControlNames.Fire2, false);
        Assert.True(hunt.Gun.Scoped);
        Assert.False(hunt.Player.IsActive("ScopeZoom"));
        hunt.Engine.RunFrame();
        Assert.True(hunt.Player.IsActive("ScopeZoom"));
        Assert.Equal(30f, hunt.Gun.ScopeCamera!.FieldOfView);
    }
}
