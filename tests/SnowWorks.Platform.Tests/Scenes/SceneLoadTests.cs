/*
 * Tests how a scene load requested at any moment is carried out at the start of a later frame,
 * either directly or through an async operation that first has to prepare. Most tests register
 * three small scenes through WithScenes, request a load, step the engine frame by frame and then
 * compare recorded events, frame numbers or load counts. They also pin down which objects, delayed
 * calls and sequences outlive a load. Frame numbers count from 1, and the expected values rest on
 * 60 frames per second, so 0.25 seconds is 15 frames.
 */
using System.Collections;
using SnowWorks.Platform.Core;
using SnowWorks.Platform.Scenes;
using SnowWorks.Platform.Tests.Support;

namespace SnowWorks.Platform.Tests.Scenes;

public class SceneLoadTests
{
    /// <summary>
    /// Registers Splash, Main and Garage in that order, which gives them the indices 0, 1 and 2
    /// used below. The recorders write to one shared list with the scene name as prefix, so the
    /// order of events between two scenes can be compared.
    /// </summary>
    private static Engine WithScenes(List<string> events)
    {
        var engine = TestEngine.Create();
        foreach (var name in new[] { "Splash", "Main", "Garage" })
        {
            engine.Scenes.Add(name, e =>
            {
                var r = e.CreateObject($"In{name}").AddComponent<Recorder>();
                r.Label = name;
                r.Events = events;
            });
        }
        return engine;
    }

    [Fact]
    public void A_load_takes_effect_at_the_start_of_the_next_frame_and_code_after_it_runs_in_the_old_scene()
    {
        var events = new List<string>();
        var engine = WithScenes(events);
        engine.Scenes.LoadScene("Main");
        engine.RunFrame();
        Assert.Equal("Main", engine.Scenes.ActiveSceneName);

        bool oldObjectFoundAfterCall = false;
        string sceneAfterCall = "";
        var loader = engine.CreateObject("Loader").AddComponent<ActionBehaviour>();
        loader.Frame = self =>
        {
            // Requests the load once, in the middle of frame 2, so the two reads after it show
            // what code in the old scene still sees.
            if (self.Engine.CurrentFrame() != 2) return;
            self.Engine.Scenes.LoadScene("Garage");
            oldObjectFoundAfterCall = self.Engine.Find("InMain") != null;
            sceneAfterCall = self.Engine.Scenes.ActiveSceneName;
        };
        // Drops what frame 1 recorded, so the late-frame and GUI events found below must come from
        // frame 2, after the load was requested.
        events.Clear();
        engine.RunFrame();

        Assert.True(oldObjectFoundAfterCall);
        Assert.Equal("Main", sceneAfterCall);
        Assert.True(engine.Scenes.IsLoadPending);
        Assert.Contains("Main.OnLateFrame", events);
        Assert.Contains("Main.OnGui", events);

        events.Clear();
        engine.RunFrame();

        Assert.Equal("Garage", engine.Scenes.ActiveSceneName);
        Assert.Equal(2, engine.Scenes.ActiveSceneIndex);
        // The old scene is torn down completely before the new one is created, and the new scene
        // goes through its whole first frame within the same RunFrame call.
        Assert.Equal(
        [
            "Main.OnDeactivate", "Main.OnDestroy",
            "Garage.OnCreate", "Garage.OnActivate", "Garage.OnFirstFrame", "Garage.OnPhysicsStep", "Garage.OnFrame", "Garage.OnLateFrame", "Garage.OnGui",
        ], events);
        Assert.Null(engine.Find("InMain"));
        Assert.Null(engine.Find("Loader"));
        Assert.NotNull(engine.Find("InGarage"));
    }

