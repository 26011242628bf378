namespace SnowWorks.Platform.Input;

/// <summary>
/// Which keys feed which named axes and buttons. The same table serves the desktop keyboard and headless
/// scripts, so <c>press W</c> in a script drives exactly what the W key drives for a player.
/// </summary>
public sealed class InputBindings
{
    public List<AxisBinding> Axes { get; } = [];

    public List<ButtonBinding> Buttons { get; } = [];

    /// <summary>
    /// Driving on W/A/S/D and the arrows, Space as the hand brake, Escape as back/pause; the working equipment on
    /// I/K (up/down), J/L (left/right) and U/O (rotate), or the number pad's 8/2, 4/6 and 7/9. The equipment keys
    /// also feed the stick axes the equipment rigs read (<c>Joystick Move X</c> swings, <c>Joystick Move Y</c>
    /// tilts the arm or the dump body, and the bucket curls on <c>Horizontal</c>, so U/O steer as well while driving).
    /// The rigs lift on a negative <c>Joystick Move Y</c> (an on-screen stick pushed forward lowers, as a digger's
    /// lever does), so on that axis I and 8 write the negative side: the upper key raises the arm or the body.
    /// </summary>
    public static InputBindings Default()
    {
        var b = new InputBindings();
        b.Axes.Add(new AxisBinding("Horizontal", [Key.A, Key.Left, Key.U, Key.Keypad7], [Key.D, Key.Right, Key.O, Key.Keypad9]));
        b.Axes.Add(new AxisBinding("Vertical", [Key.S, Key.Down], [Key.W, Key.Up]));
        b.Axes.Add(new AxisBinding("EquipVertical", [Key.K, Key.Keypad2], [Key.I, Key.Keypad8]));
        b.Axes.Add(new AxisBinding("EquipHorizontal", [Key.J, Key.Keypad4], [Key.L, Key.Keypad6]));
        b.Axes.Add(new AxisBinding("EquipRotate", [Key.U, Key.Keypad7], [Key.O, Key.Keypad9]));
        b.Axes.Add(new AxisBinding("Joystick Move X", [Key.J, Key.Keypad4], [Key.L, Key.Keypad6]));
        b.Axes.Add(new AxisBinding("Joystick Move Y", [Key.I, Key.Keypad8], [Key.K, Key.Keypad2]));
        // On foot the equipment keys look round, as the mouse and the right stick do.
        b.Axes.Add(new AxisBinding("Mouse X", [Key.J, Key.Keypad4], [Key.L, Key.Keypad6]));
        b.Axes.Add(new AxisBinding("Mouse Y", [Key.K, Key.Keypad2], [Key.I, Key.Keypad8]));
        b.Buttons.Add(new ButtonBinding("Fire1", [Key.F, Key.LeftControl]));
        b.Buttons.Add(new ButtonBinding("Fire2", [Key.Z]));
        b.Buttons.Add(new ButtonBinding("Reload", [Key.R]));
        b.Buttons.Add(new ButtonBinding("SwitchWeapon", [Key.Q, Key.Tab]));
        b.Buttons.Add(new ButtonBinding("Camera", [Key.C]));
        b.Buttons.Add(new ButtonBinding("Jump", [Key.Space]));
        b.Buttons.Add(new ButtonBinding("HandBrake", [Key.Space]));
        b.Buttons.Add(new ButtonBinding("Throttle", [Key.W, Key.Up]));
        b.Buttons.Add(new ButtonBinding("Brake", [Key.S, Key.Down]));
        b.Buttons.Add(new ButtonBinding("Cancel", [Key.Escape]));
        b.Buttons.Add(new ButtonBinding("Submit", [Key.Enter, Key.KeypadEnter]));
        return b;
    }
}
