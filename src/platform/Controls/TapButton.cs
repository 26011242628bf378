using SnowWorks.Platform.Core;
using SnowWorks.Platform.UI;

namespace SnowWorks.Platform.Controls;

/// <summary>
/// A button that acts the moment it is touched, without waiting for the release the way a UI button does: its
/// press listeners and bindings run on the press, and the button <see cref="ButtonName"/> goes down in that
/// frame (and stays held until the finger lifts), so readers of <see cref="ControlButton.Down"/> see one press
/// per tap. Fire, jump, horn.
/// </summary>
public sealed class TapButton : OnScreenControl
{
    private ControlButton? _button;
    private int _part = -1;

    public string? ButtonName { get; set; }

    /// <summary>Taps since the control was made.</summary>
    public int Taps { get; private set; }

    protected override void Pressed(PointerEvent e)
    {
        Taps++;
        Write(true);
    }

    protected override void Released() => Write(false);

    protected internal override void OnCloned(CloneMap map)
    {
        base.OnCloned(map);
        _button = null;
        _part = -1;
        Taps = 0;
    }

    private void Write(bool held)
    {
        if (ButtonName == null) return;
        if (_button == null)
        {
            _button = Engine.Controls.Button(ButtonName);
            _part = _button.AddPart();
        }
        _button.SetPart(_part, held);
    }
}
