using System.Numerics;
using SnowWorks.Game.combat;
using SnowWorks.Game.controls;
using SnowWorks.Game.scenes.models;
using SnowWorks.Platform.Combat;
using SnowWorks.Platform.Core;
using SnowWorks.Platform.Rendering;

namespace SnowWorks.Game.scenes.hunting;

/// <summary>
/// The hunter: a walker with a head-height camera, four guns (the hunting rifle first, then the rifle, the
/// shotgun and the launcher), health, the on-foot input and the link from the gun to the kill camera. Returns
/// the parts the rest of the scene points at.
/// </summary>
public static class HuntingPlayer
{
    public readonly record struct Parts(SceneObject Root, FirstPersonController Walker, GunHandler Gun, Camera Camera, DamageManager Health, FPSInputControllerMobile Input);

    public static readonly Vector3 Start = new(0f, 0f, -6f);

    /// <summary>The guns in the order the weapon switch steps through them.</summary>
    public static List<WeaponLauncher> Weapons() =>
    [
        new WeaponLauncher { Name = "Hunting rifle", Damage = 150f, Range = 400f, FireInterval = 0.9f, MagazineSize = 5, ReloadSeconds = 2.2f, Force = 40f }.Loaded(),
        new WeaponLauncher { Name = "Rifle", Damage = 35f, Range = 250f, FireInterval = 0.12f, MagazineSize = 30, ReloadSeconds = 1.6f }.Loaded(),
        new WeaponLauncher { Name = "Shotgun", Damage = 24f, Range = 60f, FireInterval = 0.8f, MagazineSize = 6, ReloadSeconds = 2.4f, Pellets = 8, SpreadDegrees = 4f, Force = 12f }.Loaded(),
        new WeaponLauncher { Name = "Launcher", Damage = 260f, Range = 200f, FireInterval = 1.2f, MagazineSize = 3, ReloadSeconds = 3f, IsProjectile = true, ProjectileSpeed = 70f, BlastRadius = 7f, Force = 30f }.Loaded(),
    ];

    public static Parts Build(Engine engine, SlowMotion slowMotion)
    {
        var root = engine.CreateObject("Player", Start);
        root.Tag = "Player";
        var motor = root.AddComponent<CharacterMotor>();
        motor.Height = 1.8f;
        var head = engine.CreateObject("Head", root.Transform);
        head.Transform.LocalPosition = new Vector3(0f, 1.65f, 0f);
        var camObj = engine.CreateObject("PlayerCamera", head.Transform);
        camObj.Tag = Camera.MainCameraTag;
        var cam = camObj.AddComponent<Camera>();
        cam.FieldOfView = 60f;
        cam.NearPlane = 0.05f;
        cam.FarPlane = 420f;
        cam.ClearColor = new Color(0.72f, 0.8f, 0.9f);
        GunModel(camObj.Transform);

        // The input comes first, so the walker and the gun act on this frame's axes and buttons.
        var input = root.AddComponent<FPSInputControllerMobile>();
        var walker = root.AddComponent<FirstPersonController>();
        walker.Head = head.Transform;
        walker.SlowMotion = slowMotion;
        var gun = root.AddComponent<GunHandler>();
        gun.Weapons = Weapons();
        gun.Aim = camObj.Transform;
        gun.Owner = root.Transform;
        gun.ScopeCamera = cam;
        gun.NormalFieldOfView = cam.FieldOfView;
        gun.ShellModel = Shell;
        var health = root.AddComponent<DamageManager>();
        health.MaxHitPoints = 100f;
        root.AddComponent<PlayerManager>();
        root.AddComponent<WeaponKeys>();
        return new Parts(root, walker, gun, cam, health, input);
    }

    private static readonly Prefab Shell = new("Shell", e =>
    {
        var o = e.CreateObject("Shell");
        Shapes.Box(o.Transform, "ShellBody", 0x3d4a2f, Vector3.Zero, new Vector3(0.12f, 0.12f, 0.3f));
        return o;
    });

    private static void GunModel(Transform camera)
    {
        var gun = ModelKit.Pivot(camera, "Gun", new Vector3(0.2f, -0.19f, 0.5f));
        gun.LocalScale = new Vector3(0.55f);
        Shapes.Box(gun, "Stock", 0x5b3b22, new Vector3(0f, -0.02f, -0.2f), new Vector3(0.07f, 0.1f, 0.3f));
        Shapes.Box(gun, "Receiver", 0x2b2d30, new Vector3(0f, 0.01f, 0.05f), new Vector3(0.07f, 0.08f, 0.25f));
        Shapes.Box(gun, "Barrel", 0x1d1f22, new Vector3(0f, 0.03f, 0.35f), new Vector3(0.03f, 0.03f, 0.45f));
        Shapes.Box(gun, "Scope", 0x1d1f22, new Vector3(0f, 0.08f, 0.06f), new Vector3(0.04f, 0.04f, 0.2f));
    }
}
