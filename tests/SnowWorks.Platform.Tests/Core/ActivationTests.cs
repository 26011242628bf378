/*
 * Pins down when behaviours are created, activated, started and stopped as objects are switched,
 * reparented or spawned. Recorders append callback names to a list shared within a test, and the
 * assertions compare that list exactly, so order, repeats and missing calls all count. Tests clear
 * the list between steps to isolate what one change causes. Some changes happen between frames and
 * others inside a frame callback, because the two differ in when the first frame callbacks follow.
 */
using SnowWorks.Platform.Core;
using SnowWorks.Platform.Tests.Support;

namespace SnowWorks.Platform.Tests.Core;

public class ActivationTests
{
    /// <summary>
    /// Events and Label can be set after AddComponent because creation does not happen inside that
    /// call. A label prefixes each entry, as in "child.OnActivate"; an empty one leaves the bare
    /// callback name.
    /// </summary>
    private static Recorder AddRecorder(SceneObject obj, List<string> events, string label = "")
    {
        var r = obj.AddComponent<Recorder>();
        r.Events = events;
        r.Label = label;
        return r;
    }

    [Fact]
    public void An_object_created_inactive_is_created_and_started_only_once_activated()
    {
        var engine = TestEngine.Create();
        var events = new List<string>();
        var obj = engine.CreateObject("Sleeper");
        // Switched off before the recorder is added, so the behaviour never has an active moment
        // in which it could be created.
        obj.SetActive(false);
        var r = AddRecorder(obj, events);

        engine.RunFrames(3);
        Assert.Empty(events);
        Assert.False(r.IsCreated);

        obj.SetActive(true);
        // No frame has run since SetActive, so both callbacks are made within that call.
        Assert.Equal(["OnCreate", "OnActivate"], events);

        events.Clear();
        engine.RunFrame();
        Assert.Equal(["OnFirstFrame", "OnPhysicsStep", "OnFrame", "OnLateFrame", "OnGui"], events);
    }

    [Fact]
    public void An_object_activated_during_on_frame_starts_in_the_next_frame()
    {
        var engine = TestEngine.Create();
        var events = new List<string>();
        var sleeper = engine.CreateObject("Sleeper");
        sleeper.SetActive(false);
        AddRecorder(sleeper, events, "sleeper");
        var waker = engine.CreateObject("Waker").AddComponent<ActionBehaviour>();
        // Wakes the sleeper from inside the second frame's OnFrame phase, with the late and GUI
        // phases of that frame still to come.
        waker.Frame = self => { if (self.Engine.CurrentFrame() == 2) sleeper.SetActive(true); };

        engine.RunFrames(2);
        // Creation and activation happen within frame 2, but no OnLateFrame or OnGui follows: a
        // behaviour joins the phases only from the start of a frame.
        Assert.Equal(["sleeper.OnCreate", "sleeper.OnActivate"], events);

        events.Clear();
        engine.RunFrame();
        Assert.Equal(["sleeper.OnFirstFrame", "sleeper.OnPhysicsStep", "sleeper.OnFrame", "sleeper.OnLateFrame", "sleeper.OnGui"], events);
    }

    [Fact]
    public void A_disabled_behaviour_is_created_but_gets_no_frame_callbacks_until_enabled()
    {
        var engine = TestEngine.Create();
        var events = new List<string>();
        var r = AddRecorder(engine.CreateObject("Off"), events);
        // Disabled before any frame has run, so OnCreate is the only callback it can receive:
        // creation depends on the object being active, activation also on Enabled.
        r.Enabled = false;

        engine.RunFrames(3);
        Assert.Equal(["OnCreate"], events);
        Assert.False(r.IsActiveAndEnabled);

        events.Clear();
        r.Enabled = true;
        engine.RunFrame();
        Assert.Equal(["OnActivate", "OnFirstFrame", "OnPhysicsStep", "OnFrame", "OnLateFrame", "OnGui"], events);

        events.Clear();
        r.Enabled = false;
        engine.RunFrames(2);
        // Two frames pass but OnDeactivate appears once, as it marks the change and not the state.
        Assert.Equal(["OnDeactivate"], events);

        events.Clear();
        r.Enabled = true;
        engine.RunFrame();
        // Started once: enabling again does not repeat the first frame.
        Assert.Equal(["OnActivate", "OnPhysicsStep", "OnFrame", "OnLateFrame", "OnGui"], events);
    }

