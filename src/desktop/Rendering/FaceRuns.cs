using System.Numerics;
using Raylib_cs;
using SnowWorks.Platform.Rendering;

namespace SnowWorks.Desktop.Rendering;

/// <summary>
/// Draws the runs of a sorted mesh (<see cref="FaceSort"/>) that an eye can see: runs whose every triangle faces
/// away are left out, the rest drawn as few ranges as the order allows. The picture is the one a whole draw would
/// make — the rasteriser throws those triangles away too, only after paying to set each one up.
/// </summary>
public static unsafe class FaceRuns
{
    /// <summary>Ranges one draw can come to: runs kept and left out alternate at worst.</summary>
    public const int MaxRanges = 4;

    /// <summary>
    /// Writes into <paramref name="ranges"/> the (first triangle, count) ranges of <paramref name="groups"/> seen
    /// from <paramref name="eye"/> (mesh space), neighbouring runs joined; returns how many.
    /// </summary>
    public static int Seen(FaceGroup[] groups, Vector3 eye, Span<(int First, int Count)> ranges)
    {
        int n = 0;
        for (int g = 0; g < groups.Length; g++)
        {
            var group = groups[g];
            if (group.FacesAway(eye)) continue;
            if (n > 0 && ranges[n - 1].First + ranges[n - 1].Count == group.First) ranges[n - 1].Count += group.Count;
            else if (n < ranges.Length) ranges[n++] = (group.First, group.Count);
            // More ranges than room (never with the sorted order): the last one runs on over what lies between.
            else ranges[n - 1].Count = group.First + group.Count - ranges[n - 1].First;
        }
        return n;
    }

    /// <summary>
    /// Draws <paramref name="ranges"/> of an indexed mesh: the first through the library's own mesh draw, which sets
    /// the shader's matrices, colour and textures, the others straight after with the same state (the material's
    /// main texture and, where it has one, the second it reads in the occlusion slot, the ground's weight map,
    /// bound again).
    /// </summary>
    public static void Draw(Raylib_cs.Mesh mesh, Raylib_cs.Material material, Matrix4x4 model, ReadOnlySpan<(int First, int Count)> ranges)
    {
        if (ranges.Length == 0) return;
        // The library's draw always starts at the first index: a first range further on goes with the others.
        var head = mesh;
        bool fromStart = ranges[0].First == 0;
        head.TriangleCount = fromStart ? ranges[0].Count : 0;
        Raylib.DrawMesh(head, material, model);
        int next = fromStart ? 1 : 0;
        if (next >= ranges.Length) return;
        // The uniforms the draw set stay with the shader program; the texture and vertex array are bound again.
        Rlgl.EnableShader(material.Shader.Id);
        Rlgl.ActiveTextureSlot(0);
        Rlgl.EnableTexture(material.Maps[(int)MaterialMapIndex.Albedo].Texture.Id);
        uint second = material.Maps[(int)MaterialMapIndex.Occlusion].Texture.Id;
        if (second != 0)
        {
            Rlgl.ActiveTextureSlot((int)MaterialMapIndex.Occlusion);
            Rlgl.EnableTexture(second);
        }
        Rlgl.EnableVertexArray(mesh.VaoId);
        for (int i = next; i < ranges.Length; i++) Rlgl.DrawVertexArrayElements(ranges[i].First * 3, ranges[i].Count * 3, null);
        Rlgl.DisableVertexArray();
        if (second != 0)
        {
            Rlgl.DisableTexture();
            Rlgl.ActiveTextureSlot(0);
        }
        Rlgl.DisableTexture();
        Rlgl.DisableShader();
    }
}
