using System.Numerics;
using SnowWorks.Platform.Combat;
using SnowWorks.Platform.Controls;
using SnowWorks.Platform.Core;
using SnowWorks.Platform.Gui;
using SnowWorks.Platform.UI;

namespace SnowWorks.Game.controls;

/// <summary>
/// Turns the on-foot controls into the shooter's inputs: look and move axes, jump, fire and the scope, and keeps
/// the rounds the player carries on screen, with a notice for two seconds when they fire with none left. The mouse,
/// the keyboard and a gamepad reach it through the same named axes and buttons as the on-screen controls.
/// </summary>
public sealed class FPSInputControllerMobile : Behaviour
{
    /// <summary>Rounds left; every shot the gun fires takes one.</summary>
    public static int bulletCount;

    public GunHandler gunHanddle = null!;
    public FirstPersonController FPSmotor = null!;
    public TouchScreenVal1? touchMove;
    public TouchScreenVal1? touchAim;
    public TouchScreenVal1 touchShoot = null!;
    public TouchScreenVal1 touchZoom = null!;
    public TouchScreenVal1? touchJump;
    public Slider? slider;
    public bool zoom;
    private int lastvalue;
    public SceneObject? bulletButton;
    public SceneObject NoBullet = null!;
    public Text showBullet = null!;

    private ControlAxis _lookX = null!, _lookY = null!, _moveX = null!, _moveY = null!;
    private ControlButton _jump = null!, _fire1 = null!, _fire2 = null!;
    private readonly Action _countShot = static () => bulletCount--;

    protected override void OnCreate()
    {
        FPSmotor = GetComponent<FirstPersonController>()!;
        gunHanddle = GetComponent<GunHandler>()!;
        gunHanddle.ShotFired += _countShot;
        var c = Engine.Controls;
        _lookX = c.Axis(ControlNames.MouseX);
        _lookY = c.Axis(ControlNames.MouseY);
        _moveX = c.Axis(ControlNames.Horizontal);
        _moveY = c.Axis(ControlNames.Vertical);
        _jump = c.Button(ControlNames.Jump);
        _fire1 = c.Button(ControlNames.Fire1);
        _fire2 = c.Button(ControlNames.Fire2);
    }

    protected override void OnDestroy()
    {
        if (gunHanddle != null) gunHanddle.ShotFired -= _countShot;
    }

    protected override void OnFirstFrame()
    {
        zoom = false;
        slider?.SceneObject.SetActive(false);
        showBullet.Content = bulletCount.ToString(System.Globalization.CultureInfo.InvariantCulture);
    }

    protected override void OnFrame()
    {
        FPSmotor.LookInput = new Vector2(_lookX.Value, _lookY.Value);
        FPSmotor.MoveInput = new Vector3(_moveX.Value, 0f, _moveY.Value);
        Engine.Log.Info("GetAxis");
        FPSmotor.JumpInput = _jump.Held;
        if (touchShoot.OnTouchPress()) gunHanddle.Shoot();
        if (touchZoom.OnTouchRelease())
        {
            gunHanddle.ToggleScope();
            zoom = !zoom;
        }
        slider?.SceneObject.SetActive(zoom);
        if (_fire1.Down)
        {
            if (bulletCount < 1)
            {
                Engine.Log.Info("Dont shoot ");
                showBullet.SceneObject.SetActive(false);
                NoBullet.SetActive(true);
                CallLater(nameof(SetFalse), 2f);
            }
            else
            {
                gunHanddle.Shoot();
                showBullet.Content = bulletCount.ToString(System.Globalization.CultureInfo.InvariantCulture);
            }
        }
        if (_fire2.Down)
        {
            gunHanddle.ToggleScope();
            zoom = !zoom;
        }
    }

    public void SetFalse() => NoBullet.SetActive(false);

    public void changeZoom()
    {
        if (slider == null) return;
        int v = (int)slider.Value;
        for (int i = v; i < lastvalue; i++) gunHanddle.ZoomAdjust(-1);
        for (int i = lastvalue; i < v; i++) gunHanddle.ZoomAdjust(1);
        lastvalue = v;
    }

    public void ActiveButton()
    {
        var button = bulletButton?.GetComponent<OnScreenControl>();
        if (button != null) button.Enabled = true;
    }

    protected override void OnGui(ImGui gui)
    {
        // The touch areas are read, not drawn: the on-screen controls show where to press.
    }
}
