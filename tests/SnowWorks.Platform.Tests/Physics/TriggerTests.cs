/*
 * Checks the contact events of the physics world: enter and exit for triggers, hit for solid
 * colliders. A test builds a PhysicsScene, puts a ContactRecorder on the objects it watches,
 * advances frames and compares the recorded strings, which name the other object. Recorders must
 * be attached before the frames in which contact happens. Their lists are cumulative, so a later
 * assertion repeats the earlier events. The frame counts rely on one step of 1/60 s per frame.
 */
using System.Numerics;
using SnowWorks.Platform.Physics;

namespace SnowWorks.Platform.Tests.Physics;

public class TriggerTests
{
    /// <summary>
    /// The zone's faces lie at x = -1 and x = 1, and a ball of radius 0.25 starts at x = -5 with 5
    /// m/s. It touches at x = -1.25 after 45 steps and leaves at x = 1.25 after 75. Gravity is off,
    /// so the path stays a straight line through the centre.
    /// </summary>
    private static (PhysicsScene Scene, ContactRecorder Zone, ContactRecorder Ball, Rigidbody Body) PassThrough()
    {
        var s = new PhysicsScene();
        var zone = s.StaticBox("Zone", Vector3.Zero, new Vector3(2, 2, 2));
        zone.GetComponent<BoxCollider>()!.IsTrigger = true;
        var zoneRec = zone.AddComponent<ContactRecorder>();
        var ball = s.Engine.CreateObject("Ball", new Vector3(-5, 0, 0));
        ball.AddComponent<SphereCollider>().Radius = 0.25f;
        var rb = ball.AddComponent<Rigidbody>();
        rb.UseGravity = false;
        rb.Velocity = new Vector3(5, 0, 0);
        var ballRec = ball.AddComponent<ContactRecorder>();
        return (s, zoneRec, ballRec, rb);
    }

    [Fact]
    public void A_body_passing_through_a_trigger_gives_one_enter_and_one_exit_on_both_sides()
    {
        var (s, zone, ball, rb) = PassThrough();
        // 150 steps are 2.5 s, or 12.5 m of travel, which puts the ball near x = 7.5, well clear
        // of the far face.
        s.Frames(150);
        Assert.Equal(["enter Ball", "exit Ball"], zone.Events);
        Assert.Equal(["enter Zone", "exit Zone"], ball.Events);
        // The trigger did not push or slow the body.
        Assert.InRange(rb.Velocity.X, 4.99f, 5.01f);
        Assert.True(rb.Transform.Position.X > 5);
    }

    [Fact]
    public void Enter_comes_after_the_step_in_which_the_overlap_starts()
    {
        var (s, zone, _, rb) = PassThrough();
        // The sphere's front reaches x = -1 after 3.75 m: 45 steps at 5 m/s.
        s.Frames(44);
        Assert.Empty(zone.Events);
        // Two more steps bring the ball's centre to -5 + 46 / 12, about -1.17, just inside the
        // contact distance of 1.25.
        s.Frames(2);
        Assert.Equal(["enter Ball"], zone.Events);
        Assert.InRange(rb.Transform.Position.X, -1.26f, -1.1f);
    }

    [Theory]
    [InlineData("disable")]
    [InlineData("destroy")]
    [InlineData("deactivate")]
    public void Disabling_or_destroying_the_trigger_gives_one_exit_to_the_body_inside(string how)
    {
        var s = new PhysicsScene();
        var zone = s.StaticBox("Zone", Vector3.Zero, new Vector3(4, 4, 4));
        var trigger = zone.GetComponent<BoxCollider>()!;
        trigger.IsTrigger = true;
        // With no gravity and no velocity the ball rests at the zone's centre, so an exit can come
        // from nothing but the switch below.
        var ball = s.Engine.CreateObject("Ball", Vector3.Zero);
        ball.AddComponent<SphereCollider>().Radius = 0.25f;
        ball.AddComponent<Rigidbody>().UseGravity = false;
        var rec = ball.AddComponent<ContactRecorder>();
        s.Frames(5);
        Assert.Equal(["enter Zone"], rec.Events);
        if (how == "disable") trigger.Enabled = false;
        else if (how == "destroy") s.Engine.Destroy(zone);
        else zone.SetActive(false);
        s.Frames(5);
        Assert.Equal(["enter Zone", "exit Zone"], rec.Events);
    }

    [Fact]
    public void Callbacks_of_a_child_collider_reach_the_rigid_body_object_too()
    {
        var s = new PhysicsScene();
        var zone = s.StaticBox("Zone", Vector3.Zero, new Vector3(2, 2, 2));
        zone.GetComponent<BoxCollider>()!.IsTrigger = true;
        var cart = s.Engine.CreateObject("Cart", new Vector3(-5, 0, 0));
        var rb = cart.AddComponent<Rigidbody>();
        rb.UseGravity = false;
        rb.Velocity = new Vector3(5, 0, 0);
        var cartRec = cart.AddComponent<ContactRecorder>();
        // The rigid body sits on the cart, the collider on its child. The wheel spans z from 0.2
        // to 0.8, inside the zone's half-width of 1, so the cart's motion carries it right
        // through.
        var wheel = s.Engine.CreateObject("Wheel", cart.Transform);
        wheel.Transform.LocalPosition = new Vector3(0, 0, 0.5f);
        wheel.AddComponent<SphereCollider>().Radius = 0.3f;
        var wheelRec = wheel.AddComponent<ContactRecorder>();
        s.Frames(150);
        Assert.Equal(["enter Zone", "exit Zone"], wheelRec.Events);
        Assert.Equal(["enter Zone", "exit Zone"], cartRec.Events);
        // The child's collider resolves to the parent's body, and that link is why both recorders
        // hold the same two events.
        Assert.Same(rb, wheel.GetComponent<SphereCollider>()!.AttachedRigidbody);
    }

