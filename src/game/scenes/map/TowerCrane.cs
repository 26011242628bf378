using System.Numerics;
using SnowWorks.Game.scenes.models;
using SnowWorks.Platform.Core;
using SnowWorks.Platform.Rendering;
using P = SnowWorks.Game.scenes.models.CityPalette;

namespace SnowWorks.Game.scenes.map;

/// <summary>
/// The building site's tower crane above its mast: the cab, the jib with its hook and the counter-jib, one object
/// that slews about the mast's top, and beside it the heading its control turns it toward. The mast is part of
/// the still town; this top is a thing of its own so it can move. Its mesh is made once and shared by every load,
/// as the town's are.
/// </summary>
public static class TowerCrane
{
    /// <summary>Height of the slewing ring above the ground.</summary>
    public const float Top = 31f;

    /// <summary>The jib's heading at rest, in degrees about y.</summary>
    public const float RestYaw = 225f;

    /// <summary>How far the control swings the jib, in degrees (toward the site's gate).</summary>
    public const float Swing = -120f;

    public const string SlewName = "TowerCraneSlew";
    public const string TargetName = "TowerCraneTarget";

    private static readonly Lazy<Mesh> SlewMesh = new(MakeSlew);

    /// <summary>The top and its target heading on the mast standing at <paramref name="mastFoot"/>.</summary>
    public static (Transform Slew, Transform Target) Build(Transform parent, Vector3 mastFoot)
    {
        var engine = parent.SceneObject.Engine;
        var slew = engine.CreateObject(SlewName, parent);
        slew.Transform.LocalPosition = mastFoot + new Vector3(0f, Top, 0f);
        slew.Transform.LocalEulerAngles = new Vector3(0f, RestYaw, 0f);
        var r = slew.AddComponent<MeshRenderer>();
        r.Mesh = SlewMesh.Value;
        r.Material = CellMeshes.CityMaterial;
        var target = engine.CreateObject(TargetName, parent);
        target.Transform.LocalPosition = slew.Transform.LocalPosition;
        target.Transform.LocalEulerAngles = new Vector3(0f, RestYaw + Swing, 0f);
        return (slew.Transform, target.Transform);
    }

    private static Mesh MakeSlew()
    {
        var c = new ColorMeshBuilder().At(Vector3.Zero);
        c.Box(new Vector3(0f, 0.6f, 0f), new Vector3(2.4f, 1.2f, 2.4f), P.Yellow);
        c.Box(new Vector3(0f, 0.7f, 0.95f), new Vector3(1.6f, 0.7f, 0.6f), P.Glass);
        c.Box(new Vector3(0f, 1.6f, 14f), new Vector3(1.2f, 0.9f, 30f), P.Yellow);
        c.Box(new Vector3(0f, 1.6f, -5f), new Vector3(1.2f, 0.9f, 8f), P.Yellow);
        c.Box(new Vector3(0f, 0.6f, -7.5f), new Vector3(2f, 1.6f, 2f), P.Concrete);
        c.Box(new Vector3(0f, 2.1f, 5f), new Vector3(1.3f, 0.12f, 12f), P.Snow);
        c.Box(new Vector3(0f, 3.5f, 0f), new Vector3(0.2f, 4f, 0.2f), P.Yellow);
        c.Box(new Vector3(0f, -5f, 20f), new Vector3(0.05f, 13f, 0.05f), P.SteelDark);
        c.Box(new Vector3(0f, -11.8f, 20f), new Vector3(0.6f, 0.5f, 0.6f), P.Red);
        var mesh = c.ToMesh("tower crane top")!;
        // Kept on the GPU for a while after its renderer goes, so the next load finds it there.
        mesh.KeepLoaded = true;
        return mesh;
    }
}
