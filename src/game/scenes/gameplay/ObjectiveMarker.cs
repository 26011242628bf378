using System.Numerics;
using SnowWorks.Game.missions;
using SnowWorks.Game.scenes.models;
using SnowWorks.Platform.Core;
using SnowWorks.Platform.Rendering;

namespace SnowWorks.Game.scenes.gameplay;

/// <summary>
/// The look of an objective target: a ring of orange posts on a strong orange disc (pale colours vanish against snow) around a column, seen from far down a street, with
/// a sign post. The objective list switches it on when its objective starts. On uneven ground (a snow field, a yard)
/// the disc is laid over the ground and every post stands on the ground under it, so none sinks into a drift and the
/// disc does not vanish under a rise. Nothing of it collides: a machine drives in without moving any of it.
/// </summary>
public static class ObjectiveMarker
{
    /// <summary>Height of the column, the beacon seen from down the street.</summary>
    public const float BeamHeight = 12f;

    private const int DiscSegments = 32;
    private const float DiscLift = 0.08f;
    private static readonly Material DiscPaint = Shapes.Paint(0xff7a00);

    /// <summary>
    /// A marker at <paramref name="worldPosition"/> turned by <paramref name="rotation"/>; with <paramref name="ground"/>
    /// (the ground's height under a world point) it stands on the ground there rather than at the given height.
    /// </summary>
    public static SceneObject Build(Transform parent, string name, Vector3 worldPosition, float radius = 4f, Func<Vector3, float>? ground = null,
        Quaternion? rotation = null)
    {
        var engine = parent.SceneObject.Engine;
        var marker = engine.CreateObject(name, parent);
        if (ground != null) worldPosition.Y = ground(worldPosition);
        marker.Transform.SetPositionAndRotation(worldPosition, rotation ?? Quaternion.Identity);
        var t = marker.Transform;
        // How high the ground stands under a point of the marker, over the marker's own base.
        float Rise(Vector3 local) => ground == null ? 0f : ground(t.TransformPoint(local)) - worldPosition.Y;

        if (ground == null)
            Shapes.Part(t, "MarkerColumn", Shapes.Cylinder, DiscPaint, new Vector3(0f, 0.06f, 0f), new Vector3(radius * 2f, 0.12f, radius * 2f));
        else
        {
            var disc = engine.CreateObject("MarkerColumn", t);
            var r = disc.AddComponent<MeshRenderer>();
            r.Mesh = DrapedDisc(radius, Rise);
            r.Material = DiscPaint;
        }
        var beam = Shapes.Part(t, "MarkerBeam", Shapes.Cylinder, Shapes.Paint(0xffa53d), new Vector3(0f, BeamHeight / 2f, 0f), new Vector3(0.5f, BeamHeight, 0.5f));
        var top = Shapes.Part(t, "MarkerTop", Shapes.Sphere, Shapes.Paint(0xff8c1a), new Vector3(0f, BeamHeight + 0.4f, 0f), new Vector3(1.4f, 1.4f, 1.4f));
        const int Posts = 8;
        for (int i = 0; i < Posts; i++)
        {
            float a = i * MathF.Tau / Posts;
            var foot = new Vector3(MathF.Cos(a) * radius, 0f, MathF.Sin(a) * radius);
            Shapes.Box(t, "MarkerPost", 0xff8c1a, foot + new Vector3(0f, Rise(foot) + 0.7f, 0f), new Vector3(0.3f, 1.4f, 0.3f));
        }
        var hide = marker.AddComponent<BeaconHide>();
        hide.height = BeamHeight + 2f;
        hide.parts = [beam.GetComponent<MeshRenderer>()!, top.GetComponent<MeshRenderer>()!];
        return marker;
    }

