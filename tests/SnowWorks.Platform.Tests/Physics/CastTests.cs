/*
 * Checks the world's ray and sphere casts against boxes and terrain: which collider is hit, where,
 * with what normal and at what distance, and how length, layer mask, triggers or an ignored body
 * change the answer. Each test builds its own PhysicsScene, fills it, runs a frame and then casts,
 * so no state passes between tests. Two tests also change the object hierarchy after that frame
 * and cast again at once, because a cast has to see such changes without waiting for a physics
 * step. Expected values are worked out by hand from the sizes and positions given to the scene
 * helpers.
 */
using System.Numerics;
using SnowWorks.Platform.Physics;
using SnowWorks.Platform.Terrain;

namespace SnowWorks.Platform.Tests.Physics;

public class CastTests
{
    /// <summary>
    /// Compares by the length of the difference, so the tolerance covers all three axes together. A
    /// NaN in the actual vector makes the comparison false and fails the test.
    /// </summary>
    private static void Near(Vector3 expected, Vector3 actual, float tolerance = 1e-3f) =>
        Assert.True(Vector3.Distance(expected, actual) <= tolerance, $"expected {expected}, got {actual}");

    /// <summary>
    /// The box is 2 m wide around the origin, so its faces lie at ±1. From y = 5 downwards the top
    /// face is 4 m away; from z = -9 forwards the near face at z = -1 is 8 m away. The normal
    /// points back towards the ray's start.
    /// </summary>
    [Theory]
    [InlineData(0f, 5f, 0f, 0f, -1f, 0f, 0f, 1f, 0f, 0f, 1f, 0f, 4f)]
    [InlineData(5f, 0.5f, 0f, -1f, 0f, 0f, 1f, 0.5f, 0f, 1f, 0f, 0f, 4f)]
    [InlineData(0.3f, -0.2f, -9f, 0f, 0f, 1f, 0.3f, -0.2f, -1f, 0f, 0f, -1f, 8f)]
    public void Ray_hits_a_box_face_with_point_normal_and_distance(
        float ox, float oy, float oz, float dx, float dy, float dz,
        float px, float py, float pz, float nx, float ny, float nz, float distance)
    {
        var s = new PhysicsScene();
        var box = s.StaticBox("Crate", Vector3.Zero, new Vector3(2, 2, 2));
        s.Frames(1);
        Assert.True(s.World.Raycast(new Vector3(ox, oy, oz), new Vector3(dx, dy, dz), out var hit));
        Near(new Vector3(px, py, pz), hit.Point);
        Near(new Vector3(nx, ny, nz), hit.Normal);
        Assert.Equal(distance, hit.Distance, 3);
        Assert.Same(box.GetComponent<BoxCollider>(), hit.Collider);
    }

    // A cast between steps sees a switch made just before it, whichever way the collider left or came back.
    [Theory]
    [InlineData("disable collider")]
    [InlineData("deactivate parent")]
    [InlineData("move out of parent")]
    [InlineData("destroy parent")]
    public void A_cast_right_after_a_change_of_the_hierarchy_sees_it(string how)
    {
        var s = new PhysicsScene();
        var yard = s.Engine.CreateObject("Yard");
        var box = s.StaticBox("Crate", Vector3.Zero, new Vector3(2, 2, 2));
        box.Transform.SetParent(yard.Transform);
        s.Frames(1);
        var origin = new Vector3(0, 10, 0);
        Assert.True(s.World.Raycast(origin, -Vector3.UnitY, out _));
        // Nothing changed since the previous cast, so this one covers the plain repeat. The switch
        // below therefore comes after the world has already answered casts, and an answer kept
        // from them would show up as a wrong hit.
        Assert.True(s.World.Raycast(origin, -Vector3.UnitY, out _));
        // Whichever case runs, the crate must be out of reach of casts when the switch ends, since
        // the check after it is shared.
        switch (how)
        {
            case "disable collider": box.GetComponent<BoxCollider>()!.Enabled = false; break;
            case "deactivate parent": yard.SetActive(false); break;
            case "move out of parent":
                // Goes through three states with no frame between: hidden with the inactive yard,
                // visible once detached from it, hidden again when put back under it.
                yard.SetActive(false);
                Assert.False(s.World.Raycast(origin, -Vector3.UnitY, out _));
                box.Transform.SetParent(null);
                Assert.True(s.World.Raycast(origin, -Vector3.UnitY, out _));
                box.Transform.SetParent(yard.Transform);
                break;
            // Only this case runs a frame before the shared cast.
            case "destroy parent": s.Engine.Destroy(yard); s.Engine.RunFrame(); break;
        }
        Assert.False(s.World.Raycast(origin, -Vector3.UnitY, out _));
        // A destroyed yard cannot be switched on again, so the return half of the test does not
        // apply.
        if (how == "destroy parent") return;
        // In both remaining cases the crate is a child of the inactive yard, so activating the
        // yard is enough to bring it back.
        if (how == "disable collider") box.GetComponent<BoxCollider>()!.Enabled = true;
        else yard.SetActive(true);
        Assert.True(s.World.Raycast(origin, -Vector3.UnitY, out var hit));
        Assert.Equal("Crate", hit.Collider.Name);
    }

