namespace SnowWorks.Platform.Controls;

/// <summary>
/// The axis and button names the game reads. Keys, the gamepad, scripts and on-screen controls all write
/// these names, so a reader never needs to know which of them is in a player's hands.
/// </summary>
public static class ControlNames
{
    /// <summary>Steering, −1 left to 1 right; the equipment rigs also curl the bucket with it.</summary>
    public const string Horizontal = "Horizontal";

    /// <summary>Throttle and brake, 1 forward to −1 back; walking forward and back on foot.</summary>
    public const string Vertical = "Vertical";

    /// <summary>The equipment stick's sideways axis: swings the cab or turns the arm.</summary>
    public const string JoystickMoveX = "Joystick Move X";

    /// <summary>The equipment stick's up-down axis: lifts the arm or the dump body.</summary>
    public const string JoystickMoveY = "Joystick Move Y";

    /// <summary>Looking sideways on foot.</summary>
    public const string MouseX = "Mouse X";

    /// <summary>Looking up and down on foot.</summary>
    public const string MouseY = "Mouse Y";

    public const string Throttle = "Throttle";

    public const string Brake = "Brake";

    public const string HandBrake = "HandBrake";

    public const string Jump = "Jump";

    /// <summary>Shoots.</summary>
    public const string Fire1 = "Fire1";

    /// <summary>Raises or lowers the scope.</summary>
    public const string Fire2 = "Fire2";

    /// <summary>
    /// Every axis something in the game reads: the ones above, the chase camera's orbit and the keyboard's equipment
    /// axes. A script that holds any other name would be driving nothing, so it is refused.
    /// </summary>
    public static readonly IReadOnlyList<string> Axes =
    [
        Horizontal, Vertical, JoystickMoveX, JoystickMoveY, MouseX, MouseY,
        "OrbitHorizontal", "OrbitVertical", "EquipHorizontal", "EquipVertical", "EquipRotate",
    ];
}
