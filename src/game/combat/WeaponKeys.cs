/*
 * Polls the two named buttons each frame and passes their presses to the gun handler on the same
 * object, using references looked up once at creation.
 */
using SnowWorks.Platform.Combat;
using SnowWorks.Platform.Controls;
using SnowWorks.Platform.Core;

namespace SnowWorks.Game.combat;

/// <summary>The gun's two extra buttons on foot: "Reload" and "SwitchWeapon" (keys, the gamepad or on-screen).</summary>
public sealed class WeaponKeys : Behaviour
{
    public const string Reload = "Reload";
    public const string SwitchWeapon = "SwitchWeapon";

    private GunHandler _gun = null!;
    private ControlButton _reload = null!;
    private ControlButton _switch = null!;

    protected override void OnCreate()
    {
        _gun = GetComponent<GunHandler>()!;
        _reload = Engine.Controls.Button(Reload);
        _switch = Engine.Controls.Button(SwitchWeapon);
    }

    protected override void OnFrame()
    {
        // While time is stopped, the frame ends here, so a press during a pause neither reloads
        // nor switches the weapon.
        if (Engine.Time.TimeScale <= 0f) return;
        if (_reload.Down) _gun.Reload();
        if (_switch.Down) _gun.SwitchWeapon();
    }
}
