/*
 * Checks the two ways to keep colliders from meeting, the layer matrix and an ignored pair, by
 * whether a box drops through a floor that would otherwise hold it.
 */
using System.Numerics;
using SnowWorks.Platform.Physics;

namespace SnowWorks.Platform.Tests.Physics;

public class FilterTests
{
    /// <summary>
    /// The "collide" row is the control: it shows that the floor does hold the box when nothing is
    /// filtered.
    /// </summary>
    [Theory]
    [InlineData("collide", false)]
    [InlineData("layers", true)]
    [InlineData("ignore", true)]
    public void Layer_matrix_and_ignored_pairs_stop_a_collision(string setup, bool fallsThrough)
    {
        var s = new PhysicsScene();
        var floor = s.StaticBox("Floor", Vector3.Zero, new Vector3(10, 1, 10));
        floor.Layer = 9;
        var box = s.DynamicBox("Box", new Vector3(0, 2, 0), Vector3.One);
        box.SceneObject.Layer = 8;
        if (setup == "layers") s.World.Layers.SetCollides(8, 9, false);
        s.Frames(1);
        if (setup == "ignore") s.World.IgnoreCollision(box.GetComponent<BoxCollider>()!, floor.GetComponent<BoxCollider>()!);
        s.Frames(90);
        Assert.Equal(fallsThrough, box.Transform.Position.Y < -2);
        // Switching off 8 against 9 must leave 8 against itself alone.
        Assert.True(s.World.Layers.Collides(8, 8));
    }

    [Fact]
    public void Ignoring_a_pair_that_already_touches_lets_the_body_drop()
    {
        var s = new PhysicsScene();
        var floor = s.StaticBox("Floor", Vector3.Zero, new Vector3(10, 1, 10));
        // Starts at its resting height: floor top 0.5 plus half a box.
        var box = s.DynamicBox("Box", new Vector3(0, 1, 0), Vector3.One);
        s.Frames(60);
        Assert.InRange(box.Transform.Position.Y, 0.98f, 1.02f);
        s.World.IgnoreCollision(box.GetComponent<BoxCollider>()!, floor.GetComponent<BoxCollider>()!);
        // A body asleep on the floor would not start falling by itself.
        box.WakeUp();
        s.Frames(60);
        Assert.True(box.Transform.Position.Y < -1);
    }
}
