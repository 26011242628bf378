using System.Numerics;
using SnowWorks.Platform.Core;
using SnowWorks.Platform.Terrain;

namespace SnowWorks.Game.autoplay;

/// <summary>
/// What a player watching an excavator sees of it: where the cab points, how far the bucket is curled on its
/// stick, how high its teeth are over the ground under them and whether mud shows in it. Read from the parts as
/// they are drawn, never from the game's flags.
/// </summary>
public sealed class ExcavatorSight
{
    private readonly Transform _root;
    private readonly Transform _swing;
    private readonly Transform _bucket;
    private readonly Transform _teeth;
    private readonly SceneObject _mud;

    public ExcavatorSight(SceneObject excavator, Terrain? ground)
    {
        _root = excavator.Transform;
        _swing = _root.Find("bodyfull") ?? throw new ArgumentException($"{excavator.Name} has no upper body");
        _bucket = _root.Find("bodyfull/handpart1/handpart2/bucket") ?? throw new ArgumentException($"{excavator.Name} has no bucket");
        _teeth = _bucket.Find("Diggerposition") ?? _bucket;
        _mud = (_bucket.Find("BucketMud") ?? throw new ArgumentException($"{excavator.Name}'s bucket shows no mud")).SceneObject;
        Ground = ground;
    }

    public SceneObject Machine => _root.SceneObject;

    /// <summary>The ground the bucket works in; null when there is none to see.</summary>
    public Terrain? Ground { get; set; }

    /// <summary>Mud shows in the bucket.</summary>
    public bool Full => _mud.ActiveInHierarchy;

    /// <summary>Where the cab points, in degrees from the machine's heading (right positive).</summary>
    public float CabYaw => Signed(MathUtil.ToEuler(Quaternion.Inverse(_root.Rotation) * _swing.Rotation).Y);

    /// <summary>How far the bucket is curled in on its stick, in degrees (open negative).</summary>
    public float Curl => Signed(MathUtil.ToEuler(_bucket.LocalRotation).X);

    public Vector3 Teeth => _teeth.Position;

    /// <summary>Height of the teeth over the ground under them (over the machine's tracks where there is no ground).</summary>
    public float TeethAboveGround => _teeth.Position.Y - (Ground is { } g && g.Covers(_teeth.Position) ? g.SampleHeight(_teeth.Position) : _root.Position.Y);

    /// <summary>The bearing of <paramref name="point"/> from the machine, in degrees from its heading (right positive).</summary>
    public float BearingOf(Vector3 point) => PointSteering.BearingOf(_root, point);

    private static float Signed(float degrees) => degrees > 180f ? degrees - 360f : degrees;
}
