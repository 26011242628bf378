using SnowWorks.Platform.Input;

namespace SnowWorks.Platform.Controls;

/// <summary>
/// The named raw axes and buttons of one engine, as the game reads them. Each name resolves once to a handle
/// (<see cref="Axis"/>, <see cref="Button"/>) that a behaviour keeps in a field; reading a handle is a field read
/// until the input changes (a new frame, a control moved). On-screen controls write through the same handles, and keys, the gamepad
/// and scripts arrive through <see cref="InputState"/>, so every source drives the same names.
/// <para>
/// How sources combine on an axis: keys, sticks and scripts add up and are clamped to [−1, 1] (two opposite
/// keys cancel); several on-screen controls on one axis add up and are clamped the same way (both pedals held
/// cancel); between those two, the one with the larger magnitude wins, ties to the devices. A button is held
/// while any source holds it.
/// </para>
/// </summary>
public sealed class ControlInput
{
    private readonly Dictionary<string, ControlAxis> _axes = new(StringComparer.Ordinal);
    private readonly Dictionary<string, ControlButton> _buttons = new(StringComparer.Ordinal);
    private int _hovered;
    private int _pressed;

    public ControlInput(InputState input) => Input = input;

    internal InputState Input { get; }

    /// <summary>True while the pointer is over an on-screen control or holds one: camera drags and taps on the world should leave it alone.</summary>
    public bool IsPointerOverControl => _hovered > 0 || _pressed > 0;

    /// <summary>On-screen controls held by the pointer right now.</summary>
    public int PressedControls => _pressed;

    /// <summary>The handle of a named axis; the same object for the same name. Resolve it once and keep it.</summary>
    public ControlAxis Axis(string name)
    {
        if (_axes.TryGetValue(CheckName(name), out var axis)) return axis;
        axis = new ControlAxis(this, name);
        _axes.Add(name, axis);
        return axis;
    }

    /// <summary>The handle of a named button; the same object for the same name. Resolve it once and keep it.</summary>
    public ControlButton Button(string name)
    {
        if (_buttons.TryGetValue(CheckName(name), out var button)) return button;
        button = new ControlButton(this, name);
        _buttons.Add(name, button);
        return button;
    }

    /// <summary>This frame's raw value of a named axis. A lookup by name: for per-frame reads keep <see cref="Axis"/> instead.</summary>
    public float GetAxis(string name) => Axis(name).Value;

    public bool GetButton(string name) => Button(name).Held;

    public bool GetButtonDown(string name) => Button(name).Down;

    public bool GetButtonUp(string name) => Button(name).Up;

    internal void SetHovered(ref bool flag, bool value) => Count(ref flag, value, ref _hovered);

    internal void SetPressed(ref bool flag, bool value) => Count(ref flag, value, ref _pressed);

    // Each control keeps its own flag, so a repeated enter or a release after a deactivation never skews the count.
    private static void Count(ref bool flag, bool value, ref int count)
    {
        if (flag == value) return;
        flag = value;
        count += value ? 1 : -1;
    }

    private static string CheckName(string name)
    {
        if (string.IsNullOrEmpty(name)) throw new ArgumentException("a control needs a name", nameof(name));
        return name;
    }
}