    [Fact]
    public void Deactivating_a_parent_deactivates_its_children_and_reactivation_restores_only_active_ones()
    {
        var engine = TestEngine.Create();
        var events = new List<string>();
        var parent = engine.CreateObject("Parent");
        var child = engine.CreateObject("Child", parent.Transform);
        var hidden = engine.CreateObject("Hidden", parent.Transform);
        var grandchild = engine.CreateObject("Grandchild", child.Transform);
        AddRecorder(child, events, "child");
        AddRecorder(grandchild, events, "grandchild");
        AddRecorder(hidden, events, "hidden");
        engine.RunFrame();
        // Hidden is switched off by its own flag, and the clear below drops the OnDeactivate this
        // causes.
        hidden.SetActive(false);
        events.Clear();

        parent.SetActive(false);
        // Hidden is missing because it was already inactive; the parent comes before its
        // descendant in the order of calls.
        Assert.Equal(["child.OnDeactivate", "grandchild.OnDeactivate"], events);
        // ActiveSelf is the object's own flag and survives the parent's change, while
        // ActiveInHierarchy also needs every ancestor to be active. That kept flag is what lets
        // reactivation restore the child but not Hidden.
        Assert.True(child.ActiveSelf);
        Assert.False(child.ActiveInHierarchy);
        Assert.False(grandchild.ActiveInHierarchy);

        events.Clear();
        engine.RunFrames(2);
        Assert.Empty(events);
        // Find passes over objects inactive in the hierarchy, so the same name needs the world's
        // own lookup.
        Assert.Null(engine.Find("Child"));
        Assert.Same(child, engine.World.FindIncludingInactive("Child"));

        parent.SetActive(true);
        Assert.Equal(["child.OnActivate", "grandchild.OnActivate"], events);
        Assert.False(hidden.ActiveInHierarchy);
    }

    [Fact]
    public void Reparenting_under_an_inactive_parent_deactivates()
    {
        var engine = TestEngine.Create();
        var events = new List<string>();
        var inactive = engine.CreateObject("Inactive");
        inactive.SetActive(false);
        var mover = engine.CreateObject("Mover");
        AddRecorder(mover, events);
        // The mover must be created and activated first, or there would be no activation for the
        // reparenting to undo.
        engine.RunFrame();
        events.Clear();

        // The callback comes within SetParent, with no frame in between. The mover's own flag
        // stays on, so moving it back to the root activates it again.
        mover.Transform.SetParent(inactive.Transform);
        Assert.Equal(["OnDeactivate"], events);

        events.Clear();
        mover.Transform.SetParent(null);
        Assert.Equal(["OnActivate"], events);
    }

    [Fact]
    public void An_object_created_during_a_callback_is_created_at_the_next_commit_and_runs_from_the_next_frame()
    {
        var engine = TestEngine.Create();
        var events = new List<string>();
        Recorder? spawned = null;
        // Starts as true so that the later assertion fails if the spawning callback never ran.
        bool createdRightAfterSpawn = true;
        var spawner = engine.CreateObject("Spawner").AddComponent<ActionBehaviour>();
        spawner.Frame = self =>
        {
            if (self.Engine.CurrentFrame() != 1) return;
            spawned = AddRecorder(self.Engine.CreateObject("Spawned"), events, "spawned");
            createdRightAfterSpawn = spawned.IsCreated;
        };
        // Created after the spawner: its OnFrame runs later in the same phase and still sees nothing created.
        var observer = engine.CreateObject("Observer").AddComponent<ActionBehaviour>();
        // Stays null if the observer's hook never ran, and Assert.False rejects null as well as
        // true.
        bool? seenByLaterFrame = null;
        observer.Frame = self => { if (self.Engine.CurrentFrame() == 1) seenByLaterFrame = spawned!.IsCreated; };
        observer.Late = self => { if (self.Engine.CurrentFrame() == 1) events.Add("observer.OnLateFrame"); };

        engine.RunFrame();

        Assert.False(createdRightAfterSpawn);
        Assert.False(seenByLaterFrame);
        // The observer's late entry comes last, which places the commit between the OnFrame and
        // OnLateFrame phases. The spawned object gets no late callback of its own in that frame.
        Assert.Equal(["spawned.OnCreate", "spawned.OnActivate", "observer.OnLateFrame"], events);

        events.Clear();
        engine.RunFrame();
        Assert.Equal(["spawned.OnFirstFrame", "spawned.OnPhysicsStep", "spawned.OnFrame", "spawned.OnLateFrame", "spawned.OnGui"], events);
    }

    [Fact]
    public void Siblings_built_together_can_find_each_other_when_created()
    {
        var engine = TestEngine.Create();
        Finder? first = null;
        Finder? second = null;
        engine.Scenes.Add("Pair", e =>
        {
            // Both objects are made in one scene build, so they are created in the same batch;
            // OtherName is set before OnCreate reads it.
            first = e.CreateObject("First").AddComponent<Finder>();
            first.OtherName = "Second";
            second = e.CreateObject("Second").AddComponent<Finder>();
            second.OtherName = "First";
        });
        engine.Scenes.LoadScene("Pair");

        engine.RunFrame();

        // Every OnCreate of a batch runs before any OnActivate, so the first one sees the second one ready.
        Assert.Same(second, first!.FoundInCreate);
        Assert.Same(first, second!.FoundInCreate);
        Assert.True(first.OtherWasCreatedAtActivate);
        Assert.True(second.OtherWasCreatedAtActivate);
    }

    private sealed class Finder : Behaviour
    {
        public string OtherName { get; set; } = "";

        public Finder? FoundInCreate { get; private set; }

        public bool OtherWasCreatedAtActivate { get; private set; }

        /// <summary>
        /// Find returns an object whose behaviours are not yet created, so the first sibling can
        /// find the second. A missing object gives null.
        /// </summary>
        protected internal override void OnCreate() => FoundInCreate = Engine.Find(OtherName)?.GetComponent<Finder>();

        /// <summary>
        /// Comparing with true turns a failed lookup into false instead of an exception.
        /// </summary>
        protected internal override void OnActivate() => OtherWasCreatedAtActivate = FoundInCreate?.IsCreated == true;
    }
}
