/*
 * Builds a posable box figure in one pass and hands back its rig. Build creates the root, then
 * nests pivots so that head and arms follow the torso while torso and legs follow the hips. Boxes
 * hang on those pivots as visible parts, and the rig is given the pivots alone. Limb makes each
 * arm or leg from two nested pivots and binds both itself, whereas Build binds hips, torso and
 * head.
 */
using System.Numerics;
using SnowWorks.Platform.Animation;
using SnowWorks.Platform.Characters;
using SnowWorks.Platform.Core;

namespace SnowWorks.Game.scenes.models;

/// <summary>
/// A person about 1.8 m tall built from boxes on eleven joints — hips, torso, head, two-part arms and legs — with
/// an animator for its parameters and a <see cref="CharacterRig"/> that poses the joints. The root stands on the
/// ground between the feet, facing +z.
/// </summary>
public static class PersonModel
{
    /// <summary>
    /// Tied to the leg lengths passed to Limb: 0.95 - 0.08 - 0.42 - 0.43 leaves the boot soles 0.02
    /// above the root, so change them together.
    /// </summary>
    public const float HipHeight = 0.95f;

    /// <summary>
    /// Position and yaw are set as local values, so with a parent they are relative to it.
    /// </summary>
    public static CharacterRig Build(Engine engine, string name, PersonLook look, Vector3 position, float yawDegrees, Transform? parent = null)
    {
        var root = engine.CreateObject(name, parent);
        root.Transform.LocalPosition = position;
        root.Transform.LocalEulerAngles = new Vector3(0f, yawDegrees, 0f);
        var t = root.Transform;
        // Paint returns one shared material per colour, so altering it here would recolour
        // everything else painted the same.
        var jacket = Shapes.Paint(look.Jacket);
        var trousers = Shapes.Paint(look.Trousers);
        var skin = Shapes.Paint(look.Skin);
        var hair = Shapes.Paint(look.Hair);
        var boots = MachinePaint.Dark;
        var rig = root.AddComponent<CharacterRig>();
        root.AddComponent<Animator>();

        ModelKit.ContactShadow(t, Vector3.Zero, new(0.8f, 0.8f));
        var hips = ModelKit.Pivot(t, "Hips", new(0f, HipHeight, 0f));
        ModelKit.Box(hips, "Pelvis", trousers, new(0f, -0.02f, 0f), new(0.36f, 0.2f, 0.22f));
        var torso = ModelKit.Pivot(hips, "Torso", new(0f, 0.08f, 0f));
        ModelKit.Box(torso, "Chest", jacket, new(0f, 0.28f, 0f), new(0.42f, 0.56f, 0.25f));
        ModelKit.Box(torso, "Collar", jacket, new(0f, 0.58f, 0f), new(0.22f, 0.06f, 0.18f));
        // The band is 0.01 wider and deeper than the chest, so it stands 0.005 proud instead of
        // being buried in the jacket.
        if (look == PersonLook.Worker || look == PersonLook.WorkerHiVis)
            ModelKit.Box(torso, "ReflectiveBand", MachinePaint.Hub, new(0f, 0.2f, 0f), new(0.43f, 0.05f, 0.26f));
        var head = ModelKit.Pivot(torso, "Head", new(0f, 0.62f, 0f));
        ModelKit.Box(head, "Face", skin, new(0f, 0.12f, 0.01f), new(0.2f, 0.24f, 0.22f));
        ModelKit.Box(head, "Hair", hair, new(0f, 0.24f, -0.02f), new(0.21f, 0.06f, 0.22f));
        ModelKit.Box(head, "Nose", skin, new(0f, 0.1f, 0.125f), new(0.04f, 0.05f, 0.04f));
        // Zero means bare-headed, so a pure black hat (0x000000) cannot be requested.
        if (look.HardHat != 0)
        {
            var hat = Shapes.Paint(look.HardHat);
            ModelKit.Box(head, "HardHat", hat, new(0f, 0.27f, 0f), new(0.26f, 0.09f, 0.27f));
            ModelKit.Box(head, "HatBrim", hat, new(0f, 0.235f, 0.05f), new(0.28f, 0.02f, 0.33f));
        }

        rig.Bind(CharacterJoint.Hips, hips);
        rig.Bind(CharacterJoint.Torso, torso);
        rig.Bind(CharacterJoint.Head, head);
        // Left is negative x. At 0.27 out and 0.11 thick, the arm's inner face is at 0.215, just
        // clear of the chest side at 0.21.
        Limb(rig, torso, "LeftArm", CharacterJoint.LeftArm, CharacterJoint.LeftForearm, new(-0.27f, 0.52f, 0f), 0.28f, 0.26f, 0.11f, jacket, skin);
        Limb(rig, torso, "RightArm", CharacterJoint.RightArm, CharacterJoint.RightForearm, new(0.27f, 0.52f, 0f), 0.28f, 0.26f, 0.11f, jacket, skin);
        Limb(rig, hips, "LeftLeg", CharacterJoint.LeftLeg, CharacterJoint.LeftKnee, new(-0.1f, -0.08f, 0f), 0.42f, 0.42f, 0.15f, trousers, boots);
        Limb(rig, hips, "RightLeg", CharacterJoint.RightLeg, CharacterJoint.RightKnee, new(0.1f, -0.08f, 0f), 0.42f, 0.42f, 0.15f, trousers, boots);
        return rig;
    }

    // An upper and a lower part hung down from a joint; the end piece (hand or boot) is drawn in its own colour.
    private static void Limb(CharacterRig rig, Transform parent, string name, CharacterJoint upperJoint, CharacterJoint lowerJoint,
        Vector3 at, float upper, float lower, float thick, Platform.Rendering.Material cloth, Platform.Rendering.Material end)
    {
        var top = ModelKit.Pivot(parent, name, at);
        ModelKit.Box(top, name + "Upper", cloth, new(0f, -upper / 2f, 0f), new(thick, upper, thick));
        var mid = ModelKit.Pivot(top, name + "Joint", new(0f, -upper, 0f));
        bool leg = upperJoint is CharacterJoint.LeftLeg or CharacterJoint.RightLeg;
        // For a leg (lower = 0.42) this spans +0.01 to -0.35, overlapping the knee slightly and
        // ending where the boot begins.
        ModelKit.Box(mid, name + "Lower", cloth, new(0f, -lower / 2f + 0.04f, 0f), new(thick * 0.92f, lower - 0.06f, thick * 0.92f));
        // The forward offset of 0.04 makes the toe stick out further than the heel.
        if (leg) ModelKit.Box(mid, name + "Boot", end, new(0f, -lower + 0.03f, 0.04f), new(thick * 1.05f, 0.08f, 0.26f));
        else ModelKit.Box(mid, name + "Hand", end, new(0f, -lower + 0.01f, 0f), new(0.08f, 0.1f, 0.08f));
        rig.Bind(upperJoint, top);
        rig.Bind(lowerJoint, mid);
    }
}
