using System.Numerics;
using SnowWorks.Platform.Core;
using SnowWorks.Platform.Physics;
using SnowWorks.Platform.Rendering;

namespace SnowWorks.Game.scenes.models;

/// <summary>
/// A two-legged hunting-ground creature made of boxes: a long body ("Chest") with a neck, a head with jaw and eyes,
/// a tapering tail, two small arms and two legs of thigh, shin and foot, each leg on its own pivot at the hip so
/// it can stride. The feet stand at the root's origin, the creature faces +z. The live creature and its dead body
/// are built alike and share their part names, so the body can be posed like the creature it replaces.
/// </summary>
public static class CreatureModel
{
    public const float HipHeight = 1.05f;

    /// <summary>The parts a creature's logic is pointed at.</summary>
    public readonly record struct Parts(Transform Chest, Transform Head, Transform LegL, Transform LegR, Transform ArmL, Transform ArmR, Transform Tail);

    public static Parts Build(Transform root, uint skin, uint belly, bool dead = false)
    {
        var hide = Shapes.Paint(skin);
        var under = Shapes.Paint(belly);
        var dark = Shapes.Paint(0x1b1d1f);
        var claw = Shapes.Paint(0xd9d2bf);

        var chest = ModelKit.Pivot(root, "Chest", new Vector3(0f, HipHeight, 0f));
        ModelKit.Box(chest, "Body", hide, new Vector3(0f, 0.12f, 0.1f), new Vector3(0.62f, 0.66f, 1.35f), new Vector3(-8f, 0f, 0f));
        ModelKit.Box(chest, "Belly", under, new Vector3(0f, -0.12f, 0.18f), new Vector3(0.5f, 0.3f, 1.05f), new Vector3(-8f, 0f, 0f));
        ModelKit.Box(chest, "Stripe", dark, new Vector3(0f, 0.46f, 0.05f), new Vector3(0.2f, 0.06f, 1.2f), new Vector3(-8f, 0f, 0f));
        ModelKit.Box(chest, "Neck", hide, new Vector3(0f, 0.52f, 0.78f), new Vector3(0.32f, 0.62f, 0.34f), new Vector3(30f, 0f, 0f));

        var head = ModelKit.Pivot(chest, "Head", new Vector3(0f, 0.88f, 1.02f));
        ModelKit.Box(head, "Skull", hide, new Vector3(0f, 0.05f, 0.12f), new Vector3(0.4f, 0.36f, 0.62f));
        ModelKit.Box(head, "Jaw", under, new Vector3(0f, -0.17f, 0.16f), new Vector3(0.32f, 0.12f, 0.5f), new Vector3(8f, 0f, 0f));
        ModelKit.Box(head, "Teeth", claw, new Vector3(0f, -0.1f, 0.36f), new Vector3(0.3f, 0.04f, 0.14f));
        ModelKit.Box(head, "EyeL", dark, new Vector3(-0.2f, 0.1f, 0.2f), new Vector3(0.04f, 0.08f, 0.1f));
        ModelKit.Box(head, "EyeR", dark, new Vector3(0.2f, 0.1f, 0.2f), new Vector3(0.04f, 0.08f, 0.1f));
        ModelKit.Box(head, "Crest", dark, new Vector3(0f, 0.27f, -0.04f), new Vector3(0.08f, 0.14f, 0.4f));

        var tail = ModelKit.Pivot(chest, "Tail", new Vector3(0f, 0.16f, -0.6f));
        ModelKit.Box(tail, "TailBase", hide, new Vector3(0f, 0.02f, -0.45f), new Vector3(0.42f, 0.4f, 0.95f), new Vector3(-6f, 0f, 0f));
        ModelKit.Box(tail, "TailTip", hide, new Vector3(0f, 0.1f, -1.25f), new Vector3(0.22f, 0.2f, 0.9f), new Vector3(-4f, 0f, 0f));

        var armL = Arm(chest, "ArmL", -1f, hide, claw);
        var armR = Arm(chest, "ArmR", 1f, hide, claw);
        // A dead body is one piece: its legs hang from the body, so they go where the body is thrown.
        var hips = dead ? chest : root;
        float hipY = dead ? 0f : HipHeight;
        var legL = Leg(hips, "LegL", -1f, hipY, hide, claw);
        var legR = Leg(hips, "LegR", 1f, hipY, hide, claw);
        return new Parts(chest, head, legL, legR, armL, armR, tail);
    }

    private static Transform Arm(Transform chest, string name, float side, Material hide, Material claw)
    {
        var arm = ModelKit.Pivot(chest, name, new Vector3(side * 0.3f, 0.1f, 0.62f));
        ModelKit.Box(arm, name + "Upper", hide, new Vector3(side * 0.04f, -0.16f, 0.06f), new Vector3(0.1f, 0.34f, 0.12f), new Vector3(-25f, 0f, 0f));
        ModelKit.Box(arm, name + "Claw", claw, new Vector3(side * 0.04f, -0.34f, 0.18f), new Vector3(0.08f, 0.06f, 0.12f));
        return arm;
    }

    private static Transform Leg(Transform parent, string name, float side, float hipY, Material hide, Material claw)
    {
        var leg = ModelKit.Pivot(parent, name, new Vector3(side * 0.26f, hipY, -0.05f));
        ModelKit.Box(leg, name + "Thigh", hide, new Vector3(side * 0.04f, -0.22f, 0.08f), new Vector3(0.24f, 0.56f, 0.34f), new Vector3(-20f, 0f, 0f));
        ModelKit.Box(leg, name + "Shin", hide, new Vector3(side * 0.04f, -0.7f, -0.02f), new Vector3(0.14f, 0.55f, 0.16f), new Vector3(18f, 0f, 0f));
        ModelKit.Box(leg, name + "Foot", claw, new Vector3(side * 0.04f, -1f, 0.12f), new Vector3(0.2f, 0.08f, 0.36f));
        return leg;
    }

    /// <summary>
    /// Colliders of the parts that can be hit: a box round the body and one round the head (the head's object is
    /// named "Head", so a hit on it reads as a head shot).
    /// </summary>
    public static (BoxCollider Body, BoxCollider Head) HitBoxes(Parts parts)
    {
        var body = parts.Chest.SceneObject.AddComponent<BoxCollider>();
        body.Center = new Vector3(0f, 0.2f, 0.05f);
        body.Size = new Vector3(0.7f, 0.85f, 1.5f);
        var head = parts.Head.SceneObject.AddComponent<BoxCollider>();
        head.Center = new Vector3(0f, 0f, 0.14f);
        head.Size = new Vector3(0.46f, 0.5f, 0.68f);
        return (body, head);
    }
}
