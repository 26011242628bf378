using SnowWorks.Platform.Animation;
using SnowWorks.Platform.Characters;
using SnowWorks.Platform.Core;

namespace SnowWorks.Game.cutscenes;

/// <summary>
/// Turns a person's animator parameters into a pose every frame: "state" picks what the body does (1 walk,
/// 2 look at the ringing phone, 5 the phone at the ear, or dig for a worker whose <see cref="workState"/> is 5,
/// anything else stand), "talking" nods the head, "HandCall" raises the right arm, "SitCar" seats the person and
/// "Vertical" is a walking pace between 0 and 1 for people who walk without the walk state.
/// </summary>
public sealed class PersonAnimator : Behaviour
{
    /// <summary>The "state" value at which this person digs instead of phoning; -1 for none.</summary>
    public int workState = -1;

    private Animator? _animator;
    private CharacterRig? _rig;

    protected override void OnCreate()
    {
        _animator = GetComponent<Animator>();
        _rig = GetComponent<CharacterRig>();
    }

    protected override void OnFrame()
    {
        if (_animator == null || _rig == null) return;
        int state = _animator.GetInt("state");
        bool sit = _animator.GetBool("SitCar");
        bool call = _animator.GetBool("HandCall");
        float pace = Math.Clamp(_animator.GetFloat("Vertical"), 0f, 1f);
        bool work = workState >= 0 && state == workState;

        CharacterPose goal = PersonPoses.Stand;
        if (sit) goal = PersonPoses.Sit;
        else if (work) goal = PersonPoses.Dig;
        else if (call) goal = PersonPoses.HandCall;
        else if (state == 5) goal = PersonPoses.PhoneEar;
        else if (state == 2) goal = PersonPoses.PhoneLook;
        _rig.Goal = goal;
        _rig.Stride = sit || work ? 0f : state == 1 ? 1f : pace;
        _rig.Work = work ? 1f : 0f;
        _rig.Nod = _animator.GetBool("talking") ? 1f : 0f;
        _rig.Wave = call ? 1f : 0f;
    }
}
