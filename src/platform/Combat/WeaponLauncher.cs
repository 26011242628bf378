namespace SnowWorks.Platform.Combat;

/// <summary>
/// One weapon of a gun handler: its authored figures (damage, range, rate, magazine, reload, pellets, a projectile
/// or a hit scan) and its state (rounds in the magazine, reload under way, time to the next shot).
/// <see cref="ReloadProgress"/> is the part of the reload still to go: 1 when it starts, 0 when the magazine is full.
/// </summary>
public sealed class WeaponLauncher
{
    public string Name = "Rifle";
    public float Damage = 40f;
    public float Range = 300f;

    /// <summary>Seconds between two shots.</summary>
    public float FireInterval = 0.15f;

    public int MagazineSize = 30;
    public float ReloadSeconds = 1.6f;

    /// <summary>Rays per shot (a shotgun fires several) and their scatter in degrees.</summary>
    public int Pellets = 1;
    public float SpreadDegrees;

    /// <summary>Push on the body hit.</summary>
    public float Force = 20f;

    public bool InfiniteAmmo;

    /// <summary>Fires a shell that flies at <see cref="ProjectileSpeed"/> and bursts over <see cref="BlastRadius"/> instead of a hit scan.</summary>
    public bool IsProjectile;
    public float ProjectileSpeed = 60f;
    public float BlastRadius = 6f;

    public int Ammo = 30;

    /// <summary>A blade: the shot is a swing that reaches <see cref="Range"/>, and for <see cref="SwingDelay"/> after it the weapon counts as swinging.</summary>
    public bool IsMelee;
    public float SwingDelay = 0.4f;

    /// <summary>Seconds of the current swing still to go (blades only).</summary>
    public float SwingLeft { get; internal set; }

    public bool IsSwinging => SwingLeft > 0f;

    public float ReloadProgress { get; private set; }

    public bool IsReloading => ReloadProgress > 0f;

    public float Cooldown { get; internal set; }

    /// <summary>A ready-to-fire copy with a full magazine.</summary>
    public WeaponLauncher Loaded()
    {
        var w = (WeaponLauncher)MemberwiseClone();
        w.Ammo = w.MagazineSize;
        w.ReloadProgress = 0f;
        w.Cooldown = 0f;
        return w;
    }

    public void StartReload()
    {
        if (IsReloading || InfiniteAmmo || Ammo >= MagazineSize) return;
        Ammo = 0;
        ReloadProgress = 1f;
    }

    /// <summary>Advances the cooldown and the reload by <paramref name="dt"/> seconds.</summary>
    public void Step(float dt)
    {
        if (Cooldown > 0f) Cooldown = MathF.Max(0f, Cooldown - dt);
        if (SwingLeft > 0f) SwingLeft = MathF.Max(0f, SwingLeft - dt);
        if (!IsReloading) return;
        ReloadProgress = ReloadSeconds > 0f ? ReloadProgress - dt / ReloadSeconds : 0f;
        if (ReloadProgress > 0f) return;
        ReloadProgress = 0f;
        Ammo = MagazineSize;
    }
}
