using System.Numerics;
using SnowWorks.Game.combat;
using SnowWorks.Game.scenes.hunting;
using SnowWorks.Game.Tests.Support;
using SnowWorks.Platform.Combat;
using SnowWorks.Platform.Controls;
using SnowWorks.Platform.Core;
using SnowWorks.Platform.Physics;

namespace SnowWorks.Game.Tests.combat;

/// <summary>
/// The real hunting ground, headless, played through the hunter's axes and buttons: aiming is done by feeding
/// "Mouse X" and "Mouse Y" until the cross-hair is on the point, firing by holding "Fire1" for a frame. The
/// ground's own spawners are switched off so each test places the creatures it needs.
/// </summary>
public sealed class HuntScene
{
    public HuntScene(bool spawners = false)
    {
        SharedRandom.Seed(7);
        Player = new Player();
        Player.Engine.Physics = new PhysicsWorld(Player.Engine);
        Player.Engine.Scenes.LoadScene(HuntingGroundScene.Name);
        Player.Engine.RunFrame();
        if (!spawners)
        {
            Engine.Find("RaptorSpawner")!.SetActive(false);
            Engine.Find("GrazerSpawner")!.SetActive(false);
            Engine.Find("StalkerSpawner")!.SetActive(false);
            Engine.Find("LogSpawner")!.SetActive(false);
        }
        Player.Wait(1f).Click("StartGame");
        Walker = Engine.FindComponent<FirstPersonController>()!;
        Gun = Walker.GetComponent<GunHandler>()!;
        KillCam = Engine.FindComponent<SnowWorks.Game.controls.Action_Camra_Control>()!;
    }

    public Player Player { get; }

    public Engine Engine => Player.Engine;

    public FirstPersonController Walker { get; }

    public GunHandler Gun { get; }

    public SnowWorks.Game.controls.Action_Camra_Control KillCam { get; }

    /// <summary>Places a creature of the hunting ground <paramref name="metres"/> ahead of the hunter, on the ground, facing them.</summary>
    public SceneObject Place(Prefab creature, float metres, float sideways = 0f)
    {
        var eye = Walker.Transform.Position;
        var at = eye + new Vector3(sideways, 0f, metres);
        at.Y = HuntingTerrain.Rise(at.X, at.Z);
        var o = Engine.Instantiate(creature, at, MathUtil.Euler(0f, 180f, 0f));
        o.GetComponent<CharacterMotor>()?.Move(new Vector3(0f, -5f, 0f));
        return o;
    }

    /// <summary>Turns the view with the look axes until the camera looks at <paramref name="point"/>.</summary>
    public void AimAt(Func<Vector3> point)
    {
        var look = Walker.Head;
        for (int frame = 0; frame < 600; frame++)
        {
            var d = point() - look.Position;
            float yaw = MathF.Atan2(d.X, d.Z) * MathUtil.Rad2Deg;
            float pitch = -MathF.Atan2(d.Y, MathF.Sqrt(d.X * d.X + d.Z * d.Z)) * MathUtil.Rad2Deg;
            float errYaw = ((yaw - Walker.Yaw) % 360f + 540f) % 360f - 180f;
            float errPitch = pitch - Walker.Pitch;
            if (MathF.Abs(errYaw) < 0.05f && MathF.Abs(errPitch) < 0.05f) break;
            Player.Input.SetAxis(ControlNames.MouseX, Math.Clamp(0.5f * errYaw / Walker.LookDegrees, -1f, 1f));
            Player.Input.SetAxis(ControlNames.MouseY, Math.Clamp(-0.5f * errPitch / Walker.LookDegrees, -1f, 1f));
            Engine.RunFrame();
        }
        Player.Input.SetAxis(ControlNames.MouseX, 0f);
        Player.Input.SetAxis(ControlNames.MouseY, 0f);
        Engine.RunFrame();
    }

    /// <summary>Aims at the creature's head (or body) and pulls the trigger.</summary>
    public void Shoot(SceneObject creature, bool head)
    {
        var part = creature.Transform.Find(head ? "Chest/Head" : "Chest")!;
        AimAt(() => part.TransformPoint(head ? new Vector3(0f, 0f, 0.14f) : new Vector3(0f, 0.2f, 0.05f)));
        Fire();
    }

    public void Fire()
    {
        Player.Input.SetButton(ControlNames.Fire1, true);
        Engine.RunFrame();
        Player.Input.SetButton(ControlNames.Fire1, false);
        Engine.RunFrame();
    }

    /// <summary>Runs frames until the kill camera has handed the view back (or a limit).</summary>
    public int WaitForHandBack(int limit = 3000)
    {
        int n = 0;
        while (KillCam.shoot && n < limit)
        {
            Engine.RunFrame();
            n++;
        }
        return n;
    }
}