    /// <summary>A pile of pushed-up town snow in the middle of a target, blue-grey so it shows against the white field.</summary>
    public static void Pile(SceneObject marker, Func<Vector3, float>? ground = null)
    {
        var t = marker.Transform;
        var paint = Shapes.Paint(PileRgb);
        var shade = Shapes.Paint(PileShadeRgb);
        float rise = ground == null ? 0f : ground(t.Position) - t.Position.Y;
        Shapes.Part(t, "PileBody", Shapes.Sphere, paint, new Vector3(0f, rise + 0.35f, 0f), new Vector3(3.2f, 1.9f, 2.8f));
        Shapes.Part(t, "PileLeft", Shapes.Sphere, shade, new Vector3(-1.1f, rise + 0.2f, 0.5f), new Vector3(1.9f, 1.2f, 1.8f));
        Shapes.Part(t, "PileRight", Shapes.Sphere, shade, new Vector3(1.0f, rise + 0.15f, -0.6f), new Vector3(1.7f, 1.1f, 1.6f));
    }

    /// <summary>The colours of snow to be moved: greyer and bluer than the field's, and darker still in the shade.</summary>
    public const uint PileRgb = 0x7b93b0;

    public const uint PileShadeRgb = 0x5f7896;

    private const int DiscRings = 3;
    private const int DiscVertices = 1 + DiscRings * (DiscSegments + 1);

    // Discs made so far. A level is built the same way every time it loads, over the same starting ground, so a
    // restart finds every disc it needs here; a disc is shared by any marker whose ground gives the same heights.
    private static readonly Lock DiscsLock = new();
    private static readonly List<Mesh> Discs = [];
    private const int MaxDiscs = 256;

    // A disc of rings about the centre whose every vertex lies just over the ground under it.
    private static Mesh DrapedDisc(float radius, Func<Vector3, float> rise)
    {
        Span<float> heights = stackalloc float[DiscVertices];
        heights[0] = rise(Vector3.Zero) + DiscLift;
        for (int ring = 1, i = 1; ring <= DiscRings; ring++)
            for (int s = 0; s <= DiscSegments; s++, i++) heights[i] = rise(DiscPoint(radius, ring, s)) + DiscLift;
        lock (DiscsLock)
        {
            foreach (var made in Discs)
                if (Fits(made, radius, heights)) return made;
            var mesh = MakeDisc(radius, heights);
            if (Discs.Count < MaxDiscs) Discs.Add(mesh);
            return mesh;
        }
    }

    private static Vector3 DiscPoint(float radius, int ring, int segment)
    {
        float rr = radius * ring / DiscRings, a = segment * MathF.Tau / DiscSegments;
        return new Vector3(MathF.Cos(a) * rr, 0f, MathF.Sin(a) * rr);
    }

    // The same radius (its outer rim's first vertex) and every vertex at the same height.
    private static bool Fits(Mesh mesh, float radius, ReadOnlySpan<float> heights)
    {
        var v = mesh.Vertices;
        if (v.Length != heights.Length || v[^(DiscSegments + 1)].X != DiscPoint(radius, DiscRings, 0).X) return false;
        for (int i = 0; i < v.Length; i++)
            if (v[i].Y != heights[i]) return false;
        return true;
    }

    private static Mesh MakeDisc(float radius, ReadOnlySpan<float> heights)
    {
        var b = new MeshBuilder();
        int centre = b.AddVertex(new Vector3(0f, heights[0], 0f), Vector3.UnitY, new Vector2(0.5f, 0.5f));
        int columns = DiscSegments + 1;
        int first = b.VertexCount;
        for (int ring = 1, i = 1; ring <= DiscRings; ring++)
            for (int s = 0; s <= DiscSegments; s++, i++)
            {
                float a = s * MathF.Tau / DiscSegments;
                var p = DiscPoint(radius, ring, s);
                p.Y = heights[i];
                b.AddVertex(p, Vector3.UnitY, new Vector2(0.5f + 0.5f * MathF.Cos(a) * ring / DiscRings, 0.5f + 0.5f * MathF.Sin(a) * ring / DiscRings));
            }
        for (int s = 0; s < DiscSegments; s++) b.AddTriangle(centre, first + s, first + s + 1);
        for (int ring = 0; ring + 1 < DiscRings; ring++)
            for (int s = 0; s < DiscSegments; s++)
            {
                int a = first + ring * columns + s;
                b.AddQuad(a, a + 1, a + columns + 1, a + columns);
            }
        var mesh = b.ToMesh("MarkerDisc");
        mesh.RecalculateNormals();
        // Kept on the GPU a while after its renderers go, so the next load finds it there.
        mesh.KeepLoaded = true;
        return mesh;
    }
}
