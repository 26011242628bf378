/*
 * Checks that each collider shape rests at the right height on terrain and on a triangle mesh, and
 * that colliders on child objects act as one body. Drop builds a falling body for a named shape,
 * and the tests run until it settles.
 */
using System.Numerics;
using SnowWorks.Platform.Physics;

namespace SnowWorks.Platform.Tests.Physics;

public class ShapeTests
{
    private static readonly Vector3[] CubeVertices =
    [
        new(-0.5f, -0.5f, -0.5f), new(0.5f, -0.5f, -0.5f), new(0.5f, -0.5f, 0.5f), new(-0.5f, -0.5f, 0.5f),
        new(-0.5f, 0.5f, -0.5f), new(0.5f, 0.5f, -0.5f), new(0.5f, 0.5f, 0.5f), new(-0.5f, 0.5f, 0.5f),
    ];

    /// <summary>
    /// Every shape is sized to reach 0.5 m below its centre at rest, so over ground at y = 1 they
    /// share the expected height of 1.5.
    /// </summary>
    private static Rigidbody Drop(PhysicsScene s, string shape)
    {
        var o = s.Engine.CreateObject(shape, new Vector3(0.2f, 3, 0.1f));
        switch (shape)
        {
            case "box": o.AddComponent<BoxCollider>().Size = new Vector3(1, 1, 1); break;
            case "sphere": o.AddComponent<SphereCollider>().Radius = 0.5f; break;
            case "capsule":
                var c = o.AddComponent<CapsuleCollider>();
                c.Radius = 0.5f;
                c.Height = 3;
                // The capsule lies on its side, so its radius sets the resting height and not its
                // length.
                c.Direction = 0;
                break;
            // The index list is empty: the eight points alone must be enough to build the shape.
            case "convex mesh": o.AddComponent<MeshCollider>().SetMesh(CubeVertices, []); break;
            case "scaled box":
                // Scale times size gives 2 × 0.5 = 1 m in x and z, the same as the plain box, if
                // the collider follows the scale.
                o.Transform.LocalScale = new Vector3(2, 1, 2);
                o.AddComponent<BoxCollider>().Size = new Vector3(0.5f, 1, 0.5f);
                break;
        }
        var rb = o.AddComponent<Rigidbody>();
        rb.AngularDrag = 0.5f;
        return rb;
    }

    [Theory]
    [InlineData("box")]
    [InlineData("sphere")]
    [InlineData("capsule")]
    [InlineData("convex mesh")]
    [InlineData("scaled box")]
    public void Every_shape_rests_on_the_terrain_with_its_lowest_point_on_the_ground(string shape)
    {
        var s = new PhysicsScene();
        s.Ground(PhysicsScene.FlatData(33, new Vector3(32, 10, 32), 0.1f), new Vector3(-16, 0, -16));
        var rb = Drop(s, shape);
        s.Frames(240);
        Assert.InRange(rb.Transform.Position.Y, 1.47f, 1.53f);
    }

    [Theory]
    [InlineData("box")]
    [InlineData("sphere")]
    [InlineData("convex mesh")]
    public void Every_shape_rests_on_a_static_triangle_mesh(string shape)
    {
        var s = new PhysicsScene();
        var floor = s.Engine.CreateObject("Floor", new Vector3(0, 1, 0));
        var mesh = floor.AddComponent<MeshCollider>();
        mesh.Convex = false;
        // Two triangles form a 20 m square, wound so that their normals point up, towards the
        // falling body.
        mesh.SetMesh([new(-10, 0, -10), new(10, 0, -10), new(10, 0, 10), new(-10, 0, 10)], [0, 2, 1, 0, 3, 2]);
        var rb = Drop(s, shape);
        s.Frames(240);
        Assert.InRange(rb.Transform.Position.Y, 1.47f, 1.53f);
    }

    [Fact]
    public void Colliders_on_children_form_one_body_with_its_centre_of_mass_between_them()
    {
        var s = new PhysicsScene();
        var o = s.Engine.CreateObject("Dumbbell", new Vector3(0, 10, 0));
        var rb = o.AddComponent<Rigidbody>();
        rb.UseGravity = false;
        foreach (var x in new[] { -1f, 3f })
        {
            var end = s.Engine.CreateObject("End", o.Transform);
            end.Transform.LocalPosition = new Vector3(x, 0, 0);
            end.AddComponent<SphereCollider>().Radius = 0.5f;
        }
        s.Frames(1);
        // Equal spheres at -1 and 3 balance at (-1 + 3) / 2 = 1. The value is local to the body,
        // so its height of 10 does not appear.
        Assert.Equal(new Vector3(1, 0, 0), rb.CenterOfMass);
        Assert.Equal(1, s.World.BodyCount);
        // A push through the centre of mass moves it without turning it.
        rb.AddForce(new Vector3(0, 0, 1), ForceMode.VelocityChange);
        s.Frames(30);
        Assert.True(rb.AngularVelocity.Length() < 1e-4f);
        // 1 m/s for 30 frames is 0.5 m.
        Assert.Equal(0.5f, o.Transform.Position.Z, 2);
    }
}
