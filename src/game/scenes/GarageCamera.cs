using System.Numerics;
using SnowWorks.Platform.Core;
using SnowWorks.Platform.Input;

namespace SnowWorks.Game.scenes;

/// <summary>
/// Moves the garage camera between its viewing spots: 0 looks over the whole row, 1 to 9 go close to one machine
/// each. The stored setting "garage_view" picks the first spot (so a run can be told where to look); the number
/// keys change it.
/// </summary>
public sealed class GarageCamera : Behaviour
{
    public const string ViewSetting = "garage_view";

    private readonly List<(Vector3 Eye, Vector3 LookAt)> _spots = [];

    public int View { get; private set; } = -1;

    public int SpotCount => _spots.Count;

    public void AddSpot(Vector3 eye, Vector3 lookAt) => _spots.Add((eye, lookAt));

    public void Show(int view)
    {
        if ((uint)view >= (uint)_spots.Count) return;
        View = view;
        Transform.Position = _spots[view].Eye;
        Transform.LookAt(_spots[view].LookAt);
    }

    protected override void OnFirstFrame() => Show(Math.Clamp(Engine.Settings.GetInt(ViewSetting), 0, Math.Max(0, _spots.Count - 1)));

    protected override void OnFrame()
    {
        var input = Engine.Input;
        for (int i = 0; i <= 9; i++)
            if (input.GetKeyDown(Key.Alpha0 + i)) Show(i);
    }
}
