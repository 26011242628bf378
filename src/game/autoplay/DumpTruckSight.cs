using SnowWorks.Platform.Core;

namespace SnowWorks.Game.autoplay;

/// <summary>What a player sees of a dump truck: whether its load shows in the bed, and how far the bed is raised.</summary>
public sealed class DumpTruckSight
{
    /// <summary>How far the bed is raised before its load slides out, degrees: past the tipping band, short of the stop.</summary>
    public const float TipAngle = 40f;

    private readonly Transform _body;
    private readonly SceneObject? _load;

    public DumpTruckSight(SceneObject truck)
    {
        _body = truck.Transform.Find("DumpBody") ?? throw new ArgumentException($"{truck.Name} has no dump body");
        _load = _body.Find("MudOBJ")?.SceneObject;
    }

    /// <summary>The load shows in the bed.</summary>
    public bool Loaded => _load is { ActiveInHierarchy: true };

    /// <summary>How far the bed is raised, in degrees (0 lying on the chassis).</summary>
    public float BedAngle
    {
        get
        {
            float x = MathUtil.ToEuler(_body.LocalRotation).X;
            return x > 180f ? 360f - x : -x;
        }
    }
}
