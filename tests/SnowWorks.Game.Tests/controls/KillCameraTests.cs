/*
 * Runs the kill camera through whole shots in a bare engine and checks its state frame by frame.
 * Each test gets a player camera, an action camera, two hidden banners, a bullet prefab and a
 * target from Scene, passes the prepared hit to setbullet, then steps the engine itself. The
 * outcome is read from the controller's fields, the banners, the engine's time scale and two
 * static flags, CharacterDamage.actioncam and DestroyObject1.Playcheck. Those statics outlive a
 * test's engine.
 */
using System.Numerics;
using SnowWorks.Game.combat;
using SnowWorks.Game.controls;
using SnowWorks.Game.Tests.Support;
using SnowWorks.Platform.Core;
using SnowWorks.Platform.Physics;
using SnowWorks.Platform.Rendering;
using Xunit;

namespace SnowWorks.Game.Tests.controls;

/// <summary>The kill camera's sequence: which shots get one, the long shot's swing, the arrival and the hand-back.</summary>
public sealed class KillCameraTests
{
    private static (Engine, Action_Camra_Control, RaycastHit) Scene(float metres)
    {
        var engine = GameFixture.NewEngine();
        engine.Physics = new PhysicsWorld(engine);
        var player = engine.CreateObject("PlayerCamera").AddComponent<Camera>();
        var obj = engine.CreateObject("ActionCamera");
        var cam = obj.AddComponent<Camera>();
        var kc = obj.AddComponent<Action_Camra_Control>();
        kc.Actioncam = cam;
        kc.playerCamera = player;
        kc.headshot = engine.CreateObject("HeadShotBanner");
        kc.bodyshot = engine.CreateObject("BodyShotBanner");
        kc.headshot.SetActive(false);
        kc.bodyshot.SetActive(false);
        kc.bullets = [new Prefab("Bullet", e => e.CreateObject("Bullet"))];
        var target = engine.CreateObject("Target", new Vector3(0f, 1f, metres));
        var box = target.AddComponent<BoxCollider>();
        engine.RunFrame();
        // The hit is made by hand, so no ray has to be cast. Its point and its distance must both
        // use metres: the tests shoot from (0, 1, 0), which puts the target exactly that far away.
        var hit = new RaycastHit(box, new Vector3(0f, 1f, metres), -Vector3.UnitZ, metres, Vector2.Zero);
        return (engine, kc, hit);
    }

    [Fact]
    public void A_shot_from_under_eight_metres_gets_no_replay()
    {
        var (engine, kc, hit) = Scene(7.9f);
        // Raised beforehand so that the check below proves setbullet lowers it when it refuses a
        // shot.
        CharacterDamage.actioncam = true;
        kc.setbullet(null, new Vector3(0f, 1f, 0f), hit, Vector3.Zero, headshot: false);
        Assert.False(kc.shoot);
        Assert.False(CharacterDamage.actioncam);
        Assert.Equal(1f, engine.Time.TimeScale);
    }

    [Theory]
    [InlineData(40f, new[] { 0f }, 40f)]                                   // no swing; the close approach sets 40
    [InlineData(60f, new[] { 80f, 60f, 40f, 20f, 0f, -20f, -20f }, 0f)]  // swing by 20 a frame until negative
    public void The_camera_swings_round_a_long_shot(float metres, float[] xs, float atApproach)
    {
        var (engine, kc, hit) = Scene(metres);
        kc.setbullet(null, new Vector3(0f, 1f, 0f), hit, Vector3.Zero, headshot: true);
        Assert.True(kc.shoot);
        Assert.True(CharacterDamage.actioncam);
        Assert.Equal(xs[0], kc.X);
        // xs[0] is the value straight after setbullet and each later entry is one frame on. The
        // repeated -20 shows that the swing stops once it is below zero.
        for (int i = 1; i < xs.Length; i++)
        {
            engine.RunFrame();
            Assert.Equal(xs[i], kc.X);
        }
        while (kc.ckeckonetime) engine.RunFrame();
        // Read once ckeckonetime has dropped: the 40 m shot goes from 0 to 40, the 60 m shot from
        // -20 to 0.
        Assert.Equal(atApproach, kc.X);
    }

    [Fact]
    public void The_bullet_arrives_shows_its_banner_and_hands_back_two_game_seconds_later_clearing_the_flag()
    {
        var (engine, kc, hit) = Scene(10f);
        kc.setbullet(null, new Vector3(0f, 1f, 0f), hit, Vector3.Zero, headshot: true);
        Assert.False(kc.playerCamera!.Enabled);
        // The cap ends the wait if the banner never shows, so the test fails on the next assertion
        // instead of hanging.
        int frames = 0;
        while (!kc.headshot.ActiveSelf && frames++ < 5000) engine.RunFrame();
        Assert.True(kc.headshot.ActiveSelf);
        Assert.False(kc.bodyshot.ActiveSelf);
        Assert.True(DestroyObject1.Playcheck);
        Assert.Equal(0.2f, engine.Time.TimeScale);
        // Two seconds of game time at a fifth of normal speed: ten seconds of frames.
        engine.RunFrames(590);
        // At 60 frames a second, 590 frames are about 1.97 game seconds and 610 about 2.03, so the
        // two checks straddle the hand-back.
        Assert.True(kc.shoot);
        engine.RunFrames(20);
        Assert.False(kc.shoot);
        Assert.False(CharacterDamage.actioncam);
        Assert.False(kc.headshot.ActiveSelf);
        Assert.True(kc.playerCamera.Enabled);
        Assert.False(kc.Actioncam!.Enabled);
        Assert.Equal(1f, engine.Time.TimeScale);
        Assert.Equal(0.02f, engine.Time.FixedDeltaTime);
        DestroyObject1.Playcheck = false;
    }
}
