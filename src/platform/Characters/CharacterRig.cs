using System.Numerics;
using SnowWorks.Platform.Core;

namespace SnowWorks.Platform.Characters;

/// <summary>
/// Poses a jointed character: every late frame each joint turns toward the goal pose at <see cref="BlendRate"/>
/// (frame-rate independent, in scaled time, so a frozen game holds the pose), and a walk cycle of
/// <see cref="Stride"/> swings legs and arms on top. Whoever drives the character sets <see cref="Goal"/>,
/// <see cref="Stride"/> and the small overlays (<see cref="Nod"/>, <see cref="Wave"/>) from its own state.
/// </summary>
public sealed class CharacterRig : Behaviour
{
    private readonly Transform?[] _joints = new Transform?[CharacterPose.JointCount];
    private readonly Quaternion[] _current = new Quaternion[CharacterPose.JointCount];
    private float _hipRest;
    private float _hipDrop;
    private float _phase;
    private bool _bound;

    public CharacterPose Goal { get; set; } = CharacterPose.Rest;

    /// <summary>How quickly the pose follows its goal: the share of the gap closed per second is 1 − e^−rate.</summary>
    public float BlendRate { get; set; } = 8f;

    /// <summary>0 standing still … 1 a full walking stride.</summary>
    public float Stride { get; set; }

    /// <summary>Walking steps per second at full stride.</summary>
    public float StepRate { get; set; } = 1.8f;

    /// <summary>0 … 1: the head nods as if talking.</summary>
    public float Nod { get; set; }

    /// <summary>0 … 1: the right forearm waves.</summary>
    public float Wave { get; set; }

    /// <summary>0 … 1: the arms swing as with a shovel (a work cycle).</summary>
    public float Work { get; set; }

    public Transform? Joint(CharacterJoint joint) => _joints[(int)joint];

    /// <summary>Hands the rig its joints; called once by the model builder.</summary>
    public void Bind(CharacterJoint joint, Transform transform) => _joints[(int)joint] = transform;

    protected internal override void OnFirstFrame()
    {
        for (int i = 0; i < _joints.Length; i++) _current[i] = _joints[i]?.LocalRotation ?? Quaternion.Identity;
        _hipRest = _joints[(int)CharacterJoint.Hips]?.LocalPosition.Y ?? 0f;
        _bound = true;
    }

    protected internal override void OnLateFrame()
    {
        if (!_bound) return;
        float dt = Engine.Time.DeltaTime;
        if (dt <= 0f) return;
        float k = 1f - MathF.Exp(-BlendRate * dt);
        var goal = Goal;
        _phase += dt * StepRate * MathF.Tau * MathF.Max(0.0001f, MathF.Max(Stride, MathF.Max(Work, MathF.Max(Nod, Wave))));
        if (_phase > MathF.Tau * 1000f) _phase -= MathF.Tau * 1000f;
        float swing = MathF.Sin(_phase);
        for (int i = 0; i < _joints.Length; i++)
        {
            var joint = _joints[i];
            if (joint == null) continue;
            _current[i] = Quaternion.Normalize(Quaternion.Slerp(_current[i], goal.At(i), k));
            joint.LocalRotation = _current[i] * Overlay((CharacterJoint)i, swing);
        }
        _hipDrop += (goal.HipDrop - _hipDrop) * k;
        var hips = _joints[(int)CharacterJoint.Hips];
        if (hips != null)
        {
            var p = hips.LocalPosition;
            float bob = Stride * 0.04f * MathF.Abs(swing);
            hips.LocalPosition = new Vector3(p.X, _hipRest - _hipDrop + bob, p.Z);
        }
    }

    // The moving parts laid over the still pose: legs and arms swing opposite each other while walking, the head
    // nods while talking, the right forearm waves, and both arms dig and lift while working.
    private Quaternion Overlay(CharacterJoint joint, float swing)
    {
        float walk = Stride * 28f * swing;
        float dig = Work * 35f * swing;
        return joint switch
        {
            CharacterJoint.LeftLeg => MathUtil.Euler(walk, 0f, 0f),
            CharacterJoint.RightLeg => MathUtil.Euler(-walk, 0f, 0f),
            CharacterJoint.LeftKnee => MathUtil.Euler(Stride * 22f * MathF.Max(0f, -swing), 0f, 0f),
            CharacterJoint.RightKnee => MathUtil.Euler(Stride * 22f * MathF.Max(0f, swing), 0f, 0f),
            CharacterJoint.LeftArm => MathUtil.Euler(-walk * 0.8f - dig, 0f, 0f),
            CharacterJoint.RightArm => MathUtil.Euler(walk * 0.8f - dig, 0f, 0f),
            CharacterJoint.Torso => MathUtil.Euler(Work * 12f * (swing + 1f), 0f, 0f),
            CharacterJoint.Head => MathUtil.Euler(Nod * 8f * MathF.Sin(_phase * 2.3f), 0f, 0f),
            CharacterJoint.RightForearm => MathUtil.Euler(0f, 0f, Wave * 25f * MathF.Sin(_phase * 2f)),
            _ => Quaternion.Identity,
        };
    }
}
