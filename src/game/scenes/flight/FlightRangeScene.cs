using System.Numerics;
using SnowWorks.Game.combat;
using SnowWorks.Game.controls;
using SnowWorks.Game.flow;
using SnowWorks.Game.missions;
using SnowWorks.Game.scenes.gameplay;
using SnowWorks.Game.scenes.hunting;
using SnowWorks.Game.scenes.models;
using SnowWorks.Platform.Audio;
using SnowWorks.Platform.Combat;
using SnowWorks.Platform.Core;
using SnowWorks.Platform.Physics;
using SnowWorks.Platform.Rendering;

namespace SnowWorks.Game.scenes.flight;

/// <summary>
/// Build index 5, "Flight_Range": flight combat over the hunting hills. The player's fighter with four launchers
/// (cannon, rockets, missiles, bombs), a chase view and a cockpit view that the camera switcher steps through,
/// target drones circling at several heights, and the shooter's display. It plays like a level, through the
/// gameplay scene's dialogs: shooting down <see cref="TargetCount"/> drones wins, flying into the ground loses.
/// </summary>
public static class FlightRangeScene
{
    public const string Name = "Flight_Range";

    public const int TargetCount = 6;

    public const string Statement = "Shoot down the 6 drones. Mouse or right stick steers, A/D rolls, W/S throttle, left click or F fires, Q switches weapons, C the view.";

    public static readonly Vector3 Start = new(0f, 40f, -120f);

    public static void Build(Engine engine)
    {
        SceneBasics.Sun(engine);
        HuntingTerrain.Build(engine);
        var ui = GameplayPanels.Build(engine);
        ui.Statement.Content = Statement;

        var switcher = engine.CreateObject("CameraSwitcher").AddComponent<CameraSwitcher>();
        var plane = Fighter(engine, switcher);
        var hud = FlightHud.Build(engine, plane);
        // The mouse steers once the flight is under way; before Play and behind the dialogs it points and clicks.
        hud.Play.AddComponent<HideMouse>();
        for (int i = 0; i < TargetCount; i++) Drone(engine, i);

        engine.CreateObject("GameManager").AddComponent<GameManager>();
        plane.GetComponent<DamageManager>()!.Died += static _ => GameManager.instance?.GameOver();
        var display = hud.Canvas.AddComponent<GameUI>();
        display.killedtext = hud.Killed;
        display.healthtext = hud.Health;
        display.Reloadingtext = hud.Reloading;
        display.ammotext = hud.Ammo;
        display.totalenemies = TargetCount;
        display.weaponicons = hud.WeaponIcons;
        display.buttonsound = GameSounds.Click;
        hud.Canvas.AddComponent<AudioSource>();

        ExtraGroundFlow.Build(engine, ui, hud.Play, TargetCount);
    }

    /// <summary>The player's craft; its cockpit and chase cameras go to the switcher.</summary>
    private static SceneObject Fighter(Engine engine, CameraSwitcher switcher)
    {
        var root = engine.CreateObject("Fighter", Start);
        root.Tag = "Player";
        var parts = AircraftModel.Build(root.Transform, 0x4f6b8a, 0xe3b341);
        var plane = root.AddComponent<FlightController>();
        var gun = root.AddComponent<GunHandler>();
        var nose = ModelKit.Pivot(root.Transform, "Muzzle", new Vector3(0f, 0f, 3.4f));
        gun.Aim = nose;
        gun.Owner = root.Transform;
        gun.Weapons =
        [
            new WeaponLauncher { Name = "Cannon", Damage = 18f, Range = 350f, FireInterval = 0.09f, InfiniteAmmo = true }.Loaded(),
            new WeaponLauncher { Name = "Rockets", Damage = 90f, Range = 300f, FireInterval = 0.35f, MagazineSize = 8, ReloadSeconds = 3f, IsProjectile = true, ProjectileSpeed = 120f, BlastRadius = 6f }.Loaded(),
            new WeaponLauncher { Name = "Missiles", Damage = 160f, Range = 450f, FireInterval = 0.8f, MagazineSize = 2, ReloadSeconds = 5f, IsProjectile = true, ProjectileSpeed = 160f, BlastRadius = 8f }.Loaded(),
            new WeaponLauncher { Name = "Bombs", Damage = 220f, Range = 120f, FireInterval = 1f, MagazineSize = 4, ReloadSeconds = 4f, IsProjectile = true, ProjectileSpeed = 45f, BlastRadius = 12f }.Loaded(),
        ];
        gun.ShellModel = Shell;
        var health = root.AddComponent<DamageManager>();
        health.MaxHitPoints = 100f;
        var cockpit = root.AddComponent<CockpitIndicator>();
        cockpit.CockpitCameras = [View(engine, parts.Tail, "ChaseCamera", root.Transform), View(engine, parts.Cockpit, "CockpitCamera", null)];
        root.AddComponent<PlayerManager>();
        var input = root.AddComponent<FlightInput>();
        input.plane = plane;
        input.weapons = gun;
        input.views = switcher;
        root.AddComponent<WeaponKeys>();
        var spin = root.AddComponent<PropellerSpin>();
        spin.propeller = parts.Propeller;
        spin.plane = plane;
        return root;
    }

