using System.Numerics;
using SnowWorks.Platform.Core;
using SnowWorks.Platform.Rendering;

namespace SnowWorks.Game.scenes.models;

/// <summary>
/// A lettered sign face: the text drawn in a blocky 5 × 7 capital font into a small texture, shown unlit on a
/// flat quad facing local +z, so it reads the same in sun and shade.
/// </summary>
public static class SignBoard
{
    private const int GlyphW = 5, GlyphH = 7, Scale = 4;

    private static readonly Dictionary<char, string[]> Glyphs = new()
    {
        ['A'] = [".###.", "#...#", "#...#", "#####", "#...#", "#...#", "#...#"],
        ['B'] = ["####.", "#...#", "#...#", "####.", "#...#", "#...#", "####."],
        ['C'] = [".###.", "#...#", "#....", "#....", "#....", "#...#", ".###."],
        ['D'] = ["####.", "#...#", "#...#", "#...#", "#...#", "#...#", "####."],
        ['E'] = ["#####", "#....", "#....", "####.", "#....", "#....", "#####"],
        ['F'] = ["#####", "#....", "#....", "####.", "#....", "#....", "#...."],
        ['G'] = [".###.", "#...#", "#....", "#.###", "#...#", "#...#", ".####"],
        ['H'] = ["#...#", "#...#", "#...#", "#####", "#...#", "#...#", "#...#"],
        ['I'] = [".###.", "..#..", "..#..", "..#..", "..#..", "..#..", ".###."],
        ['K'] = ["#...#", "#..#.", "#.#..", "##...", "#.#..", "#..#.", "#...#"],
        ['L'] = ["#....", "#....", "#....", "#....", "#....", "#....", "#####"],
        ['M'] = ["#...#", "##.##", "#.#.#", "#.#.#", "#...#", "#...#", "#...#"],
        ['N'] = ["#...#", "##..#", "#.#.#", "#..##", "#...#", "#...#", "#...#"],
        ['O'] = [".###.", "#...#", "#...#", "#...#", "#...#", "#...#", ".###."],
        ['P'] = ["####.", "#...#", "#...#", "####.", "#....", "#....", "#...."],
        ['R'] = ["####.", "#...#", "#...#", "####.", "#.#..", "#..#.", "#...#"],
        ['S'] = [".####", "#....", "#....", ".###.", "....#", "....#", "####."],
        ['T'] = ["#####", "..#..", "..#..", "..#..", "..#..", "..#..", "..#.."],
        ['U'] = ["#...#", "#...#", "#...#", "#...#", "#...#", "#...#", ".###."],
        ['V'] = ["#...#", "#...#", "#...#", "#...#", "#...#", ".#.#.", "..#.."],
        ['W'] = ["#...#", "#...#", "#...#", "#.#.#", "#.#.#", "##.##", "#...#"],
        ['Y'] = ["#...#", "#...#", ".#.#.", "..#..", "..#..", "..#..", "..#.."],
        [' '] = [".....", ".....", ".....", ".....", ".....", ".....", "....."],
    };

    /// <summary>Places a sign face reading <paramref name="text"/> (capitals and spaces), <paramref name="height"/> metres
    /// tall and as wide as the text needs, at a local pose under <paramref name="parent"/>.</summary>
    public static SceneObject Add(Transform parent, string name, string text, Color background, Color ink, Vector3 position, float yaw, float height)
    {
        var texture = Lettered(text, background, ink);
        float width = height * texture.Width / texture.Height;
        var o = parent.SceneObject.Engine.CreateObject(name, parent);
        o.Transform.LocalPosition = position;
        o.Transform.LocalEulerAngles = new Vector3(0f, yaw, 0f);
        var r = o.AddComponent<MeshRenderer>();
        r.Mesh = Face(width, height);
        r.Material = new Material(Color.White, texture, ShaderKind.Unlit) { Name = "sign " + text };
        return o;
    }

    private static readonly Lock LetteredLock = new();
    private static readonly Dictionary<(string, Color, Color), Texture2D> LetteredFaces = [];

    // A sign's picture is the same every time the town is built: made once and shared by every load.
    private static Texture2D Lettered(string text, Color background, Color ink)
    {
        lock (LetteredLock)
        {
            if (!LetteredFaces.TryGetValue((text, background, ink), out var t)) LetteredFaces[(text, background, ink)] = t = Letter(text, background, ink);
            return t;
        }
    }

    /// <summary>The text in the blocky font on a one-glyph margin, each font pixel <see cref="Scale"/> texels wide.</summary>
    public static Texture2D Letter(string text, Color background, Color ink)
    {
        int cols = text.Length * (GlyphW + 1) + 1, rows = GlyphH + 2;
        var t = new Texture2D(cols * Scale, rows * Scale) { Name = "sign " + text, Repeat = false, Bilinear = false };
        var px = t.Pixels;
        for (int y = 0; y < rows * Scale; y++)
            for (int x = 0; x < cols * Scale; x++)
            {
                int gx = x / Scale, gy = y / Scale;
                bool on = false;
                int slot = (gx - 1) / (GlyphW + 1), inGlyph = (gx - 1) % (GlyphW + 1);
                if (gx >= 1 && gy >= 1 && gy <= GlyphH && slot < text.Length && inGlyph < GlyphW &&
                    Glyphs.TryGetValue(char.ToUpperInvariant(text[slot]), out var glyph))
                    on = glyph[gy - 1][inGlyph] == '#';
                var c = on ? ink : background;
                int i = (y * t.Width + x) * 4;
                px[i] = Color.ToByte(c.R);
                px[i + 1] = Color.ToByte(c.G);
                px[i + 2] = Color.ToByte(c.B);
                px[i + 3] = 255;
            }
        t.MarkChanged();
        return t;
    }

    // A quad facing +z, texture row 0 at its top edge.
    private static Mesh Face(float width, float height)
    {
        float hx = width / 2f, hy = height / 2f;
        var mesh = new Mesh("sign face");
        mesh.Set(
            [new(-hx, -hy, 0f), new(-hx, hy, 0f), new(hx, hy, 0f), new(hx, -hy, 0f)],
            [Vector3.UnitZ, Vector3.UnitZ, Vector3.UnitZ, Vector3.UnitZ],
            // Looking at the face (along -z) the viewer's right is -x, where the text ends.
            [new(1f, 1f), new(1f, 0f), new(0f, 0f), new(0f, 1f)],
            // Seen from +z: each triangle's (second − first) × (third − first) points at the viewer.
            [0, 2, 1, 0, 3, 2]);
        return mesh;
    }
}
