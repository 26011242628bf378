/*
 * Checks when a destroy takes effect and what it takes with it: whole object trees, timed
 * destroys, single components and later use of a destroyed object. Engine.Destroy only requests
 * the removal, which is carried out at the end of a frame, so the tests look at the state both
 * before and after RunFrame. AddRecorder joins recorders to one labelled event list that shows the
 * last callbacks of each.
 */
using SnowWorks.Platform.Core;
using SnowWorks.Platform.Tests.Support;

namespace SnowWorks.Platform.Tests.Core;

public class DestroyTests
{
    private static Recorder AddRecorder(SceneObject obj, List<string> events, string label)
    {
        var r = obj.AddComponent<Recorder>();
        r.Events = events;
        r.Label = label;
        return r;
    }

    [Fact]
    public void Destroying_a_parent_destroys_its_children_and_they_finish_the_frame_first()
    {
        var engine = TestEngine.Create();
        var events = new List<string>();
        var parent = engine.CreateObject("Truck");
        var child = engine.CreateObject("Plough", parent.Transform);
        var inactiveChild = engine.CreateObject("Spare", parent.Transform);
        // Inactive before the first frame, so its recorder never gets OnCreate and adds nothing to
        // the events.
        inactiveChild.SetActive(false);
        AddRecorder(parent, events, "truck");
        AddRecorder(child, events, "plough");
        var spare = AddRecorder(inactiveChild, events, "spare");
        var killer = engine.CreateObject("Killer").AddComponent<ActionBehaviour>();
        // Asks for the destroy from inside OnFrame of the second frame. The late frame and GUI
        // entries expected below show that the truck and plough still finish that frame.
        killer.Frame = self => { if (self.Engine.CurrentFrame() == 2) self.Destroy(parent); };
        engine.RunFrame();
        events.Clear();

        engine.RunFrame();

        // The teardown goes in two passes, parent before child in each: first OnDeactivate for
        // both, then OnDestroy for both.
        Assert.Equal(
        [
            "truck.OnPhysicsStep", "plough.OnPhysicsStep", "truck.OnFrame", "plough.OnFrame",
            "truck.OnLateFrame", "plough.OnLateFrame", "truck.OnGui", "plough.OnGui",
            "truck.OnDeactivate", "plough.OnDeactivate", "truck.OnDestroy", "plough.OnDestroy",
        ], events);
        Assert.True(child.IsDestroyed);
        Assert.True(inactiveChild.IsDestroyed);
        Assert.True(spare.IsDestroyed); // never created, so no callbacks, but gone all the same
        Assert.Null(engine.World.FindIncludingInactive("Plough"));
        Assert.Equal(1, engine.World.ObjectCount); // the killer
    }

    /// <summary>
    /// The delay counts down in scaled time. At scale 1, 0.5 s is 30 frames of 1/60 s; at scale 0.5
    /// a frame counts for 1/120 s, so it takes 60. A zero delay still waits for the end of the
    /// first frame.
    /// </summary>
    [Theory]
    [InlineData(1f, 0.5f, 30)]
    [InlineData(0.5f, 0.5f, 60)]
    [InlineData(1f, 0f, 1)]
    public void A_timed_destroy_happens_at_the_end_of_the_frame_its_scaled_delay_has_passed(float scale, float delay, int expectedFrame)
    {
        var engine = TestEngine.Create();
        engine.Time.TimeScale = scale;
        var events = new List<string>();
        var r = AddRecorder(engine.CreateObject("Melting"), events, "");
        engine.Destroy(r.SceneObject, delay);

        int destroyedIn = 0;
        // Stops at 100 frames, so a destroy that never comes leaves destroyedIn at 0 and fails the
        // test instead of looping for ever.
        for (int frame = 1; frame <= 100 && destroyedIn == 0; frame++)
        {
            engine.RunFrame();
            if (r.IsDestroyed) destroyedIn = frame;
        }

        Assert.Equal(expectedFrame, destroyedIn);
        // The frame that ends with the destroy still delivers its OnFrame.
        Assert.Equal(expectedFrame, r.FrameCalls);
    }

    [Fact]
    public void A_timed_destroy_waits_while_time_is_frozen()
    {
        var engine = TestEngine.Create();
        var obj = engine.CreateObject("Frozen");
        engine.Destroy(obj, 0.1f);
        // Freezing after the request also holds back a delay that is already set.
        engine.Time.TimeScale = 0f;

        engine.RunFrames(100);

        Assert.False(obj.IsDestroyed);
    }

    [Fact]
    public void Destroying_one_component_leaves_the_object_and_its_other_components()
    {
        var engine = TestEngine.Create();
        var events = new List<string>();
        var obj = engine.CreateObject("Loader");
        var gone = AddRecorder(obj, events, "gone");
        var kept = AddRecorder(obj, events, "kept");
        gone.CallLater(nameof(Recorder.Delayed), 1f);
        engine.RunFrame();
        events.Clear();

        engine.Destroy(gone);
        Assert.Same(gone, obj.GetComponent<Recorder>()); // still there until the end of the frame
        engine.RunFrame();

        // The component runs its normal callbacks in this frame first, so only its last two
        // entries are compared.
        Assert.Equal(["gone.OnDeactivate", "gone.OnDestroy"], events.Where(e => e.StartsWith("gone.")).TakeLast(2));
        Assert.Same(kept, obj.GetComponent<Recorder>());
        Assert.Single(obj.Components);
        Assert.False(obj.IsDestroyed);
        Assert.False(gone.IsCallPending(nameof(Recorder.Delayed)));

        events.Clear();
        // 80 frames are about 1.33 s, well past the 1 s delay, so a delayed call that outlived its
        // component would show up here.
        engine.RunFrames(80);
        Assert.DoesNotContain(events, e => e.StartsWith("gone."));
        Assert.Contains("kept.OnFrame", events);
    }

    [Fact]
    public void A_destroyed_object_refuses_new_components()
    {
        var engine = TestEngine.Create();
        var obj = engine.CreateObject("Scrap");
        engine.Destroy(obj);
        engine.RunFrame();

        Assert.Throws<InvalidOperationException>(() => obj.AddComponent<Recorder>());
    }
}