    private static Camera View(Engine engine, Transform mount, string name, Transform? lookAt)
    {
        var o = engine.CreateObject(name, mount);
        o.Tag = Camera.MainCameraTag;
        // The chase view looks far down the nose line, so the gun sight in the middle of the screen is where the guns aim.
        if (lookAt != null) o.Transform.LookAt(lookAt.TransformPoint(new Vector3(0f, 0f, 150f)));
        var cam = o.AddComponent<Camera>();
        cam.FieldOfView = 60f;
        cam.NearPlane = 0.1f;
        cam.FarPlane = 600f;
        cam.ClearColor = new Color(0.72f, 0.8f, 0.9f);
        return cam;
    }

    private static readonly Prefab Shell = new("Shell", e =>
    {
        var o = e.CreateObject("Shell");
        Shapes.Box(o.Transform, "ShellBody", 0xd8d2c0, Vector3.Zero, new Vector3(0.2f, 0.2f, 0.7f));
        return o;
    });

    /// <summary>Drone <paramref name="i"/>: a low-poly target circling at its own height and radius.</summary>
    private static void Drone(Engine engine, int i)
    {
        float a = i * MathF.Tau / TargetCount;
        var centre = new Vector3(MathF.Cos(a) * 60f, 30f + (i % 3) * 12f, 40f + MathF.Sin(a) * 60f);
        var o = engine.CreateObject("Drone" + i, centre);
        o.Layer = HuntingCreatures.CreatureLayer;
        var body = Shapes.Part(o.Transform, "DroneBody", DroneMesh, Shapes.Paint(0xc23b2e), Vector3.Zero, Vector3.One);
        body.AddComponent<BoxCollider>().Size = new Vector3(3f, 1f, 3f);
        body.Layer = HuntingCreatures.CreatureLayer;
        var health = o.AddComponent<DamageManager>();
        health.MaxHitPoints = 60f;
        body.AddComponent<HitZone>().Receiver = health;
        o.AddComponent<EnemyDead>();
        o.AddComponent<TargetDown>().wreck = DroneWreck;
        var circuit = o.AddComponent<DroneCircuit>();
        circuit.Radius = 20f + (i % 2) * 12f;
        circuit.Speed = 9f + i;
        circuit.Phase = i / (float)TargetCount;
    }

    /// <summary>A flat, many-sided body with a dome: few triangles, so its burst stays cheap.</summary>
    private static readonly Mesh DroneMesh = MakeDrone();

    private static Mesh MakeDrone()
    {
        var b = new MeshBuilder();
        const int sides = 8;
        var rim = new Vector3[sides];
        for (int k = 0; k < sides; k++) rim[k] = new Vector3(MathF.Cos(k * MathF.Tau / sides) * 1.5f, 0f, MathF.Sin(k * MathF.Tau / sides) * 1.5f);
        var top = new Vector3(0f, 0.7f, 0f);
        var bottom = new Vector3(0f, -0.4f, 0f);
        for (int k = 0; k < sides; k++)
        {
            var p = rim[k];
            var q = rim[(k + 1) % sides];
            Face(b, top, q, p);
            Face(b, bottom, p, q);
        }
        return b.ToMesh("drone");
    }

    private static void Face(MeshBuilder b, Vector3 a, Vector3 c, Vector3 d)
    {
        var n = Vector3.Normalize(Vector3.Cross(c - a, d - a));
        int i0 = b.AddVertex(a, n, Vector2.Zero), i1 = b.AddVertex(c, n, Vector2.UnitX), i2 = b.AddVertex(d, n, Vector2.UnitY);
        b.AddTriangle(i0, i1, i2);
    }

    private static readonly Prefab DroneWreck = new("DroneWreck", e =>
    {
        var o = e.CreateObject("DroneWreck");
        var r = o.AddComponent<MeshRenderer>();
        r.Mesh = DroneMesh;
        r.Material = Shapes.Paint(0xc23b2e);
        o.AddComponent<ExplodeMesh>();
        return o;
    });
}
