using SnowWorks.Platform.Combat;
using SnowWorks.Platform.Controls;
using SnowWorks.Platform.Core;

namespace SnowWorks.Game.controls;

/// <summary>
/// Turns the flight controls into the aircraft's inputs: "Mouse Y" pitches, "Horizontal" rolls, "Mouse X" yaws,
/// "Vertical" opens and closes the throttle, "Fire1" held fires the weapon in hand, "Camera" steps the views.
/// Keys, mouse, gamepad and the on-screen controls all reach it through those names.
/// </summary>
public sealed class FlightInput : Behaviour
{
    public const string CameraButton = "Camera";

    public FlightController plane = null!;
    public GunHandler weapons = null!;
    public CameraSwitcher? views;

    private ControlAxis _pitch = null!, _roll = null!, _yaw = null!, _throttle = null!;
    private ControlButton _fire = null!, _camera = null!;

    protected override void OnCreate()
    {
        var c = Engine.Controls;
        _pitch = c.Axis(ControlNames.MouseY);
        _roll = c.Axis(ControlNames.Horizontal);
        _yaw = c.Axis(ControlNames.MouseX);
        _throttle = c.Axis(ControlNames.Vertical);
        _fire = c.Button(ControlNames.Fire1);
        _camera = c.Button(CameraButton);
    }

    protected override void OnFrame()
    {
        // Stick back (down on the pad) pulls the nose up.
        plane.PitchInput = -_pitch.Value;
        plane.RollInput = _roll.Value;
        plane.YawInput = _yaw.Value;
        plane.ThrottleInput = _throttle.Value;
        if (Engine.Time.TimeScale <= 0f) return;
        if (_fire.Held) weapons.Shoot();
        if (_camera.Down) views?.Next();
    }
}
