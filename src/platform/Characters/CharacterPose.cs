using System.Numerics;
using SnowWorks.Platform.Core;

namespace SnowWorks.Platform.Characters;

/// <summary>
/// A still pose of a biped: one local rotation per joint and a height offset of the hips (negative to sit or
/// crouch). Made once; a rig blends between poses without allocating.
/// </summary>
public sealed class CharacterPose
{
    public const int JointCount = 11;

    private readonly Quaternion[] _rotations = new Quaternion[JointCount];

    public CharacterPose(string name, float hipDrop = 0f, params (CharacterJoint Joint, Vector3 Euler)[] joints)
    {
        Name = name;
        HipDrop = hipDrop;
        Array.Fill(_rotations, Quaternion.Identity);
        foreach (var (joint, euler) in joints) _rotations[(int)joint] = MathUtil.Euler(euler);
    }

    public string Name { get; }

    /// <summary>How far the hips sit below their rest height, in metres.</summary>
    public float HipDrop { get; }

    public Quaternion this[CharacterJoint joint] => _rotations[(int)joint];

    internal Quaternion At(int joint) => _rotations[joint];

    /// <summary>Standing straight, arms down.</summary>
    public static CharacterPose Rest { get; } = new("rest");

    public override string ToString() => Name;
}
