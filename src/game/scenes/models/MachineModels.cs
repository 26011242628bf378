using System.Numerics;
using SnowWorks.Platform.Core;

namespace SnowWorks.Game.scenes.models;

/// <summary>Low-poly machines built from boxes and cylinders, with moving parts as children at their pivots.</summary>
public static class MachineModels
{
    /// <summary>A big truck with a plough blade: cab at the front (+z), load bed behind. About 8 m long.</summary>
    public static SceneObject Truck(Engine engine, string name, Vector3 position, float yawDegrees, uint bodyColor = 0xe8a21a)
    {
        var root = engine.CreateObject(name, position);
        root.Transform.LocalEulerAngles = new Vector3(0f, yawDegrees, 0f);
        var t = root.Transform;
        Shapes.Box(t, "Chassis", 0x2a2d31, new Vector3(0f, 0.9f, 0f), new Vector3(2.3f, 0.45f, 7.6f));
        Shapes.Box(t, "Cab", bodyColor, new Vector3(0f, 2.2f, 2.6f), new Vector3(2.4f, 2.1f, 2.2f));
        Shapes.Box(t, "Windscreen", 0x8fb6d8, new Vector3(0f, 2.65f, 3.72f), new Vector3(2.1f, 0.9f, 0.06f));
        Shapes.Box(t, "Roof", 0xf2f5f8, new Vector3(0f, 3.33f, 2.6f), new Vector3(2.3f, 0.18f, 2.0f));
        Shapes.Box(t, "Beacon", 0xff8c1a, new Vector3(0f, 3.5f, 2.6f), new Vector3(0.7f, 0.18f, 0.25f));
        var bed = Shapes.Box(t, "Bed", bodyColor, new Vector3(0f, 1.95f, -1.4f), new Vector3(2.5f, 1.6f, 4.6f));
        Shapes.Box(bed.Transform, "BedSnow", 0xf4f8fc, new Vector3(0f, 0.55f, 0f), new Vector3(0.92f, 0.12f, 0.92f));
        var blade = Shapes.Box(t, "Plough", 0xd23b2a, new Vector3(0f, 0.85f, 4.35f), new Vector3(3.2f, 1.1f, 0.25f), new Vector3(-12f, 0f, 0f));
        Shapes.Box(blade.Transform, "PloughEdge", 0x2a2d31, new Vector3(0f, -0.48f, 0.2f), new Vector3(1.02f, 0.12f, 0.8f));
        foreach (float z in new[] { 2.6f, -0.6f, -2.4f })
        {
            Shapes.Wheel(t, z > 0 ? "WheelFL" : "WheelRL", new Vector3(-1.25f, 0.6f, z), 0.6f, 0.45f);
            Shapes.Wheel(t, z > 0 ? "WheelFR" : "WheelRR", new Vector3(1.25f, 0.6f, z), 0.6f, 0.45f);
        }
        return root;
    }

    /// <summary>A wheel loader: rear engine body, cab, and an arm with a bucket pivoting at the front.</summary>
    public static SceneObject Loader(Engine engine, string name, Vector3 position, float yawDegrees)
    {
        var root = engine.CreateObject(name, position);
        root.Transform.LocalEulerAngles = new Vector3(0f, yawDegrees, 0f);
        var t = root.Transform;
        const uint yellow = 0xf2c230;
        Shapes.Box(t, "Body", yellow, new Vector3(0f, 1.35f, -0.9f), new Vector3(2.2f, 1.3f, 3.2f));
        Shapes.Box(t, "Grille", 0x2a2d31, new Vector3(0f, 1.35f, -2.52f), new Vector3(1.8f, 0.9f, 0.06f));
        Shapes.Box(t, "Cab", yellow, new Vector3(0f, 2.75f, 0.1f), new Vector3(1.7f, 1.6f, 1.6f));
        Shapes.Box(t, "CabGlass", 0x8fb6d8, new Vector3(0f, 2.9f, 0.92f), new Vector3(1.5f, 1.0f, 0.05f));
        Shapes.Box(t, "Front", yellow, new Vector3(0f, 1.15f, 1.5f), new Vector3(1.9f, 0.9f, 1.6f));
        var arm = engine.CreateObject("Arm", t);
        arm.Transform.LocalPosition = new Vector3(0f, 1.9f, 1.4f);
        arm.Transform.LocalEulerAngles = new Vector3(20f, 0f, 0f);
        Shapes.Box(arm.Transform, "ArmL", 0x3a3d42, new Vector3(-0.8f, 0f, 1.4f), new Vector3(0.22f, 0.32f, 2.9f));
        Shapes.Box(arm.Transform, "ArmR", 0x3a3d42, new Vector3(0.8f, 0f, 1.4f), new Vector3(0.22f, 0.32f, 2.9f));
        var bucket = engine.CreateObject("Bucket", arm.Transform);
        bucket.Transform.LocalPosition = new Vector3(0f, 0f, 2.85f);
        bucket.Transform.LocalEulerAngles = new Vector3(-20f, 0f, 0f);
        Shapes.Box(bucket.Transform, "BucketBack", 0x3a3d42, new Vector3(0f, -0.2f, 0.15f), new Vector3(2.6f, 0.9f, 0.12f));
        Shapes.Box(bucket.Transform, "BucketFloor", 0x3a3d42, new Vector3(0f, -0.62f, 0.55f), new Vector3(2.6f, 0.1f, 0.9f));
        Shapes.Box(bucket.Transform, "BucketSnow", 0xf4f8fc, new Vector3(0f, -0.42f, 0.5f), new Vector3(2.3f, 0.35f, 0.7f));
        Shapes.Wheel(t, "WheelFL", new Vector3(-1.2f, 0.8f, 1.3f), 0.8f, 0.6f);
        Shapes.Wheel(t, "WheelFR", new Vector3(1.2f, 0.8f, 1.3f), 0.8f, 0.6f);
        Shapes.Wheel(t, "WheelRL", new Vector3(-1.2f, 0.8f, -1.5f), 0.8f, 0.6f);
        Shapes.Wheel(t, "WheelRR", new Vector3(1.2f, 0.8f, -1.5f), 0.8f, 0.6f);
        return root;
    }
}