    [Fact]
    public void A_collider_moved_under_a_body_joins_it_at_the_next_cast_and_goes_where_it_goes()
    {
        var s = new PhysicsScene();
        var cart = s.DynamicBox("Cart", new Vector3(0, 5, 0), new Vector3(1, 1, 1));
        // Kinematic, so gravity does not pull the cart down and only its transform moves it.
        cart.IsKinematic = true;
        var crate = s.StaticBox("Crate", new Vector3(10, 0, 0), new Vector3(2, 2, 2));
        s.Frames(1);
        crate.Transform.SetParent(cart.Transform);
        // The very next cast regroups: the crate is now part of the cart's body.
        Assert.True(s.World.Raycast(new Vector3(10, 10, 0), -Vector3.UnitY, out _, maxDistance: 30f));
        Assert.Same(cart, crate.GetComponent<BoxCollider>()!.Entry!.Rigidbody);
        // The cart goes from x = 0 to x = 20. The crate sits 10 m along x from it, so it must turn
        // up at x = 30.
        cart.Transform.Position = new Vector3(20, 5, 0);
        s.Frames(3);
        Assert.True(s.World.Raycast(new Vector3(30, 10, 0), -Vector3.UnitY, out var hit, maxDistance: 30f));
        Assert.Equal("Crate", hit.Collider.Name);
        // The old place must be empty, or the crate would still stand there as a static collider
        // of its own.
        Assert.False(s.World.Raycast(new Vector3(10, 10, 0), -Vector3.UnitY, out _, maxDistance: 30f));
    }

    [Fact]
    public void Ray_respects_its_length_layer_mask_and_triggers()
    {
        var s = new PhysicsScene();
        var box = s.StaticBox("Crate", Vector3.Zero, new Vector3(2, 2, 2));
        box.Layer = 3;
        var zone = s.StaticBox("Zone", new Vector3(0, 3, 0), new Vector3(1, 1, 1));
        zone.GetComponent<BoxCollider>()!.IsTrigger = true;
        s.Frames(1);
        var origin = new Vector3(0, 10, 0);
        // The crate's top is at y = 1, 9 m below the origin, so 8.5 m falls short and 9.5 m
        // reaches it. The zone's top at y = 3.5 is only 6.5 m away, so this miss also shows that
        // triggers are skipped by default.
        Assert.False(s.World.Raycast(origin, -Vector3.UnitY, out _, maxDistance: 8.5f));
        Assert.True(s.World.Raycast(origin, -Vector3.UnitY, out var hit, maxDistance: 9.5f));
        Assert.Equal("Crate", hit.Collider.Name);
        // The mask holds every layer but 3, which removes the crate; the zone stays out because it
        // is a trigger.
        Assert.False(s.World.Raycast(origin, -Vector3.UnitY, out _, layerMask: ~(1 << 3)));
        // With triggers allowed, the nearer zone wins over the crate beneath it.
        Assert.True(s.World.Raycast(origin, -Vector3.UnitY, out hit, hitTriggers: true));
        Assert.Equal("Zone", hit.Collider.Name);
    }

    [Fact]
    public void Ray_hits_a_sloped_terrain_with_its_normal_and_texture_coordinate()
    {
        var s = new PhysicsScene();
        // Rises 10 m over 100 m along x: height = 0.1 x, normal along (-0.1, 1, 0).
        var data = new TerrainData(65, new Vector3(100, 20, 100));
        // Heights are fractions of the 20 m range, indexed [z, x]. The last column holds 0.5,
        // which is 10 m.
        var block = new float[65, 65];
        for (int z = 0; z < 65; z++)
            for (int x = 0; x < 65; x++) block[z, x] = 0.5f * x / 64f;
        data.SetHeights(0, 0, block);
        var terrain = s.Ground(data, new Vector3(10, 2, -20));
        s.Frames(1);
        // The terrain starts at (10, 2, -20), so x = 35 is 25 m in and the ground there is 2 + 0.1
        // × 25 = 4.5. The ray falls 50 - 4.5 = 45.5 m.
        Assert.True(s.World.Raycast(new Vector3(35, 50, 55), -Vector3.UnitY, out var hit));
        Near(new Vector3(35, 4.5f, 55), hit.Point, 2e-3f);
        Near(Vector3.Normalize(new Vector3(-0.1f, 1, 0)), hit.Normal);
        Assert.Equal(45.5f, hit.Distance, 2);
        // Position within the 100 m square: (35 - 10) / 100 = 0.25 along x and (55 + 20) / 100 =
        // 0.75 along z.
        Assert.Equal(0.25f, hit.TextureCoord.X, 3);
        Assert.Equal(0.75f, hit.TextureCoord.Y, 3);
        Assert.IsType<TerrainCollider>(hit.Collider);
        Assert.Equal(4.5f, terrain.SampleHeight(hit.Point), 3);

        // A slanted ray meets the slope where 2 + 0.1 (x - 10) equals the ray's height.
        Assert.True(s.World.Raycast(new Vector3(30, 20, 0), new Vector3(1, -1, 0), out hit));
        // Setting 20 - (x - 30) equal to 2 + 0.1 (x - 10) gives 49 = 1.1 x, so x is about 44.55.
        Assert.Equal(49f / 1.1f, hit.Point.X, 2);
        Assert.Equal(2 + 0.1f * (hit.Point.X - 10), hit.Point.Y, 2);
        Assert.Equal(20 - (hit.Point.X - 30), hit.Point.Y, 2);
    }

