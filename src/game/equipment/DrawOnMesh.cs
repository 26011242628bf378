using System.Numerics;
using SnowWorks.Platform.Core;
using SnowWorks.Platform.Physics;
using SnowWorks.Platform.Rendering;

namespace SnowWorks.Game.equipment;

/// <summary>
/// While the pointer is held, paints a <see cref="PixelsSize"/>-texel black square into the texture of the
/// textured mesh under it: a ray from this object's camera, the texel from where the ray meets the mesh's
/// triangles. Only meshes with a mesh collider are painted (the texture coordinates come from their triangles);
/// a square that reaches past the texture's far edges is cut at them. The texture is marked changed, so the
/// renderer uploads it once for the frame.
/// </summary>
public sealed class DrawOnMesh : Behaviour
{
    public Camera? cam;
    public int PixelsSize = 10;

    private Color[] _black = [];

    protected override void OnCreate() => cam = GetComponent<Camera>();

    protected override void OnFrame()
    {
        var input = Engine.Input;
        if (cam == null || !input.PointerHeld || Engine.Physics is not PhysicsWorld physics) return;
        var ray = cam.ScreenPointToRay(input.PointerPosition, input.ScreenWidth, input.ScreenHeight);
        if (!physics.Raycast(ray.Origin, ray.Direction, out var hit)) return;
        if (hit.Collider is not MeshCollider) return;
        var renderer = hit.Collider.GetComponent<MeshRenderer>();
        if (renderer?.Mesh is not { } mesh || renderer.Material?.MainTexture is not Texture2D texture) return;
        if (!TextureCoordinate(mesh, renderer.Transform, ray, out var uv)) return;
        Paint(texture, (int)(uv.X * texture.Width), (int)(uv.Y * texture.Height));
    }

    /// <summary>Blackens the square with its lower-left texel at (<paramref name="x"/>, <paramref name="y"/>), cut at the texture's edges.</summary>
    public void Paint(Texture2D texture, int x, int y)
    {
        int size = Math.Max(1, PixelsSize);
        int w = Math.Min(size, texture.Width - x), h = Math.Min(size, texture.Height - y);
        if (x < 0 || y < 0 || w <= 0 || h <= 0) return;
        if (_black.Length < w * h)
        {
            _black = new Color[size * size];
            Array.Fill(_black, Color.Black);
        }
        texture.SetPixels(x, y, w, h, _black.AsSpan(0, w * h));
        texture.MarkChanged();
    }

    /// <summary>Where <paramref name="ray"/> first meets the mesh's triangles, as texture coordinates.</summary>
    public static bool TextureCoordinate(Mesh mesh, Transform at, Ray ray, out Vector2 uv)
    {
        uv = default;
        var inverse = Matrix4x4.Invert(at.LocalToWorld, out var m) ? m : Matrix4x4.Identity;
        var origin = Vector3.Transform(ray.Origin, inverse);
        var direction = Vector3.TransformNormal(ray.Direction, inverse);
        var v = mesh.Vertices;
        var uvs = mesh.Uvs;
        var tris = mesh.Triangles;
        if (uvs.Length < v.Length) return false;
        float best = float.PositiveInfinity;
        for (int i = 0; i + 2 < tris.Length; i += 3)
        {
            int a = tris[i], b = tris[i + 1], c = tris[i + 2];
            if (!Intersect(origin, direction, v[a], v[b], v[c], out float t, out float s, out float r) || t >= best) continue;
            best = t;
            uv = uvs[a] * (1f - s - r) + uvs[b] * s + uvs[c] * r;
        }
        return best < float.PositiveInfinity;
    }

    // Möller–Trumbore, both faces.
    private static bool Intersect(Vector3 o, Vector3 d, Vector3 a, Vector3 b, Vector3 c, out float t, out float s, out float r)
    {
        t = s = r = 0f;
        var e1 = b - a;
        var e2 = c - a;
        var p = Vector3.Cross(d, e2);
        float det = Vector3.Dot(e1, p);
        if (MathF.Abs(det) < 1e-9f) return false;
        float inv = 1f / det;
        var q = o - a;
        s = Vector3.Dot(q, p) * inv;
        if (s < 0f || s > 1f) return false;
        var qe = Vector3.Cross(q, e1);
        r = Vector3.Dot(d, qe) * inv;
        if (r < 0f || s + r > 1f) return false;
        t = Vector3.Dot(e2, qe) * inv;
        return t > 0f;
    }
}
