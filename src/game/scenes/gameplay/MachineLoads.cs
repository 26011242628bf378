using System.Numerics;
using SnowWorks.Game.equipment;
using SnowWorks.Game.scenes.models;
using SnowWorks.Game.scenes.ui;
using SnowWorks.Platform.Core;
using SnowWorks.Platform.Physics;
using SnowWorks.Platform.Rendering;

namespace SnowWorks.Game.scenes.gameplay;

/// <summary>
/// What the dig-and-load cycle shows and where it looks, beside the truck's first heap and the bucket's mud
/// (<see cref="TruckLoading"/>): the second set of bucket mud and bed heap, the heaps the truck tips beside itself
/// with their poses, the loading volume's extent, the truck-tipping effects, the loading messages, the dig points
/// and the contact volumes on both buckets.
/// </summary>
public static class MachineLoads
{
    /// <summary>The bucket's contact volume reaches this far above the bed, so a bucket held over the truck is in it.</summary>
    public const float LoadVolumeHeight = 3.2f;

    public static Digger_Object Build(lower_Terrain ground, SceneObject hud, DumpTruckParts truck, ExcavatorParts digger, WheelLoaderParts loader)
    {
        ground.Diggerposition = digger.DigPoint;
        ground.diggerPosition1 = loader.DigPoint;

        ground.BucketMud1 = Shapes.Part(digger.Bucket, "BucketMud1", Shapes.Sphere, MachinePaint.Snow, new(0f, -0.45f, -0.2f), new(0.82f, 0.55f, 0.62f));
        ground.BucketMud1.SetActive(false);

        var body = truck.Body;
        ground.MudOBJ1 = ModelKit.Pivot(body, "MudOBJ1", truck.Load.Transform.LocalPosition).SceneObject;
        ModelKit.Box(ground.MudOBJ1.Transform, "SnowFill", MachinePaint.Snow, Vector3.Zero, new(2.2f, 0.6f, 4.7f));
        Shapes.Part(ground.MudOBJ1.Transform, "SnowCrown", Shapes.Sphere, MachinePaint.Snow, new(0f, 0.3f, 0f), new(1.9f, 0.55f, 4.2f));
        ground.MudOBJ1.SetActive(false);

        // The tipped heap waits behind the tailgate, riding with the truck until the bed is tipped.
        var rear = truck.Root.Transform;
        ground.OutsideMudOBj = TippedHeap(rear, "OutsideMudOBj", MachinePaint.Mud);
        ground.OutsideMudOBj1 = TippedHeap(rear, "OutsideMudOBj1", MachinePaint.Snow);
        ground.OutsideMudPosition =
        [
            Pose(rear, "OutsideMudPosition0", new(0f, 0.2f, -4.1f), new(0.4f, 0.3f, 0.4f)),
            Pose(rear, "OutsideMudPosition1", new(0f, 0.3f, -4.5f), new(0.7f, 0.55f, 0.7f)),
            Pose(rear, "OutsideMudPosition2", new(0f, 0.4f, -4.9f), new(0.9f, 0.8f, 0.9f)),
            Pose(rear, "OutsideMudPosition3", new(0f, 0.45f, -5.2f), new(1f, 1f, 1f)),
        ];

        // The loading volume covers the bed and the space above it, where the bucket is held to tip.
        var volume = truck.LoadVolume.SceneObject;
        var box = volume.AddComponent<BoxCollider>();
        box.Size = new Vector3(2.3f, LoadVolumeHeight, 4.8f);
        box.Center = new Vector3(0f, LoadVolumeHeight / 2f - 0.5f, 0f);
        box.IsTrigger = true;
        ground.TruckEmptyParticals = Dust(rear, "TruckEmptyParticals", MachinePaint.Mud, new(0f, 1.2f, -3.8f));
        ground.TruckEmptyParticals1 = Dust(rear, "TruckEmptyParticals1", MachinePaint.Snow, new(0f, 1.2f, -3.8f));

        var messages = UiKit.Group(hud, "FilledText");
        string[] texts = ["", "First bucket in the truck", "Second bucket in the truck", "Third bucket in the truck", "The truck is full"];
        var filled = new Transform[texts.Length];
        for (int i = 0; i < texts.Length; i++)
        {
            var label = UiKit.Label(messages, $"FilledText{i}", texts[i], new Vector2(640f, 190f), new Vector2(560f, 44f), Theme.HeadingSize, Theme.Ice, bold: true);
            label.SceneObject.SetActive(false);
            filled[i] = label.Transform;
        }
        ground.FilledText = filled;

        // The excavator's contact volume is its own object: the bucket itself, tagged "Bucket", carries only the
        // small sensor at its teeth that the angle volumes on the stick look for.
        var bucketVolume = ModelKit.Pivot(digger.Bucket, "BucketVolume", Vector3.Zero);
        Contacts(bucketVolume, ground, new(0f, -0.45f, -0.2f), new(1.0f, 0.95f, 0.95f), forLoader: false);
        Sensor(digger.Bucket.SceneObject, Teeth, new Vector3(0.2f));
        AngleVolume<settrigger>(digger.Arm, "settrigger", digger.Bucket.LocalPosition, 26f, 26f);
        AngleVolume<settrigger1>(digger.Arm, "settrigger1", digger.Bucket.LocalPosition, -61f, 11f);
        return Contacts(loader.Bucket, ground, new(0f, -0.05f, 0.55f), new(2.8f, 1.0f, 1.2f), forLoader: true);
    }