    /// <summary>
    /// A builder can fill in a component's properties after AddComponent, because OnCreate is held
    /// back until the builder has returned. If it ran inside AddComponent, SeenInCreate would be 0
    /// instead of 42.
    /// </summary>
    [Fact]
    public void Components_added_in_a_builder_are_created_after_it_returns()
    {
        var engine = TestEngine.Create();
        FieldReader? reader = null;
        engine.Scenes.Add("Only", e =>
        {
            reader = e.CreateObject("Reader").AddComponent<FieldReader>();
            reader.Value = 42;
            Assert.False(reader.IsCreated);
        });
        engine.Scenes.LoadScene(0);

        engine.RunFrame();

        Assert.Equal(42, reader!.SeenInCreate);
        Assert.Equal(1, engine.Scenes.LoadCount);
    }

    [Fact]
    public void An_async_load_holds_at_point_nine_until_allowed_then_activates_in_the_next_frame()
    {
        var events = new List<string>();
        var engine = WithScenes(events);
        engine.Scenes.LoadScene("Main");
        engine.RunFrame();

        var op = engine.Scenes.LoadSceneAsync("Garage")!;
        // Has to be set before the next frames run, or the load would activate by itself once
        // prepared.
        op.AllowSceneActivation = false;
        float last = 0f;
        // Sixty frames are far more than the load needs to prepare, so it is the flag that holds
        // it back.
        for (int i = 0; i < 60; i++)
        {
            engine.RunFrame();
            // Using the previous value as the lower bound also checks that progress does not fall.
            Assert.InRange(op.Progress, last, 0.9f);
            last = op.Progress;
        }

        Assert.Equal(0.9f, op.Progress);
        Assert.False(op.IsDone);
        Assert.Equal("Main", engine.Scenes.ActiveSceneName);
        Assert.NotNull(engine.Find("InMain"));

        op.AllowSceneActivation = true;
        engine.RunFrame();

        Assert.True(op.IsDone);
        Assert.Equal(1f, op.Progress);
        Assert.Equal("Garage", engine.Scenes.ActiveSceneName);
        Assert.Null(engine.Find("InMain"));
        Assert.False(engine.Scenes.IsLoadPending);
    }

    [Fact]
    public void An_async_load_allowed_from_the_start_activates_the_frame_after_progress_reaches_point_nine()
    {
        var engine = WithScenes([]);
        // 0.25 seconds at 60 frames per second is 15 frames, so progress reaches 0.9 in frame 15
        // and the switch follows in frame 16.
        engine.Scenes.AsyncPrepareSeconds = 0.25;
        var op = engine.Scenes.LoadSceneAsync(1)!;

        // -1 means not seen yet; it keeps the first frame that reached 0.9 and ends the loop once
        // the load is done.
        int reached = -1;
        int done = -1;
        for (int frame = 1; frame <= 30 && done < 0; frame++)
        {
            engine.RunFrame();
            if (reached < 0 && op.Progress >= 0.9f) reached = frame;
            if (op.IsDone) done = frame;
        }

        Assert.Equal(15, reached);
        Assert.Equal(16, done);
    }

    [Fact]
    public void A_newer_load_supersedes_a_pending_async_one()
    {
        var engine = WithScenes([]);
        var op = engine.Scenes.LoadSceneAsync("Main")!;
        engine.RunFrame();

        engine.Scenes.LoadScene("Garage");
        // Long enough for the older async load to have finished too, had it still been alive. The
        // count of 1 below shows that only Garage was loaded.
        engine.RunFrames(30);

        Assert.True(op.IsSuperseded);
        Assert.False(op.IsDone);
        Assert.Equal("Garage", engine.Scenes.ActiveSceneName);
        Assert.Equal(1, engine.Scenes.LoadCount);
    }

    /// <summary>
    /// Three scenes are registered, so 3 is the first index past the end. The names differ from
    /// "Main" by two swapped letters.
    /// </summary>
    public static TheoryData<string> BadLoads => ["name", "negative index", "index past end", "async name", "async index"];

