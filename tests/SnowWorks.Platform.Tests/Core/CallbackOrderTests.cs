/*
 * Gives several Recorder behaviours one shared event list, so that the order of entries shows the
 * order of calls across objects. The label and the list are set after AddComponent and before the
 * next RunFrame, which is when the recorder's first callback arrives. One test compares a complete
 * first frame phase by phase, the other a later frame with a behaviour added in between.
 */
using SnowWorks.Platform.Core;
using SnowWorks.Platform.Tests.Support;

namespace SnowWorks.Platform.Tests.Core;

/// <summary>Within one phase behaviours are called in creation order, whatever their names or objects.</summary>
public class CallbackOrderTests
{
    [Fact]
    public void Every_phase_calls_behaviours_in_creation_order()
    {
        var engine = TestEngine.Create();
        // The step equals the default frame length, so OnPhysicsStep comes once in the frame.
        engine.Time.FixedDeltaTime = 1f / 60f;
        var events = new List<string>();
        var shared = engine.CreateObject("Shared");
        // "Shared" is created before "Zed" but gets its recorders after it, so neither object age
        // nor name would give the order c, a, b.
        foreach (var (label, obj) in new[] { ("c", engine.CreateObject("Zed")), ("a", shared), ("b", shared) })
        {
            var r = obj.AddComponent<Recorder>();
            r.Label = label;
            r.Events = events;
        }

        engine.RunFrame();

        string[] phases = ["OnCreate", "OnActivate", "OnFirstFrame", "OnPhysicsStep", "OnFrame", "OnLateFrame", "OnGui"];
        var expected = new List<string>();
        // Creation is two passes: every OnCreate of the batch, then every OnActivate.
        foreach (var phase in phases)
            foreach (var label in new[] { "c", "a", "b" })
                expected.Add($"{label}.{phase}");
        Assert.Equal(expected, events);
    }

    [Fact]
    public void A_behaviour_created_later_runs_after_the_earlier_ones_even_on_an_older_object()
    {
        var engine = TestEngine.Create();
        var events = new List<string>();
        var first = engine.CreateObject("First");
        var r1 = first.AddComponent<Recorder>();
        r1.Label = "first";
        r1.Events = events;
        var second = engine.CreateObject("Second").AddComponent<Recorder>();
        second.Label = "second";
        second.Events = events;
        engine.RunFrame();

        var late = first.AddComponent<Recorder>();
        late.Label = "late";
        late.Events = events;
        engine.RunFrame();
        // Drops the frame in which the late recorder was created, leaving an ordinary frame to
        // compare.
        events.Clear();
        engine.RunFrame();

        Assert.Equal(["first.OnFrame", "second.OnFrame", "late.OnFrame"], events.FindAll(e => e.EndsWith(".OnFrame")));
    }
}
