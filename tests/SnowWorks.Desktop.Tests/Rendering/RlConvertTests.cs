using System.Numerics;
using SnowWorks.Desktop.Rendering;
using SnowWorks.Platform.Core;
using SnowWorks.Platform.Rendering;

namespace SnowWorks.Desktop.Tests.Rendering;

/// <summary>Poses go to the right-handed native side mirrored in z, and front faces stay front faces.</summary>
public class RlConvertTests
{
    // The native side reads the transposed matrix as column vectors: p' = M p.
    private static Vector3 ApplyNative(Matrix4x4 m, Vector3 p) => new(
        m.M11 * p.X + m.M12 * p.Y + m.M13 * p.Z + m.M14,
        m.M21 * p.X + m.M22 * p.Y + m.M23 * p.Z + m.M24,
        m.M31 * p.X + m.M32 * p.Y + m.M33 * p.Z + m.M34);

    [Theory]
    [InlineData(0f, 0f, 0f)]
    [InlineData(30f, 45f, 10f)]
    [InlineData(-80f, 170f, 0f)]
    public void A_model_matrix_places_a_point_where_our_world_has_it_with_z_mirrored(float x, float y, float z)
    {
        var engine = new Engine();
        var o = engine.CreateObject("o", new Vector3(3, -2, 7));
        o.Transform.LocalEulerAngles = new Vector3(x, y, z);
        o.Transform.LocalScale = new Vector3(2, 1, 0.5f);
        var local = new Vector3(0.3f, -1.2f, 4f);

        var expected = RlConvert.Mirror(o.Transform.TransformPoint(local));
        var actual = ApplyNative(RlConvert.ModelMatrix(o.Transform.LocalToWorld), local);

        Assert.Equal(expected.X, actual.X, 4);
        Assert.Equal(expected.Y, actual.Y, 4);
        Assert.Equal(expected.Z, actual.Z, 4);
    }

    [Fact]
    public void A_front_face_wound_clockwise_in_our_world_is_counter_clockwise_once_mirrored_and_reversed()
    {
        // The cube's -z face looks at a camera in front of it (at -z looking along +z).
        var mesh = Primitives.Cube();
        var v = mesh.Vertices;
        var t = mesh.Triangles;
        for (int i = 0; i < t.Length; i += 3)
        {
            var a = v[t[i]];
            var b = v[t[i + 1]];
            var c = v[t[i + 2]];
            if (a.Z > -0.49f || b.Z > -0.49f || c.Z > -0.49f) continue;
            // Seen from the camera (x right, y up on screen), our winding is clockwise...
            Assert.True(Cross2(a, b, c) < 0, "our front face should be clockwise on screen");
            // ...and after the mirror (a native camera at +z looking along -z sees x to the right too) with b and c
            // swapped, as the mesh cache uploads them, it is counter-clockwise: a front face to the native culling.
            Assert.True(Cross2(a, c, b) > 0);
        }
    }

    private static float Cross2(Vector3 a, Vector3 b, Vector3 c) => (b.X - a.X) * (c.Y - a.Y) - (b.Y - a.Y) * (c.X - a.X);

    [Fact]
    public void Colours_convert_to_bytes_with_rounding_and_clamping()
    {
        var c = RlConvert.ToNative(new Color(1f, 0.5f, -1f, 2f));
        Assert.Equal((255, 128, 0, 255), (c.R, c.G, c.B, c.A));
    }
}
