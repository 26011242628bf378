/*
 * Assembles the on-foot hunt by creating its objects and handing references between them. Build
 * works in dependency order: light, land and range first, then the player, whose walker, root,
 * camera, gun and health the creatures, the display and the kill camera all need. The display
 * follows, since the kill camera and GameUI are given its parts, and ExtraGroundFlow comes last
 * with the finished panels and play group. The prefab fields hold recipes for the logs, bullet and
 * impact, which other components receive instead of built objects.
 */
using System.Numerics;
using SnowWorks.Game.combat;
using SnowWorks.Game.controls;
using SnowWorks.Game.flow;
using SnowWorks.Game.missions;
using SnowWorks.Game.scenes.gameplay;
using SnowWorks.Game.scenes.models;
using SnowWorks.Game.scenes.ui;
using SnowWorks.Platform.Audio;
using SnowWorks.Platform.Combat;
using SnowWorks.Platform.Controls;
using SnowWorks.Platform.Core;
using SnowWorks.Platform.Physics;
using SnowWorks.Platform.Rendering;
using SnowWorks.Platform.UI;

namespace SnowWorks.Game.scenes.hunting;

/// <summary>
/// Build index 4, "Hunting_Ground": the on-foot hunt. A clearing among snowy hills and pines, raptors that roam,
/// hunt the player on sight and come back from the pool as they fall or stray, grazers dropped by a field
/// spawner, the hunter with four guns, the kill camera and the shooter's display. It plays like a level: the
/// play button, the pause, success and fail dialogs and their events are the gameplay scene's own; killing
/// <see cref="KillTarget"/> creatures wins, being killed loses.
/// </summary>
public static class HuntingGroundScene
{
    /// <summary>
    /// The log prefab and the log spawner's configuration both use this constant, so the tag the
    /// spawner is given matches the one the logs carry.
    /// </summary>
    public const string FallenLogTag = "Log";

    // A log a unit wide; the spawner stretches it along x.
    private static readonly Prefab FallenLog = new("FallenLog", e =>
    {
        var log = e.CreateObject("FallenLog");
        log.Tag = FallenLogTag;
        log.Transform.LocalScale = new Vector3(0.7f, 0.7f, 0.7f);
        // The 90 degree turn about z lays the cylinder's long y axis along x, the axis that is
        // stretched, so a stretched log grows longer and not thicker.
        Shapes.Part(log.Transform, "Trunk", Shapes.Cylinder, Shapes.Paint(0x6b4a2e), Vector3.Zero,
            Vector3.One, new Vector3(0f, 0f, 90f));
        log.AddComponent<BoxCollider>();
        log.AddComponent<Rigidbody>().Mass = 80f;
        log.AddComponent<FitBoxToScale>();
        return log;
    });

    public const string Name = "Hunting_Ground";

    /// <summary>
    /// The display's total and the flow's win count both take this value, so they agree. The 8 in
    /// Statement is typed by hand and must be changed along with it.
    /// </summary>
    public const int KillTarget = 8;

    /// <summary>Rounds the hunter starts with.</summary>
    public const int StartRounds = 60;

    public const string Statement = "Hunt down 8 raptors or grazers. Mouse or right stick aims, left click, F or the right trigger fires, Q switches guns.";

