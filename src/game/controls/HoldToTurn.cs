using SnowWorks.Platform.Core;
using SnowWorks.Platform.UI;

namespace SnowWorks.Game.controls;

/// <summary>The excavator's hold button: pressing it starts the held turn of <see cref="FreeLookCam"/>, letting go ends it.</summary>
public sealed class HoldToTurn : Behaviour, IPointerHandler
{
    public FreeLookCam? rig;

    public void OnPointerDown(PointerEvent e) => rig?.leftbuttondown1();

    public void OnPointerUp(PointerEvent e) => rig?.leftbuttonup1();
}