    [Fact]
    public void A_trigger_on_a_moving_tool_enters_the_terrain()
    {
        var s = new PhysicsScene();
        // Shifting a ground 32 wide by -16 centres it under the origin, where the tool moves up
        // and down.
        s.Ground(PhysicsScene.FlatData(33, new Vector3(32, 10, 32), 0.1f), new Vector3(-16, 0, -16));
        var tool = s.Engine.CreateObject("Tool", new Vector3(0, 3, 0));
        tool.AddComponent<SphereCollider>().IsTrigger = true;
        var rec = tool.AddComponent<ContactRecorder>();
        s.Frames(3);
        Assert.Empty(rec.Events);
        // The tool has no rigid body and is moved by writing its position, so the overlap must be
        // found from the new place, not from a velocity.
        tool.Transform.Position = new Vector3(0, 1.2f, 0);
        s.Frames(2);
        Assert.Equal(["enter Ground"], rec.Events);
        tool.Transform.Position = new Vector3(0, 3, 0);
        s.Frames(2);
        Assert.Equal(["enter Ground", "exit Ground"], rec.Events);
    }

    [Fact]
    public void A_landing_raises_one_collision_on_each_side()
    {
        var s = new PhysicsScene();
        var floor = s.StaticBox("Floor", Vector3.Zero, new Vector3(10, 1, 10));
        var floorRec = floor.AddComponent<ContactRecorder>();
        var box = s.DynamicBox("Box", new Vector3(0, 2, 0), Vector3.One);
        var boxRec = box.SceneObject.AddComponent<ContactRecorder>();
        // The floor's top is at 0.5 and the box's underside starts at 1.5, so the box drops 1 m
        // and rests for what is left of the 2 s. A single entry on both sides shows that a lasting
        // contact is not reported again.
        s.Frames(120);
        Assert.Equal(["hit Floor"], boxRec.Events);
        Assert.Equal(["hit Box"], floorRec.Events);
    }

    [Fact]
    public void A_landing_on_the_terrain_raises_a_collision()
    {
        var s = new PhysicsScene();
        s.Ground(PhysicsScene.FlatData(33, new Vector3(32, 10, 32), 0.1f), new Vector3(-16, 0, -16));
        var box = s.DynamicBox("Box", new Vector3(0, 3, 0), Vector3.One);
        var rec = box.SceneObject.AddComponent<ContactRecorder>();
        s.Frames(120);
        Assert.Equal(["hit Ground"], rec.Events);
    }

    [Fact]
    public void Switching_lone_static_triggers_off_one_by_one_lets_the_body_inside_go_each_without_regrouping_the_world()
    {
        var s = new PhysicsScene();
        var floor = s.StaticBox("Floor", new Vector3(0, -1, 0), new Vector3(20, 1, 20));
        var pieces = Enumerable.Range(0, 6).Select(i =>
        {
            var o = s.StaticBox("Piece" + i, new Vector3(i * 0.3f, 0.5f, 0), new Vector3(0.4f, 1, 0.4f));
            o.GetComponent<BoxCollider>()!.IsTrigger = true;
            return o;
        }).ToArray();
        // The pieces cover x from -0.2 to 1.7 and the body from -0.25 to 1.75, so it overlaps all
        // six at once. It drops 0.5 m onto the floor's top at -0.5 and still overlaps the lower
        // half of the pieces.
        var body = s.DynamicBox("Box", new Vector3(0.75f, 0.5f, 0), new Vector3(2, 1, 1));
        var rec = body.SceneObject.AddComponent<ContactRecorder>();
        s.Frames(30);
        Assert.Equal(6, rec.Events.Count(e => e.StartsWith("enter Piece")));

        // The first switch-off settles the world's lists; the later ones each cost nothing.
        pieces[0].SetActive(false);
        s.Frames(2);
        // The counter covers this thread's allocations, the four steps as well as the switches, so
        // the limit of 2048 comes to 512 bytes a piece.
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 1; i < 5; i++)
        {
            pieces[i].SetActive(false);
            s.Frames(1);
        }
        long bytes = GC.GetAllocatedBytesForCurrentThread() - before;
        // Five exits: piece 0 before the measurement and pieces 1 to 4 within it. Piece 5 stays
        // on.
        Assert.Equal(5, rec.Events.Count(e => e.StartsWith("exit Piece")));
        Assert.True(bytes < 2048, $"{bytes} bytes for four pieces");
        // The body still rests on the floor, and a piece switched back on is seen again.
        Assert.InRange(body.Transform.Position.Y, -0.1f, 0.1f);
        pieces[2].SetActive(true);
        s.Frames(2);
        // The six enters from the start plus one more for piece 2 coming back.
        Assert.Equal(7, rec.Events.Count(e => e.StartsWith("enter Piece")));
        Assert.Same(floor, s.Engine.Find("Floor"));
    }
}
