/*
 * Builds the live creatures and the dead bodies that replace two of them, wholly in code. The live
 * prefabs are made per player, since their AI and despawn components need one, while the two body
 * prefabs are shared static values. Raptor and Grazer both go through Creature, whose pooled flag
 * picks between them, and Stalker goes through Jointed. In each live creature the hit zones report
 * to one CharacterDamage on the root, which holds the death settings: a replacement body for
 * Creature, the creature's own jointed parts for Jointed.
 */
using System.Numerics;
using SnowWorks.Game.combat;
using SnowWorks.Game.scenes.models;
using SnowWorks.Platform.Audio;
using SnowWorks.Platform.Combat;
using SnowWorks.Platform.Core;
using SnowWorks.Platform.Physics;

namespace SnowWorks.Game.scenes.hunting;

/// <summary>
/// The hunting ground's creatures and their remains: raptors (pooled, hunt the player on sight) and grazers
/// (copied by the field spawner, wander and only flee nothing), each with its hit boxes, health bar, death
/// and a dead body that is thrown by the killing shot and cleared away after a while.
/// </summary>
public static class HuntingCreatures
{
    public const string RaptorTag = "Enemy";
    public const string GrazerTag = "Grazer";
    public const string StalkerTag = "Stalker";

    /// <summary>Pool number of the raptors; their dead bodies are pooled under this number plus 8.</summary>
    public const int RaptorPool = 1;

    public const int CreatureLayer = 9;
    public const int BodyLayer = 13;

    /// <summary>Score paid for a creature killed (the display counts the kills).</summary>
    public const int KillScore = 100;

    private static AudioClip? _thud;

    /// <summary>
    /// Synthesised on first use and then kept, so live creatures and bodies share one clip.
    /// </summary>
    private static AudioClip Thud => _thud ??= Synth.Tone("body-thud", Waveform.Noise, 80f, 0.35f, Envelope.Pluck with { Decay = 0.25f }, 0.5f, seed: 5);

    public static Prefab Raptor(FirstPersonController player) => new("Raptor", e => Creature(e, "Raptor", player, pooled: true));

    public static Prefab Grazer(FirstPersonController player) => new("Grazer", e => Creature(e, "Grazer", player, pooled: false));

    /// <summary>A raptor of jointed parts: it dies as a ragdoll, its limbs falling where the shot and the ground put them.</summary>
    public static Prefab Stalker(FirstPersonController player) => new("Stalker", e => Jointed(e, player));

    /// <summary>
    /// The two colours repeat those Creature gives the living raptor; change both together or the
    /// body will not match. GrazerBody pairs with the grazer in the same way.
    /// </summary>
    public static readonly Prefab RaptorBody = new("RaptorBody", e => Body(e, "RaptorBody", 0x6f7d3a, 0xc9c08a));

    public static readonly Prefab GrazerBody = new("GrazerBody", e => Body(e, "GrazerBody", 0x8a5a3c, 0xd8c3a5));

    /// <summary>
    /// The pooled flag decides more than pooling: true gives the raptor's tag, colours and AI,
    /// false the grazer's. A third kind of creature would need its own parameter.
    /// </summary>
    private static SceneObject Creature(Engine engine, string name, FirstPersonController player, bool pooled)
    {
        var root = engine.CreateObject(name);
        root.Tag = pooled ? RaptorTag : GrazerTag;
        root.Layer = CreatureLayer;
        var parts = pooled ? CreatureModel.Build(root.Transform, 0x6f7d3a, 0xc9c08a) : CreatureModel.Build(root.Transform, 0x8a5a3c, 0xd8c3a5);
        var motor = root.AddComponent<CharacterMotor>();
        motor.Height = 2f;
        motor.Radius = 0.5f;
        var body = root.AddComponent<Rigidbody>();
        // Kinematic, so forces do not push the living creature about; its death motion belongs to
        // the replacement body.
        body.IsKinematic = true;
        var (bodyBox, headBox) = CreatureModel.HitBoxes(parts);
        // The boxes get the layer themselves, as they need not sit on the root object whose layer
        // was set above.
        bodyBox.SceneObject.Layer = CreatureLayer;
        headBox.SceneObject.Layer = CreatureLayer;

        var ai = root.AddComponent<NpcAI>();
        ai.Player = player;
        if (!pooled)
        {
            // Both NpcAI behaviours are switched off because the Enemy component added below does
            // the grazer's walking; left on, the two would compete to move it.
            ai.Aggressive = false;
            ai.Wanders = false;
        }
        var legs = root.AddComponent<LimbAnimator>();
        legs.Limbs = [parts.LegL, parts.LegR, parts.ArmL, parts.ArmR];
        // Phases match Limbs by index: left leg and right arm share 0, right leg and left arm
        // share 0.5, so diagonal limbs swing together, half a cycle apart.
        legs.Phases = [0f, 0.5f, 0.5f, 0f];
        legs.Body = parts.Chest;

        var bar = ModelKit.Pivot(root.Transform, "Healthbar", new Vector3(0f, 2.55f, 0f));
        ModelKit.Box(bar, "HealthbarFill", Shapes.Paint(0xd8382f), Vector3.Zero, new Vector3(1f, 0.12f, 0.05f));

        var damage = root.AddComponent<CharacterDamage>();
        damage.AIComponent = ai;
        damage.Healthbar = bar.SceneObject;
        damage.dieSound = Thud;
        // With no GameManager instance the kill simply pays nothing.
        damage.onDie = static () => GameManager.instance?.AddScore(KillScore);
        if (pooled)
        {
            damage.poolID = RaptorPool;
            damage.deadReplacement = RaptorBody;
        }
        else
        {
            // A grazer is instantiated and not drawn from a pool, so it gets this flag in place of
            // a poolID.
            damage.Instantiated = true;
            damage.hitPoints = 150f;
            damage.deadReplacement = GrazerBody;
            var wander = root.AddComponent<Enemy>();
            wander.Speed = 2.5f;
        }
        // The head box carries multiplier 2 and the head flag, the body box 1; both report to the
        // same damage component, so they share one stock of hit points.
        foreach (var (box, multiplier, head) in new[] { (bodyBox, 1f, false), (headBox, 2f, true) })
        {
            var zone = box.SceneObject.AddComponent<HitZone>();
            zone.Receiver = damage;
            zone.Multiplier = multiplier;
            zone.IsHead = head;
        }
        var despawn = root.AddComponent<dinodestroy>();
        despawn.Player = player.SceneObject;
        return root;
    }