    [Fact]
    public void A_ray_that_ignores_a_body_passes_through_it_and_only_it()
    {
        var s = new PhysicsScene();
        var floor = s.StaticBox("Floor", new Vector3(0, -0.5f, 0), new Vector3(10, 1, 10));
        var body = s.DynamicBox("Body", new Vector3(0, 2, 0), new Vector3(2, 2, 2));
        // Without gravity the bodies keep their heights during the frame, so the distances below
        // stay exact.
        body.UseGravity = false;
        var other = s.DynamicBox("Other", new Vector3(3, 2, 0), new Vector3(2, 2, 2));
        other.UseGravity = false;
        s.Frames(1);
        // From inside the body: a plain ray stops on the body itself, the ignoring one reaches the floor.
        Assert.True(s.World.Raycast(new Vector3(0, 2, 0), -Vector3.UnitY, out var plain, 10f));
        Assert.Same(body.GetComponent<BoxCollider>(), plain.Collider);
        Assert.True(s.World.RaycastIgnoring(body, new Vector3(0, 2, 0), -Vector3.UnitY, out var hit, 10f));
        Assert.Same(floor.GetComponent<BoxCollider>(), hit.Collider);
        Assert.Equal(2f, hit.Distance, 3);
        // Another body is still seen, and the next plain cast sees the ignored one again.
        Assert.True(s.World.RaycastIgnoring(body, new Vector3(3, 5, 0), -Vector3.UnitY, out var seen, 10f));
        Assert.Same(other.GetComponent<BoxCollider>(), seen.Collider);
        Assert.True(s.World.Raycast(new Vector3(0, 5, 0), -Vector3.UnitY, out var again, 10f));
        Assert.Same(body.GetComponent<BoxCollider>(), again.Collider);
    }

    [Fact]
    public void Ray_misses_when_nothing_is_in_the_way()
    {
        var s = new PhysicsScene();
        s.StaticBox("Crate", Vector3.Zero, new Vector3(2, 2, 2));
        s.Ground(PhysicsScene.FlatData(33, new Vector3(32, 10, 32), 0.1f), new Vector3(-16, 0, -16));
        s.Frames(1);
        // Three kinds of miss: a ray pointing away from everything, one at x = 40 beyond the
        // terrain's edge at x = 16, and one with a NaN direction, which must report no hit rather
        // than throw.
        Assert.False(s.World.Raycast(new Vector3(0, 5, 0), Vector3.UnitY, out _));
        Assert.False(s.World.Raycast(new Vector3(40, 5, 0), -Vector3.UnitY, out _));
        Assert.False(s.World.Raycast(new Vector3(0, 5, 0), new Vector3(float.NaN, -1, 0), out _));
    }

    [Fact]
    public void Sphere_cast_stops_where_the_sphere_touches_a_box_and_the_terrain()
    {
        var s = new PhysicsScene();
        s.StaticBox("Crate", new Vector3(0, 1, 0), new Vector3(2, 2, 2));
        s.Ground(PhysicsScene.FlatData(33, new Vector3(32, 10, 32), 0.1f), new Vector3(-16, 0, -16));
        s.Frames(1);
        Assert.True(s.World.SphereCast(new Vector3(0.2f, 6, 0), 0.5f, -Vector3.UnitY, out var hit));
        Assert.Equal("Crate", hit.Collider.Name);
        // The distance is how far the centre travels: it stops at 2 + 0.5 = 2.5, which is 3.5
        // below 6. The hit point lies on the box's surface at y = 2, not at the sphere's centre.
        Assert.Equal(3.5f, hit.Distance, 2);
        Near(Vector3.UnitY, hit.Normal, 1e-2f);
        Assert.Equal(2f, hit.Point.Y, 2);

        // At (5, 5) the sphere clears the crate and meets the ground at y = 1, so its centre stops
        // at 1.5 after 4.5 m.
        Assert.True(s.World.SphereCast(new Vector3(5, 6, 5), 0.5f, -Vector3.UnitY, out hit));
        Assert.IsType<TerrainCollider>(hit.Collider);
        Assert.Equal(4.5f, hit.Distance, 2);
        Near(new Vector3(5, 1, 5), hit.Point, 1e-2f);
    }
}
