using SnowWorks.Platform.Core;
using SnowWorks.Platform.UI;

namespace SnowWorks.Platform.Controls;

/// <summary>
/// A button that acts for as long as it is held: it holds the button <see cref="ButtonName"/> and, when
/// <see cref="AxisName"/> is set, writes <see cref="AxisValue"/> to that axis, then lets both go on release.
/// Pedals, the hand brake, swing and lift buttons.
/// </summary>
public sealed class HoldButton : OnScreenControl
{
    private ControlButton? _button;
    private ControlAxis? _axis;
    private int _buttonPart = -1;
    private int _axisPart = -1;

    public string? ButtonName { get; set; }

    public string? AxisName { get; set; }

    /// <summary>The value written to <see cref="AxisName"/> while held (1 for a throttle, −1 for a brake).</summary>
    public float AxisValue { get; set; } = 1f;

    protected override void Pressed(PointerEvent e) => Write(true);

    protected override void Released() => Write(false);

    protected internal override void OnCloned(CloneMap map)
    {
        base.OnCloned(map);
        _button = null;
        _axis = null;
        _buttonPart = _axisPart = -1;
    }

    private void Write(bool held)
    {
        var controls = Engine.Controls;
        if (ButtonName != null)
        {
            if (_button == null)
            {
                _button = controls.Button(ButtonName);
                _buttonPart = _button.AddPart();
            }
            _button.SetPart(_buttonPart, held);
        }
        if (AxisName != null)
        {
            if (_axis == null)
            {
                _axis = controls.Axis(AxisName);
                _axisPart = _axis.AddPart();
            }
            _axis.SetPart(_axisPart, held ? AxisValue : 0f);
        }
    }
}