    /// <summary>
    /// The bucket's contact volume: a trigger on a body of its own, so it follows the bucket as the rig moves it
    /// (a volume folded into the machine's body would stay where the bucket was when the body was built).
    /// </summary>
    public static Digger_Object Contacts(Transform bucket, lower_Terrain ground, Vector3 center, Vector3 size, bool forLoader)
    {
        var o = bucket.SceneObject;
        var body = o.AddComponent<Rigidbody>();
        body.IsKinematic = true;
        body.UseGravity = false;
        var box = o.AddComponent<BoxCollider>();
        box.Center = center;
        box.Size = size;
        box.IsTrigger = true;
        var contact = o.AddComponent<Digger_Object>();
        contact.Position = ground.SceneObject;
        contact.ForLoadersOnly = forLoader;
        return contact;
    }

    /// <summary>Where the excavator bucket's teeth are, in the bucket's frame.</summary>
    private static readonly Vector3 Teeth = new(0f, -0.86f, -0.62f);

    // A trigger on a kinematic body of its own, so it follows its part when the rig moves it.
    private static void Sensor(SceneObject o, Vector3 center, Vector3 size)
    {
        var body = o.AddComponent<Rigidbody>();
        body.IsKinematic = true;
        body.UseGravity = false;
        var box = o.AddComponent<BoxCollider>();
        box.Center = center;
        box.Size = size;
        box.IsTrigger = true;
    }

    // A volume on the stick that the bucket's teeth pass through while the bucket's curl on the stick lies within
    // half of <paramref name="half"/> degrees either side of <paramref name="middle"/>: a box along the chord of
    // the teeth's arc about the bucket's hinge.
    private static void AngleVolume<T>(Transform arm, string name, Vector3 hinge, float middle, float half) where T : Behaviour, new()
    {
        // Turned so that its -y points at the teeth at the middle angle; the arc then runs along its z.
        float rest = MathF.Atan2(-Teeth.Z, -Teeth.Y) * MathUtil.Rad2Deg;
        var o = ModelKit.Pivot(arm, name, hinge).SceneObject;
        o.Transform.LocalRotation = MathUtil.Euler(middle, 0f, 0f) * MathUtil.Euler(rest, 0f, 0f);
        float r = Teeth.Length();
        float h = half * MathUtil.Deg2Rad;
        Sensor(o, new Vector3(0f, -r * (1f + MathF.Cos(h)) / 2f, 0f), new Vector3(0.6f, r * (1f - MathF.Cos(h)) + 0.25f, 2f * r * MathF.Sin(h) + 0.15f));
        o.AddComponent<T>();
    }

    private static Transform Pose(Transform parent, string name, Vector3 at, Vector3 scale)
    {
        var t = ModelKit.Pivot(parent, name, at);
        t.LocalScale = scale;
        return t;
    }

    private static SceneObject TippedHeap(Transform parent, string name, Material paint)
    {
        var heap = ModelKit.Pivot(parent, name, new(0f, 0.2f, -4.1f)).SceneObject;
        Shapes.Part(heap.Transform, "Heap", Shapes.Sphere, paint, new(0f, 0.35f, 0f), new(2.4f, 1.3f, 2.2f));
        heap.SetActive(false);
        return heap;
    }

    // Clods falling out of a tipped bucket or bed.
    private static SceneObject Dust(Transform parent, string name, Material paint, Vector3 at = default)
    {
        var o = ModelKit.Pivot(parent, name, at).SceneObject;
        o.Transform.LocalEulerAngles = new Vector3(90f, 0f, 0f);
        var p = o.AddComponent<ParticleSystem>();
        p.EmissionRate = 60f;
        p.Lifetime = 1.2f;
        p.StartSpeed = 1.5f;
        p.SpreadAngle = 30f;
        p.Gravity = 9f;
        p.StartSize = 0.22f;
        p.MaxParticles = 120;
        var c = paint.Color;
        p.StartColor = new Color(c.R, c.G, c.B, 1f);
        p.EndColor = new Color(c.R, c.G, c.B, 0f);
        o.SetActive(false);
        return o;
    }
}
