using System.Numerics;
using SnowWorks.Platform.Core;
using SnowWorks.Platform.Rendering;

namespace SnowWorks.Game.scenes.models;

/// <summary>
/// The pieces the machine builders are made of: empty pivots, boxes and cylinders in the shared materials, wheels,
/// cabs, lights and exhausts. Sizes are in metres in the parent's frame (+z forward, +x right, +y up).
/// </summary>
public static class ModelKit
{
    /// <summary>An empty object at a hinge: rotating its local Euler angles moves everything under it about that point.</summary>
    public static Transform Pivot(Transform parent, string name, Vector3 position)
    {
        var t = parent.SceneObject.Engine.CreateObject(name, parent).Transform;
        t.LocalPosition = position;
        return t;
    }

    public static SceneObject Box(Transform parent, string name, Material material, Vector3 position, Vector3 size, Vector3 euler = default) =>
        Shapes.Part(parent, name, Shapes.Cube, material, position, size, euler);

    /// <summary>A cylinder of <paramref name="diameter"/> whose length lies along the parent's x axis.</summary>
    public static SceneObject RodX(Transform parent, string name, Material material, Vector3 position, float diameter, float length) =>
        Shapes.Part(parent, name, Shapes.Cylinder, material, position, new Vector3(diameter, length, diameter), new Vector3(0f, 0f, 90f));

    /// <summary>A cylinder of <paramref name="diameter"/> standing along the parent's y axis.</summary>
    public static SceneObject RodY(Transform parent, string name, Material material, Vector3 position, float diameter, float length) =>
        Shapes.Part(parent, name, Shapes.Cylinder, material, position, new Vector3(diameter, length, diameter));

    /// <summary>A cylinder of <paramref name="diameter"/> whose length lies along the parent's z axis.</summary>
    public static SceneObject RodZ(Transform parent, string name, Material material, Vector3 position, float diameter, float length) =>
        Shapes.Part(parent, name, Shapes.Cylinder, material, position, new Vector3(diameter, length, diameter), new Vector3(90f, 0f, 0f));

    /// <summary>A box stretched from <paramref name="from"/> to <paramref name="to"/> (both in the parent's frame, in its yz plane), <paramref name="width"/> across and <paramref name="depth"/> thick.</summary>
    public static SceneObject Beam(Transform parent, string name, Material material, Vector3 from, Vector3 to, float width, float depth)
    {
        var d = to - from;
        float pitch = -MathF.Atan2(d.Y, d.Z) * MathUtil.Rad2Deg;
        float length = MathF.Sqrt(d.Y * d.Y + d.Z * d.Z);
        return Box(parent, name, material, (from + to) * 0.5f, new Vector3(width, depth, length), new Vector3(pitch, 0f, 0f));
    }

    /// <summary>
    /// A wheel: an empty hub object at <paramref name="position"/> with an upright rotation, the axle along its x axis,
    /// carrying a tyre and a lighter hub. Spin it about its local x; steer it about its local y.
    /// </summary>
    public static Transform Wheel(Transform parent, string name, Vector3 position, float radius, float width)
    {
        var wheel = Pivot(parent, name, position);
        RodX(wheel, "Tyre", MachinePaint.Tyre, Vector3.Zero, radius * 2f, width);
        // The hub stands slightly proud of the tyre on both faces, so it shows from either side of the machine.
        RodX(wheel, "Hub", MachinePaint.Hub, Vector3.Zero, radius * 1.1f, width + 0.04f);
        return wheel;
    }

    /// <summary>
    /// A truck cab centred at <paramref name="position"/>: painted shell, windscreen at the front (+z), side windows,
    /// a dark roof visor and a beacon on top. Returns the cab object.
    /// </summary>
    public static Transform Cab(Transform parent, string name, Material paint, Vector3 position, Vector3 size)
    {
        var cab = Pivot(parent, name, position);
        Box(cab, "Shell", paint, Vector3.Zero, size);
        float glassTop = size.Y * 0.42f, glassH = size.Y * 0.45f;
        Box(cab, "Windscreen", MachinePaint.Glass, new Vector3(0f, glassTop - glassH / 2f + 0.05f, size.Z / 2f + 0.01f), new Vector3(size.X * 0.86f, glassH, 0.04f));
        Box(cab, "SideWindows", MachinePaint.Glass, new Vector3(0f, glassTop - glassH / 2f + 0.05f, size.Z * 0.12f), new Vector3(size.X + 0.02f, glassH, size.Z * 0.55f));
        Box(cab, "Visor", MachinePaint.Dark, new Vector3(0f, size.Y / 2f - 0.02f, size.Z / 2f + 0.08f), new Vector3(size.X * 0.9f, 0.08f, 0.2f));
        Beacon(cab, new Vector3(0f, size.Y / 2f, -size.Z * 0.15f), size.X * 0.6f);
        // Wing mirrors stand out past the doors, which is much of what makes a box read as a truck cab.
        foreach (float side in new[] { -1f, 1f })
            Box(cab, side < 0 ? "MirrorL" : "MirrorR", MachinePaint.Frame, new Vector3(side * (size.X / 2f + 0.14f), size.Y * 0.12f, size.Z / 2f - 0.1f), new Vector3(0.06f, 0.42f, 0.18f));
        return cab;
    }