    [Theory]
    [MemberData(nameof(BadLoads))]
    public void A_bad_load_logs_one_line_and_changes_nothing(string kind)
    {
        var engine = WithScenes([]);
        engine.Scenes.LoadScene("Main");
        engine.RunFrame();
        engine.Scenes.LoadScene("Splash"); // a pending good load must survive the bad one

        long lines = engine.LinesWrittenBy(() =>
        {
            var s = engine.Scenes;
            switch (kind)
            {
                case "name": s.LoadScene("Mian"); break;
                case "negative index": s.LoadScene(-1); break;
                case "index past end": s.LoadScene(3); break;
                case "async name": Assert.Null(s.LoadSceneAsync("Mian")); break;
                case "async index": Assert.Null(s.LoadSceneAsync(7)); break;
            }
        });
        // Gives a wrongly accepted async load time to finish, which would raise the count above
        // the two good loads, Main and Splash.
        engine.RunFrames(30);

        Assert.Equal(1, lines);
        Assert.Equal("Splash", engine.Scenes.ActiveSceneName);
        Assert.Equal(2, engine.Scenes.LoadCount);
        Assert.False(engine.Scenes.IsLoadPending);
        Assert.Equal(0, engine.ExceptionCount);
    }

    [Fact]
    public void Objects_kept_across_loads_survive_with_their_delayed_calls_and_the_others_end()
    {
        var events = new List<string>();
        var engine = WithScenes(events);
        engine.Scenes.LoadScene("Main");
        engine.RunFrame();

        var keeper = engine.CreateObject("Music").AddComponent<Caller>();
        // Only the parent is passed to KeepAcrossLoads; the child has to survive as part of its
        // hierarchy.
        var child = engine.CreateObject("Track", keeper.Transform).AddComponent<Caller>();
        engine.KeepAcrossLoads(keeper.SceneObject);
        var local = engine.Find("InMain")!.AddComponent<Caller>();
        // Scheduled after frame 1, the three calls are due in frame 31, while the switch comes in
        // frame 7. They are therefore still pending when the scene changes, and the one on the
        // scene's own object must end with it.
        keeper.CallLater(nameof(Caller.Fire), 0.5f);
        child.CallLater(nameof(Caller.Fire), 0.5f);
        local.CallLater(nameof(Caller.Fire), 0.5f);
        var ticking = keeper.StartSequence(keeper.Ticking());
        engine.RunFrames(5);

        engine.Scenes.LoadScene("Garage");
        engine.RunFrames(60);

        Assert.Equal("Garage", engine.Scenes.ActiveSceneName);
        Assert.False(keeper.IsDestroyed);
        Assert.Same(keeper.SceneObject, engine.Find("Music"));
        Assert.Single(keeper.Fired);
        Assert.Single(child.Fired);
        Assert.Empty(local.Fired);
        Assert.True(local.IsDestroyed);
        Assert.True(ticking.IsRunning);
        // 5 frames before the load request plus 60 after it: the sequence misses no frame, not
        // even the one that switches scenes.
        Assert.Equal(65, keeper.Ticks);
    }

    [Fact]
    public void Keeping_a_child_keeps_its_whole_hierarchy_with_a_warning()
    {
        var engine = WithScenes([]);
        engine.Scenes.LoadScene("Main");
        engine.RunFrame();
        var root = engine.CreateObject("Rig");
        var arm = engine.CreateObject("Arm", root.Transform);

        // Keeping a non-root object logs one line but still works, by keeping the root above it.
        // Were only the arm kept, its parent would be destroyed with the scene.
        long lines = engine.LinesWrittenBy(() => engine.KeepAcrossLoads(arm));
        engine.Scenes.LoadScene("Garage");
        engine.RunFrame();

        Assert.Equal(1, lines);
        Assert.False(root.IsDestroyed);
        Assert.False(arm.IsDestroyed);
    }

