using SnowWorks.Game.controls;
using SnowWorks.Platform.Combat;
using SnowWorks.Platform.Core;

namespace SnowWorks.Game.combat;

/// <summary>
/// Watches the player's gun: when a hit has just killed a creature that leaves a dead body (the creature cleared
/// <see cref="CharacterDamage.alive"/>), the shot is handed to the kill camera, a hit on the "Head" or
/// "STAG_ Head" collider as a head shot, and the flag is set again.
/// </summary>
public sealed class KillShotCamera : Behaviour
{
    public GunHandler gun = null!;
    public Action_Camra_Control camera = null!;

    private Action<GunHit>? _onHit;

    protected override void OnCreate()
    {
        _onHit = OnHit;
        gun.Hit += _onHit;
    }

    protected override void OnDestroy()
    {
        if (_onHit != null) gun.Hit -= _onHit;
    }

    private void OnHit(GunHit hit)
    {
        if (CharacterDamage.alive) return;
        string name = hit.Hit.Collider.SceneObject.Name;
        bool head = name == "Head" || name == "STAG_ Head";
        var euler = SnowWorks.Platform.Core.MathUtil.ToEuler(SnowWorks.Platform.Core.MathUtil.LookRotation(hit.Direction, System.Numerics.Vector3.UnitY));
        camera.setbullet(null, hit.Origin, hit.Hit, euler, head);
        CharacterDamage.alive = true;
    }
}
