using SnowWorks.Platform.Core;
using SnowWorks.Platform.UI;
using SnowWorks.Platform.Vehicles;

namespace SnowWorks.Game.scenes.gameplay;

/// <summary>
/// The key hint line of the mode the player is in: while a machine's working controls are up, that machine's
/// working keys; otherwise the driving keys, and those only while there is a machine the player can drive (a
/// level where the truck stands for its repair steps has nothing to steer, and the hint would only mislead).
/// </summary>
public sealed class DrivingHints : Behaviour
{
    public const string DrivingText = "W S  drive     A D  steer     Space  brake     Esc  pause";

    public SceneObject hints = null!;

    /// <summary>The line's text; optional, so a bare hint object still shows and hides.</summary>
    public Text? hintsText;

    /// <summary>Each machine's working controls, and at the same index the keys that work them.</summary>
    public SceneObject?[] workSets = [];

    public string[] workTexts = [];

    private VehicleSceneManager? _vehicles;

    protected override void OnCreate() => _vehicles = VehicleSceneManager.Of(Engine);

    protected override void OnFrame()
    {
        string? line = null;
        for (int i = 0; i < workSets.Length && i < workTexts.Length; i++)
            if (workSets[i] is { ActiveInHierarchy: true })
            {
                line = workTexts[i];
                break;
            }
        if (line == null && _vehicles?.activePlayerVehicle is { canControl: true }) line = DrivingText;
        bool shown = line != null;
        if (hints.ActiveSelf != shown) hints.SetActive(shown);
        if (shown && hintsText != null && !ReferenceEquals(hintsText.Content, line)) hintsText.Content = line!;
    }
}