    [Fact]
    public void A_sequence_on_a_kept_object_can_wait_for_an_async_load()
    {
        var engine = WithScenes([]);
        engine.Scenes.LoadScene("Main");
        engine.RunFrame();
        var loader = engine.CreateObject("Loader").AddComponent<Caller>();
        engine.KeepAcrossLoads(loader.SceneObject);

        // The sequence runs to its first yield at once, so the load is requested between frames 1
        // and 2, and the wait ends in the very frame of the switch.
        loader.StartSequence(loader.LoadAndWait("Garage"));
        engine.RunFrames(40);

        Assert.Equal("Garage", loader.SceneSeenAfterLoad);
        Assert.Equal(17, loader.ResumedInFrame); // 15 frames to prepare, 1 held at 0.9, switch at the start of frame 17
    }

    /// <summary>
    /// Covers three starting states: an inactive object, a running one and a disabled component on
    /// an active object. The builder flips each of them, and the changes must count for the frame
    /// that loads the scene.
    /// </summary>
    [Fact]
    public void A_builder_can_switch_kept_objects_on_and_off()
    {
        var engine = TestEngine.Create();
        var shownEvents = new List<string>();
        var hiddenEvents = new List<string>();
        var shown = engine.CreateObject("Hud");
        // Made inactive before the recorder is added, so that OnCreate does not run yet. The list
        // is not cleared later, so the expected events starting with OnCreate also prove that
        // frame 1 ran nothing on it.
        shown.SetActive(false);
        shown.AddComponent<Recorder>().Events = shownEvents;
        var hidden = engine.CreateObject("Music").AddComponent<Recorder>();
        hidden.Events = hiddenEvents;
        var ticking = hidden.StartSequence(hidden.Resuming());
        var muted = engine.CreateObject("Muted").AddComponent<Recorder>();
        muted.Enabled = false;
        engine.KeepAcrossLoads(shown);
        engine.KeepAcrossLoads(hidden.SceneObject);
        engine.KeepAcrossLoads(muted.SceneObject);
        engine.RunFrame();
        hiddenEvents.Clear();
        muted.Events.Clear();
        engine.Scenes.Add("Level", e =>
        {
            shown.SetActive(true);
            hidden.SceneObject.SetActive(false);
            muted.Enabled = true;
        });

        engine.Scenes.LoadScene("Level");
        engine.RunFrame();

        Assert.Equal(["OnCreate", "OnActivate", "OnFirstFrame", "OnPhysicsStep", "OnFrame", "OnLateFrame", "OnGui"], shownEvents);
        // No frame events follow, so the deactivation in the builder took hold before the stages
        // of that frame ran. It also ended the sequence.
        Assert.Equal(["OnDeactivate"], hiddenEvents);
        Assert.False(ticking.IsRunning);
        // OnCreate is missing here, unlike for the inactive object: enabling a component brings
        // only its activation and first frame.
        Assert.Equal(["OnActivate", "OnFirstFrame", "OnPhysicsStep", "OnFrame", "OnLateFrame", "OnGui"], muted.Events);
    }

    /// <summary>
    /// Copies Value in OnCreate, so a test can tell whether the value was set before or after
    /// creation.
    /// </summary>
    private sealed class FieldReader : Behaviour
    {
        public int Value { get; set; }

        public int SeenInCreate { get; private set; }

        protected internal override void OnCreate() => SeenInCreate = Value;
    }

    private sealed class Caller : Behaviour
    {
        public List<int> Fired { get; } = [];

        public int Ticks { get; private set; }

        public string SceneSeenAfterLoad { get; private set; } = "";

        public int ResumedInFrame { get; private set; }

        public void Fire() => Fired.Add(Engine.CurrentFrame());

        /// <summary>
        /// Counts after the yield, so starting the sequence adds nothing and each resume adds one.
        /// </summary>
        public IEnumerator Ticking()
        {
            while (true)
            {
                yield return null;
                Ticks++;
            }
        }

        /// <summary>
        /// Records the active scene and the frame only after the yielded load has let the sequence
        /// go on.
        /// </summary>
        public IEnumerator LoadAndWait(string scene)
        {
            yield return Engine.Scenes.LoadSceneAsync(scene);
            SceneSeenAfterLoad = Engine.Scenes.ActiveSceneName;
            ResumedInFrame = Engine.CurrentFrame();
        }
    }
}