    /// <summary>
    /// The player must exist before the creature prefabs are made, because they take its walker,
    /// and before HuntingHud.Build, which writes into its input.
    /// </summary>
    public static void Build(Engine engine)
    {
        var light = SceneBasics.Sun(engine);
        light.Intensity = 1f;
        HuntingTerrain.Build(engine);
        ShootingRange.Build(engine);
        var slow = engine.CreateObject("SlowMotion").AddComponent<SlowMotion>();
        var player = HuntingPlayer.Build(engine, slow);
        // This and the next three values are static and outlive a scene. Setting them here keeps a
        // restarted hunt from beginning with the rounds, death or camera state the last one left.
        FPSInputControllerMobile.bulletCount = StartRounds;
        CharacterDamage.alive = true;
        CharacterDamage.actioncam = false;
        DestroyObject1.Playcheck = false;

        var pool = engine.CreateObject("ObjectPool").AddComponent<ObjectPool>();
        pool.Authored.Add((HuntingCreatures.RaptorPool, HuntingCreatures.Raptor(player.Walker), 8));
        // The bodies get their own id, 8 above the raptors', so the two entries stay apart in the
        // pool. The spawner below is given the plain RaptorPool id, the one the living raptors are
        // stored under.
        pool.Authored.Add((HuntingCreatures.RaptorPool + 8, HuntingCreatures.RaptorBody, 4));
        var raptors = engine.CreateObject("RaptorSpawner").AddComponent<NpcSpawner>();
        raptors.PoolId = HuntingCreatures.RaptorPool;
        raptors.Player = player.Root.Transform;
        raptors.Population = 5;
        var field = engine.CreateObject("GrazerSpawner", new Vector3(0f, 0f, 60f));
        var grazers = field.AddComponent<Spawner1>();
        grazers.Objectman = HuntingCreatures.Grazer(player.Walker);
        grazers.ObjectmanTag = HuntingCreatures.GrazerTag;
        grazers.enemyCount = 4;
        grazers.radiun = 40;
        grazers.timeSpawn = 3f;

        // Storm-felled logs come down round the clearing in the first seconds and lie where they land.
        engine.CreateObject("LogSpawner", new Vector3(-20f, 0f, 30f)).AddComponent<Spawner>()
            .Configure(FallenLog, FallenLogTag, everyFrames: 20, count: 6, scatter: 35);

        var ui = GameplayPanels.Build(engine);
        ui.Statement.Content = Statement;
        var hud = HuntingHud.Build(engine, player);
        KillCamera(engine, player, hud);

        var gm = engine.CreateObject("GameManager");
        gm.AddComponent<GameManager>();
        // The manager is looked up when the player dies, not captured here, so the handler holds
        // no reference to this scene's manager and does nothing if there is none.
        player.Health.Died += static _ => GameManager.instance?.GameOver();
        var display = hud.Canvas.AddComponent<GameUI>();
        display.killedtext = hud.Killed;
        display.healthtext = hud.Health;
        display.Reloadingtext = hud.Reloading;
        display.ammotext = hud.Ammo;
        display.totalenemies = KillTarget;
        display.weaponicons = hud.WeaponIcons;
        display.buttonsound = GameSounds.Click;
        hud.Canvas.AddComponent<AudioSource>();
        engine.CreateObject("AimCursor").AddComponent<AimCursor>();
        var demo = engine.CreateObject("HuntDemo").AddComponent<HuntDemo>();
        demo.Walker = player.Walker;
        // The demo uses the very prefab the field spawner holds, so both bring out the same kind
        // of grazer. The stalker prefab is shared the same way further down.
        demo.Grazer = grazers.Objectman;
        demo.Stalker = HuntingCreatures.Stalker(player.Walker);
        var cannon = engine.CreateObject("TestCannon", player.Root.Transform);
        cannon.AddComponent<FPSControllerShoot>();
        // The cannon is a child of the player and so moves with it. It is switched off once its
        // component is on, and the demo keeps the reference needed to switch it on.
        cannon.SetActive(false);
        demo.testCannon = cannon;
        var stalkers = engine.CreateObject("StalkerSpawner", new Vector3(-50f, 0f, 40f)).AddComponent<Spawner1>();
        stalkers.Objectman = demo.Stalker;
        stalkers.ObjectmanTag = HuntingCreatures.StalkerTag;
        stalkers.enemyCount = 2;
        stalkers.radiun = 30;
        stalkers.timeSpawn = 8f;

        // HuntingHud.Build leaves hud.Play inactive, so the flow is handed a hidden group together
        // with the dialogs and the number of kills.
        ExtraGroundFlow.Build(engine, ui, hud.Play, KillTarget);
    }

    /// <summary>
    /// Builds a second camera and joins it to the gun through a KillShotCamera on the player's
    /// root. It needs the finished player and display, as it takes the gun and camera from one and
    /// the banners from the other.
    /// </summary>
    private static void KillCamera(Engine engine, HuntingPlayer.Parts player, HuntingHud.Parts hud)
    {
        var camObj = engine.CreateObject("ActionCamera");
        camObj.Tag = Camera.MainCameraTag;
        var cam = camObj.AddComponent<Camera>();
        cam.FieldOfView = 50f;
        // Things as close as 0.02 are still drawn, against 0.05 for the player's camera; the
        // bullet model is only 0.012 thick.
        cam.NearPlane = 0.02f;
        cam.FarPlane = 420f;
        // Copying the player's clear colour keeps the sky the same when the view changes from one
        // camera to the other.
        cam.ClearColor = player.Camera.ClearColor;
        var action = camObj.AddComponent<Action_Camra_Control>();
        action.Actioncam = cam;
        action.playerCamera = player.Camera;
        action.headshot = hud.HeadShot;
        action.bodyshot = hud.BodyShot;
        action.bullets = [Bullet];
        action.Partical = Impact;
        var link = player.Root.AddComponent<KillShotCamera>();
        link.gun = player.Gun;
        link.camera = action;
    }

    private static readonly Prefab Bullet = new("Bullet", e =>
    {
        var o = e.CreateObject("Bullet");
        var body = ModelKit.Pivot(o.Transform, "BulletBody", Vector3.Zero);
        // Turned 90 degrees about x, the casing's length of 0.03 runs along z. The tip sits at
        // positive z, so the bullet points along its object's forward axis.
        Shapes.Part(body, "Casing", Shapes.Cylinder, Shapes.Paint(0xc8a04a), new Vector3(0f, 0f, -0.01f), new Vector3(0.012f, 0.03f, 0.012f), new Vector3(90f, 0f, 0f));
        Shapes.Part(body, "Tip", Shapes.Sphere, Shapes.Paint(0xb87333), new Vector3(0f, 0f, 0.02f), new Vector3(0.012f, 0.012f, 0.024f));
        return o;
    });

    private static readonly Prefab Impact = new("Impact", e =>
    {
        var o = e.CreateObject("Impact");
        var p = o.AddComponent<ParticleSystem>();
        p.Looping = false;
        // At 300 particles a second, 0.2 seconds give a burst of about 60. The last of them fade
        // out near 0.8 seconds, well before the object is destroyed at 3.
        p.Duration = 0.2f;
        p.EmissionRate = 300f;
        p.Lifetime = 0.6f;
        p.StartSize = 0.12f;
        p.StartSpeed = 3f;
        p.SpreadAngle = 60f;
        p.Gravity = 4f;
        p.StartColor = new Color(0.55f, 0.08f, 0.06f);
        p.EndColor = new Color(0.55f, 0.08f, 0.06f, 0f);
        e.Destroy(o, 3f);
        return o;
    });
}
