using System.Numerics;
using SnowWorks.Platform.Core;
using SnowWorks.Platform.Physics;
using SnowWorks.Platform.Rendering;

namespace SnowWorks.Platform.Combat;

/// <summary>
/// The player's guns: shoots the current weapon along <see cref="Aim"/>'s forward axis (a hit scan, or a shell
/// that flies and bursts), reloads, switches weapons, raises and steps the scope. A hit on a collider with a
/// <see cref="HitZone"/> goes to the zone's receiver; after each such hit <see cref="Hit"/> is raised, so the game
/// can look at what the hit did. <see cref="ShotFired"/> is raised once for every shot.
/// </summary>
public sealed class GunHandler : Behaviour
{
    private const int MaxShells = 4;

    private readonly Shell[] _shells = new Shell[MaxShells];

    public List<WeaponLauncher> Weapons = [];

    public int CurrentWeaponIndex;

    /// <summary>Where shots start and which way they go (the player's camera).</summary>
    public Transform Aim = null!;

    /// <summary>Whose shots these are (the player's root); passed to the receivers as the attacker.</summary>
    public Transform? Owner;

    public bool IsPlayer = true;

    /// <summary>Layers a shot can hit.</summary>
    public int HitMask = -1;

    /// <summary>The camera whose field of view the scope narrows; optional.</summary>
    public Camera? ScopeCamera;

    public float NormalFieldOfView = 60f;
    public float ScopeFieldOfView = 30f;
    public float ZoomStepDegrees = 4f;
    public int MaxZoomSteps = 5;

    /// <summary>Shell model shown in flight; optional.</summary>
    public Prefab? ShellModel;

    public bool Scoped { get; private set; }

    public int ZoomSteps { get; private set; }

    public event Action? ShotFired;

    public event Action<GunHit>? Hit;

    public WeaponLauncher? Current => CurrentWeaponIndex >= 0 && CurrentWeaponIndex < Weapons.Count ? Weapons[CurrentWeaponIndex] : null;

    /// <summary>Fires the current weapon once if it is ready; false when it could not fire (cooling down, reloading, empty).</summary>
    public bool Shoot()
    {
        var w = Current;
        if (w == null || w.IsReloading || w.Cooldown > 0f) return false;
        if (!w.InfiniteAmmo && w.Ammo <= 0)
        {
            w.StartReload();
            return false;
        }
        if (!w.InfiniteAmmo) w.Ammo--;
        w.Cooldown = w.FireInterval;
        if (w.IsMelee) w.SwingLeft = w.SwingDelay;
        ShotFired?.Invoke();
        var origin = Aim.Position;
        var forward = Aim.Forward;
        if (w.IsProjectile) Launch(w, origin, forward);
        else
            for (int i = 0; i < Math.Max(1, w.Pellets); i++) Trace(w, origin, Scatter(forward, w.SpreadDegrees));
        if (!w.InfiniteAmmo && w.Ammo <= 0) w.StartReload();
        return true;
    }

    public void Reload() => Current?.StartReload();

    /// <summary>Steps to the next weapon, wrapping round after the last.</summary>
    public void SwitchWeapon()
    {
        if (Weapons.Count == 0) return;
        CurrentWeaponIndex = (CurrentWeaponIndex + 1) % Weapons.Count;
    }

    public void ToggleScope()
    {
        Scoped = !Scoped;
        ApplyFieldOfView();
    }

    /// <summary>Narrows (+1) or widens (−1) the scope by one step.</summary>
    public void ZoomAdjust(int step)
    {
        ZoomSteps = Math.Clamp(ZoomSteps + Math.Sign(step), 0, MaxZoomSteps);
        ApplyFieldOfView();
    }

    protected internal override void OnFrame()
    {
        float dt = Engine.Time.DeltaTime;
        foreach (var w in Weapons) w.Step(dt);
        for (int i = 0; i < MaxShells; i++)
            if (_shells[i].Live) Fly(ref _shells[i], dt);
    }

    private void ApplyFieldOfView()
    {
        if (ScopeCamera == null) return;
        ScopeCamera.FieldOfView = Scoped ? MathF.Max(5f, ScopeFieldOfView - ZoomSteps * ZoomStepDegrees) : NormalFieldOfView;
    }

