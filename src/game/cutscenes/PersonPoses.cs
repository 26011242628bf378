using System.Numerics;
using SnowWorks.Platform.Characters;

namespace SnowWorks.Game.cutscenes;

/// <summary>The still poses the story's people take; the walk, nod, wave and dig are laid over them by the rig.</summary>
public static class PersonPoses
{
    public static CharacterPose Stand { get; } = new("stand", 0f,
        (CharacterJoint.LeftArm, new Vector3(0f, 0f, -6f)), (CharacterJoint.RightArm, new Vector3(0f, 0f, 6f)),
        (CharacterJoint.LeftForearm, new Vector3(-10f, 0f, 0f)), (CharacterJoint.RightForearm, new Vector3(-10f, 0f, 0f)));

    /// <summary>The phone held out in front, head bent to read it.</summary>
    public static CharacterPose PhoneLook { get; } = new("phone-look", 0f,
        (CharacterJoint.Head, new Vector3(18f, 0f, 0f)),
        (CharacterJoint.LeftArm, new Vector3(0f, 0f, -6f)),
        (CharacterJoint.RightArm, new Vector3(-35f, 0f, 10f)), (CharacterJoint.RightForearm, new Vector3(-70f, 0f, 0f)));

    /// <summary>The phone at the right ear.</summary>
    public static CharacterPose PhoneEar { get; } = new("phone-ear", 0f,
        (CharacterJoint.Head, new Vector3(0f, 0f, 8f)),
        (CharacterJoint.LeftArm, new Vector3(0f, 0f, -6f)),
        (CharacterJoint.RightArm, new Vector3(-20f, 0f, 55f)), (CharacterJoint.RightForearm, new Vector3(0f, 0f, -145f)));

    /// <summary>The right arm up, calling someone over.</summary>
    public static CharacterPose HandCall { get; } = new("hand-call", 0f,
        (CharacterJoint.LeftArm, new Vector3(0f, 0f, -6f)),
        (CharacterJoint.RightArm, new Vector3(0f, 0f, 150f)), (CharacterJoint.RightForearm, new Vector3(0f, 0f, -20f)));

    /// <summary>Seated: thighs forward, shins down, hands on the knees.</summary>
    public static CharacterPose Sit { get; } = new("sit", 0.45f,
        (CharacterJoint.LeftLeg, new Vector3(-85f, 0f, 0f)), (CharacterJoint.RightLeg, new Vector3(-85f, 0f, 0f)),
        (CharacterJoint.LeftKnee, new Vector3(85f, 0f, 0f)), (CharacterJoint.RightKnee, new Vector3(85f, 0f, 0f)),
        (CharacterJoint.LeftArm, new Vector3(-40f, 0f, 0f)), (CharacterJoint.RightArm, new Vector3(-40f, 0f, 0f)),
        (CharacterJoint.LeftForearm, new Vector3(-20f, 0f, 0f)), (CharacterJoint.RightForearm, new Vector3(-20f, 0f, 0f)));

    /// <summary>Bent over a shovel; the rig's dig cycle swings it.</summary>
    public static CharacterPose Dig { get; } = new("dig", 0.08f,
        (CharacterJoint.Torso, new Vector3(20f, 0f, 0f)),
        (CharacterJoint.LeftArm, new Vector3(-50f, 0f, 0f)), (CharacterJoint.RightArm, new Vector3(-40f, 0f, 0f)),
        (CharacterJoint.LeftForearm, new Vector3(-30f, 0f, 0f)), (CharacterJoint.RightForearm, new Vector3(-35f, 0f, 0f)),
        (CharacterJoint.LeftKnee, new Vector3(15f, 0f, 0f)), (CharacterJoint.RightKnee, new Vector3(15f, 0f, 0f)));
}