    /// <summary>
    /// Sets no deadReplacement and no poolID: the body left behind is the creature itself, hence
    /// removeBody and a stay time of 15. It also has no health bar.
    /// </summary>
    private static SceneObject Jointed(Engine engine, FirstPersonController player)
    {
        var root = engine.CreateObject("Stalker");
        root.Tag = StalkerTag;
        root.Layer = CreatureLayer;
        var parts = CreatureModel.Build(root.Transform, 0x4d5a6e, 0xb9c2cc);
        var motor = root.AddComponent<CharacterMotor>();
        motor.Height = 2f;
        motor.Radius = 0.5f;
        var ai = root.AddComponent<NpcAI>();
        ai.Player = player;
        ai.RunSpeed = 4.5f;
        var legs = root.AddComponent<LimbAnimator>();
        legs.Limbs = [parts.LegL, parts.LegR, parts.ArmL, parts.ArmR];
        legs.Phases = [0f, 0.5f, 0.5f, 0f];
        var damage = root.AddComponent<CharacterDamage>();
        damage.AIComponent = ai;
        damage.Instantiated = true;
        damage.hitPoints = 180f;
        damage.removeBody = true;
        damage.bodyStayTime = 15f;
        damage.dieSound = Thud;
        damage.onDie = static () => GameManager.instance?.AddScore(KillScore);
        root.AddComponent<BodyRemover>();
        var (bodyBox, headBox) = CreatureModel.HitBoxes(parts);
        // The chest comes first because every joint below needs its rigid body to connect to. The
        // arms get no body of their own.
        var chest = Limb(parts.Chest, bodyBox, damage, 1f, false, 4f);
        Joint(Limb(parts.Head, headBox, damage, 2f, true, 0.8f), chest, new Vector3(0f, -0.15f, -0.2f));
        // The box is 1.7 long and centred at z -0.8, so it runs from 0.05 to -1.65, starting about
        // at the tail's pivot, where the zero anchor puts the joint.
        Joint(Limb(parts.Tail, Box(parts.Tail, new Vector3(0f, 0.05f, -0.8f), new Vector3(0.36f, 0.36f, 1.7f)), damage, 1f, false, 1f), chest, Vector3.Zero);
        // Each leg box is 1 high and centred at y -0.5, so it hangs from the pivot down to -1 and
        // the leg swings from its top.
        foreach (var leg in new[] { parts.LegL, parts.LegR })
            Joint(Limb(leg, Box(leg, new Vector3(0.04f, -0.5f, 0.05f), new Vector3(0.22f, 1f, 0.3f)), damage, 1f, false, 1.2f), chest, Vector3.Zero);
        var despawn = root.AddComponent<dinodestroy>();
        despawn.Player = player.SceneObject;
        return root;
    }

    private static BoxCollider Box(Transform part, Vector3 centre, Vector3 size)
    {
        var box = part.SceneObject.AddComponent<BoxCollider>();
        box.Center = centre;
        box.Size = size;
        return box;
    }

    // A part of the jointed creature: its own body (held by the animation until death), its hit zone.
    private static Rigidbody Limb(Transform part, BoxCollider box, CharacterDamage damage, float multiplier, bool head, float mass)
    {
        part.SceneObject.Layer = CreatureLayer;
        var rb = part.SceneObject.AddComponent<Rigidbody>();
        rb.Mass = mass;
        rb.IsKinematic = true;
        rb.AngularDrag = 0.6f;
        var zone = box.SceneObject.AddComponent<HitZone>();
        zone.Receiver = damage;
        zone.Multiplier = multiplier;
        zone.IsHead = head;
        return rb;
    }

    /// <summary>
    /// The limb must already have gone through Limb, as the joint is added to the object that holds
    /// its rigid body.
    /// </summary>
    private static void Joint(Rigidbody limb, Rigidbody chest, Vector3 anchor)
    {
        var joint = limb.SceneObject.AddComponent<BallJoint>();
        joint.ConnectedBody = chest;
        joint.Anchor = anchor;
    }

    private static SceneObject Body(Engine engine, string name, uint skin, uint belly)
    {
        var root = engine.CreateObject(name);
        root.Layer = BodyLayer;
        var parts = CreatureModel.Build(root.Transform, skin, belly, dead: true);
        var (bodyBox, headBox) = CreatureModel.HitBoxes(parts);
        bodyBox.SceneObject.Layer = BodyLayer;
        headBox.SceneObject.Layer = BodyLayer;
        // The only rigid body sits on the chest and is not kinematic, so the corpse moves as one
        // piece, unlike the jointed stalker, and a shot must push the chest, not the root.
        var rb = parts.Chest.SceneObject.AddComponent<Rigidbody>();
        rb.Mass = 3f;
        rb.AngularDrag = 0.4f;
        var sound = root.AddComponent<AudioSource>();
        sound.Clip = Thud;
        sound.Enabled = false;
        root.AddComponent<DestroyObject1>().timetodistroy = 6f;
        return root;
    }
}
