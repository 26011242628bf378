using System.Numerics;

namespace SnowWorks.Platform.Rendering;

/// <summary>
/// Puts a still mesh's triangles in runs by the way they face (<see cref="FaceGroup"/>): those facing no one way
/// first, then up, down, +x, +z, −x and −z, so a camera drawing the runs it can see leaves out the walls turned
/// from it in at most a couple of draws (one of ±x and one of ±z faces away, and those two runs neighbour each
/// other in that order, round the end). Only the order of the triangles changes, never a triangle.
/// </summary>
public static class FaceSort
{
    /// <summary>How far (cosine) a normal may lean from an axis and still count as facing along it.</summary>
    public const float AxisCosine = 0.99999f;

    /// <summary>The runs in their order: the first faces every way.</summary>
    public static readonly Vector3[] Axes = [Vector3.Zero, Vector3.UnitY, -Vector3.UnitY, Vector3.UnitX, Vector3.UnitZ, -Vector3.UnitX, -Vector3.UnitZ];

    /// <summary>Reorders <paramref name="mesh"/>'s triangles into runs and sets its <see cref="Mesh.FaceGroups"/>.</summary>
    public static void Apply(Mesh mesh)
    {
        var v = mesh.Vertices;
        var t = mesh.Triangles;
        int n = t.Length / 3;
        var group = new byte[n];
        var normals = new Vector3[n];
        Span<int> counts = stackalloc int[Axes.Length];
        for (int i = 0; i < n; i++)
        {
            var a = v[t[3 * i]];
            var face = Vector3.Cross(v[t[3 * i + 1]] - a, v[t[3 * i + 2]] - a);
            float length = face.Length();
            int g = 0;
            if (length > 0f)
            {
                face /= length;
                for (int k = 1; k < Axes.Length; k++)
                    if (Vector3.Dot(face, Axes[k]) >= AxisCosine) g = k;
            }
            normals[i] = face;
            group[i] = (byte)g;
            counts[g]++;
        }
        Span<int> starts = stackalloc int[Axes.Length];
        for (int k = 1; k < Axes.Length; k++) starts[k] = starts[k - 1] + counts[k - 1];
        var sorted = new int[t.Length];
        var order = new int[n];
        Span<int> next = stackalloc int[Axes.Length];
        starts.CopyTo(next);
        for (int i = 0; i < n; i++)
        {
            int at = next[group[i]]++;
            order[at] = i;
            sorted[3 * at] = t[3 * i];
            sorted[3 * at + 1] = t[3 * i + 1];
            sorted[3 * at + 2] = t[3 * i + 2];
        }
        var groups = new List<FaceGroup>(Axes.Length);
        for (int k = 0; k < Axes.Length; k++)
        {
            if (counts[k] == 0) continue;
            var axis = Axes[k];
            var min = new Vector3(float.MaxValue);
            var max = new Vector3(float.MinValue);
            for (int j = starts[k]; j < starts[k] + counts[k]; j++)
                for (int c = 0; c < 3; c++)
                {
                    var p = v[sorted[3 * j + c]];
                    min = Vector3.Min(min, p);
                    max = Vector3.Max(max, p);
                }
            var center = (min + max) * 0.5f;
            float slack = 0f, offset = float.MinValue;
            for (int j = starts[k]; j < starts[k] + counts[k]; j++)
            {
                var normal = normals[order[j]];
                if (k > 0) slack = MathF.Max(slack, Vector3.Distance(normal, axis));
                // Any corner does: the triangle is flat, so n·p is the same at all three.
                for (int c = 0; c < 3; c++) offset = MathF.Max(offset, Vector3.Dot(normal, center - v[sorted[3 * j + c]]));
            }
            // A hair more than measured, for the rounding of the sums in the test itself.
            groups.Add(new FaceGroup(starts[k], counts[k], axis, slack + 1e-5f, center, offset + 1e-3f));
        }
        // The vertices go in the order the sorted triangles first use them, so a run's vertices lie together too: a
        // draw of some runs reads and transforms only theirs, not ones scattered over the whole mesh.
        var v2 = new int[v.Length];
        Array.Fill(v2, -1);
        int used = 0;
        foreach (int i in sorted)
            if (v2[i] < 0) v2[i] = used++;
        for (int i = 0; i < v.Length; i++)
            if (v2[i] < 0) v2[i] = used++;
        for (int i = 0; i < sorted.Length; i++) sorted[i] = v2[sorted[i]];
        // In place: the whole town goes through here while it loads, and copies would double what it holds.
        var moved = new bool[v.Length];
        Permute(v, v2, moved);
        Permute(mesh.Normals, v2, moved);
        Permute(mesh.Uvs, v2, moved);
        if (mesh.Colors is { } colors) Permute(colors, v2, moved);
        mesh.Set(v, mesh.Normals, mesh.Uvs, sorted, mesh.Colors);
        mesh.SetFaceGroups(sorted, [.. groups]);
    }

    // Moves items[i] to items[to[i]] for every i, cycle by cycle.
    private static void Permute<T>(T[] items, int[] to, bool[] moved)
    {
        // An attribute the mesh leaves out (no normals given) stays left out.
        if (items.Length != to.Length) return;
        Array.Clear(moved);
        for (int start = 0; start < items.Length; start++)
        {
            if (moved[start]) continue;
            int i = start;
            var carried = items[start];
            do
            {
                int j = to[i];
                (items[j], carried) = (carried, items[j]);
                moved[j] = true;
                i = j;
            }
            while (i != start);
        }
    }
}
