namespace SnowWorks.Platform.Characters;

/// <summary>The joints of a simple biped, in the order a <see cref="CharacterRig"/> keeps them.</summary>
public enum CharacterJoint
{
    Hips,
    Torso,
    Head,
    LeftArm,
    LeftForearm,
    RightArm,
    RightForearm,
    LeftLeg,
    LeftKnee,
    RightLeg,
    RightKnee,
}