    private static Vector3 Scatter(Vector3 forward, float degrees)
    {
        if (degrees <= 0f) return forward;
        var rng = SharedRandom.Instance;
        float yaw = ((float)rng.NextDouble() * 2f - 1f) * degrees * MathUtil.Deg2Rad;
        float pitch = ((float)rng.NextDouble() * 2f - 1f) * degrees * MathUtil.Deg2Rad;
        var side = Vector3.Normalize(Vector3.Cross(Vector3.UnitY, forward) + new Vector3(1e-4f, 0f, 0f));
        var up = Vector3.Cross(forward, side);
        return Vector3.Normalize(forward + side * MathF.Tan(yaw) + up * MathF.Tan(pitch));
    }

    private void Trace(WeaponLauncher w, Vector3 origin, Vector3 dir)
    {
        if (Engine.Physics is not PhysicsWorld physics) return;
        if (!physics.Raycast(origin, dir, out var hit, w.Range, HitMask)) return;
        Deliver(hit, w.Damage, w.Force, origin, dir, explosion: false);
    }

    private void Deliver(in RaycastHit hit, float damage, float force, Vector3 origin, Vector3 dir, bool explosion)
    {
        var zone = HitZone.Of(hit.Collider.SceneObject);
        if (zone?.Receiver == null)
        {
            if (hit.Rigidbody is { IsKinematic: false } rb) rb.AddForceAtPosition(dir * force, hit.Point, ForceMode.Impulse);
            return;
        }
        float dealt = damage * zone.Multiplier;
        if (zone.Suffix >= 0 && zone.Receiver is ISuffixDamageReceiver scored)
            scored.ApplyDamage((int)MathF.Round(dealt), dir * force, hit.Distance, zone.Suffix);
        else if (zone.Receiver is IDamageReceiver receiver)
            receiver.ApplyDamage(dealt, dir, origin, Owner, IsPlayer, explosion, hit.Rigidbody, force);
        else return;
        Hit?.Invoke(new GunHit(hit, origin, dir, zone.IsHead, zone.Receiver));
    }

    // ----- shells -----

    private struct Shell
    {
        public bool Live;
        public Vector3 Position;
        public Vector3 Velocity;
        public float Life;
        public float Damage;
        public float Radius;
        public float Force;
        public Vector3 Origin;
        public SceneObject? Model;
    }

    private void Launch(WeaponLauncher w, Vector3 origin, Vector3 dir)
    {
        int slot = -1;
        for (int i = 0; i < MaxShells; i++)
            if (!_shells[i].Live) { slot = i; break; }
        if (slot < 0) slot = 0;
        ref var s = ref _shells[slot];
        s.Live = true;
        s.Position = origin;
        s.Origin = origin;
        s.Velocity = dir * w.ProjectileSpeed;
        s.Life = w.Range / MathF.Max(1f, w.ProjectileSpeed);
        s.Damage = w.Damage;
        s.Radius = w.BlastRadius;
        s.Force = w.Force;
        if (s.Model == null && ShellModel != null) s.Model = Engine.Instantiate(ShellModel, origin, Quaternion.Identity);
        if (s.Model != null)
        {
            s.Model.Transform.Position = origin;
            s.Model.SetActive(true);
        }
    }

    private void Fly(ref Shell s, float dt)
    {
        var step = s.Velocity * dt;
        float len = step.Length();
        s.Life -= dt;
        bool burst = s.Life <= 0f;
        var at = s.Position + step;
        if (len > 1e-6f && Engine.Physics is PhysicsWorld physics && physics.Raycast(s.Position, step / len, out var hit, len, HitMask))
        {
            at = hit.Point;
            burst = true;
        }
        s.Position = at;
        if (s.Model != null) s.Model.Transform.Position = at;
        if (!burst) return;
        s.Live = false;
        s.Model?.SetActive(false);
        Burst(at, s.Damage, s.Radius, s.Force);
    }

    // A burst hurts every registered character within the radius, fading to nothing at its edge.
    private void Burst(Vector3 at, float damage, float radius, float force)
    {
        var npcs = NpcRegistry.Of(Engine).All;
        for (int i = npcs.Count - 1; i >= 0; i--)
        {
            if (i >= npcs.Count) continue;
            var npc = npcs[i];
            if (!npc.IsActiveAndEnabled) continue;
            var d = npc.Transform.Position - at;
            float dist = d.Length();
            if (dist > radius) continue;
            var receiver = npc.GetComponent<IDamageReceiver>();
            var dir = dist > 1e-4f ? d / dist : Vector3.UnitY;
            receiver?.ApplyDamage(damage * (1f - dist / radius), dir, at, Owner, IsPlayer, true, null, force);
        }
    }
}