    /// <summary>A roof bar of orange warning lamps, standing on the point given.</summary>
    public static SceneObject Beacon(Transform parent, Vector3 standOn, float width) =>
        Box(parent, "Beacon", MachinePaint.Beacon, standOn + new Vector3(0f, 0.09f, 0f), new Vector3(width, 0.16f, 0.2f));

    /// <summary>A pair of headlights facing +z, <paramref name="spread"/> apart, centred on <paramref name="center"/>.</summary>
    public static void Headlights(Transform parent, Vector3 center, float spread, float size = 0.26f)
    {
        Box(parent, "HeadlightL", MachinePaint.Headlight, center + new Vector3(-spread / 2f, 0f, 0f), new Vector3(size * 1.4f, size, 0.05f));
        Box(parent, "HeadlightR", MachinePaint.Headlight, center + new Vector3(spread / 2f, 0f, 0f), new Vector3(size * 1.4f, size, 0.05f));
    }

    /// <summary>A pair of tail lights facing -z.</summary>
    public static void TailLights(Transform parent, Vector3 center, float spread)
    {
        Box(parent, "TailLightL", MachinePaint.TailLight, center + new Vector3(-spread / 2f, 0f, 0f), new Vector3(0.3f, 0.16f, 0.05f));
        Box(parent, "TailLightR", MachinePaint.TailLight, center + new Vector3(spread / 2f, 0f, 0f), new Vector3(0.3f, 0.16f, 0.05f));
    }

    /// <summary>An upright exhaust stack standing on <paramref name="standOn"/>, with a dark cap.</summary>
    public static void Exhaust(Transform parent, Vector3 standOn, float height)
    {
        RodY(parent, "Exhaust", MachinePaint.Steel, standOn + new Vector3(0f, height / 2f, 0f), 0.16f, height);
        RodY(parent, "ExhaustCap", MachinePaint.Frame, standOn + new Vector3(0f, height + 0.04f, 0f), 0.2f, 0.1f);
    }

    /// <summary>A thin warning-stripe panel facing the given way (its face is the xy plane, about four to one).</summary>
    public static SceneObject Stripes(Transform parent, string name, Vector3 position, float width, float height, float yaw = 0f) =>
        Box(parent, name, MachinePaint.Hazard, position, new Vector3(width, height, 0.03f), new Vector3(0f, yaw, 0f));

    /// <summary>A soft shadow patch on the ground, <paramref name="size"/> (x, z) across, centred under <paramref name="center"/> (its y is the ground).</summary>
    public static SceneObject ContactShadow(Transform parent, Vector3 center, Vector2 size)
    {
        var shadow = Shapes.Part(parent, "ContactShadow", Shapes.Plane, MachinePaint.ContactShadow, center + new Vector3(0f, 0.03f, 0f), new Vector3(size.X, 1f, size.Y));
        var r = shadow.GetComponent<MeshRenderer>()!;
        r.CastShadows = false;
        r.IsGroundShadow = true;
        return shadow;
    }

    /// <summary>The root of a machine: tagged "Player" when the player can drive it, untagged for a non-drivable copy.</summary>
    public static SceneObject Root(Engine engine, string name, Vector3 position, float yawDegrees, Transform? parent, bool drivable)
    {
        var root = engine.CreateObject(name, parent);
        root.Transform.LocalPosition = position;
        root.Transform.LocalEulerAngles = new Vector3(0f, yawDegrees, 0f);
        if (drivable) root.Tag = MachineParts.PlayerTag;
        return root;
    }
}
