/*
 * Builds small panels of buttons in code, presses steps by calling controls(i) and runs frames to
 * see which buttons lock and unlock. The arrays are created inside the WithScene callback and kept
 * in locals, because the components must be fully wired before the scene starts. Waits are counted
 * in frames of a sixtieth of a second, so each frame count is chosen to fall just before or just
 * after a delay. The last test applies the same method to a truck that is held on arrival.
 */
using SnowWorks.Game.controls;
using SnowWorks.Game.missions;
using SnowWorks.Game.Tests.Support;
using SnowWorks.Platform.Core;
using SnowWorks.Platform.Dispatch;
using SnowWorks.Platform.Physics;
using SnowWorks.Platform.UI;

namespace SnowWorks.Game.Tests.missions;

/// <summary>The step sequencers, the cyclic working buttons and the repair truck's held arrival, each on a small scene.</summary>
public class StepSequencerTests
{
    /// <summary>
    /// Leaves every button at its default state; which ones are locked is up to the component under
    /// test, or to the test itself.
    /// </summary>
    private static Button[] Buttons(Engine e, SceneObject parent, int n) =>
        Enumerable.Range(0, n).Select(i =>
        {
            var o = e.CreateObject($"b{i}", parent.Transform);
            o.AddComponent<RectTransform>();
            o.AddComponent<Image>();
            return o.AddComponent<Button>();
        }).ToArray();

    private static Image[] Hands(Engine e, SceneObject parent, int n) =>
        Enumerable.Range(0, n).Select(i => e.CreateObject($"h{i}", parent.Transform).AddComponent<Image>()).ToArray();

    /// <summary>
    /// The last unlocking step is the button count less two: with 5 buttons, step 3 unlocks button
    /// 4, and step 4 has no successor.
    /// </summary>
    public static TheoryData<string, int, int> Variants() => new()
    {
        // variant, buttons, the last step that unlocks a successor
        { nameof(road_repair), 5, 3 },
        { nameof(road_repair1), 4, 2 },
        { nameof(road_repair2), 6, 4 },
        { nameof(road_repair3), 4, 2 },
    };

    /// <summary>
    /// Wires the arrays through the concrete type and returns the common base, so the test can
    /// press steps without knowing the variant. The default case builds road_repair3, so a further
    /// variant needs its own case or it would be tested as that one.
    /// </summary>
    private static StepSequencer Add(SceneObject o, string variant, Button[] b, Image[] h, float[] d)
    {
        switch (variant)
        {
            case nameof(road_repair): var r0 = o.AddComponent<road_repair>(); (r0.roadrepair_control, r0.Hand, r0.delay) = (b, h, d); return r0;
            case nameof(road_repair1): var r1 = o.AddComponent<road_repair1>(); (r1.roadrepair_control, r1.Hand, r1.delay) = (b, h, d); return r1;
            case nameof(road_repair2): var r2 = o.AddComponent<road_repair2>(); (r2.roadrepair_control, r2.Hand, r2.delay) = (b, h, d); return r2;
            default: var r3 = o.AddComponent<road_repair3>(); (r3.roadrepair_control, r3.Hand, r3.delay) = (b, h, d); return r3;
        }
    }

    [Theory]
    [MemberData(nameof(Variants))]
    public void EachPressLocksItsStepAndUnlocksTheNextAfterItsDelayButTheLastUnlocksNothing(string variant, int count, int lastUnlocking)
    {
        Button[] b = [];
        Image[] h = [];
        StepSequencer? s = null;
        var engine = GameFixture.WithScene(e =>
        {
            var panel = e.CreateObject("panel");
            b = Buttons(e, panel, count);
            h = Hands(e, panel, count);
            s = Add(panel, variant, b, h, Enumerable.Repeat(1f, count).ToArray());
        });
        // Checked before any frame is run by the test, so the locking of all but the first step
        // belongs to the scene's start.
        Assert.True(b[0].Interactable);
        Assert.All(b.Skip(1), x => Assert.False(x.Interactable));
        for (int i = 0; i < count; i++)
        {
            s!.controls(i);
            engine.RunFrame();
            Assert.False(b[i].Interactable);
            // With the frame above this makes 63 frames, 1.05 s, just over the 1 s delay. A delay
            // counted from the press has run out by then.
            engine.RunFrames(62);
            if (i <= lastUnlocking)
            {
                Assert.True(b[i + 1].Interactable, $"{variant}: step {i + 1} locked");
                Assert.True(h[i + 1].SceneObject.ActiveSelf);
            }
        }
        // Every press locked its own button and the last one unlocked nothing, so the finished
        // panel has no button left to press.
        Assert.All(b, x => Assert.False(x.Interactable));
        // The pressed steps' hands are left up.
        Assert.All(h, x => Assert.True(x.SceneObject.ActiveSelf));
    }

    [Fact]
    public void AButtonPassingAStepOutsideThePanelIsRefusedWhenTheSceneIsBuiltAndItsPressIgnored()
    {
        Button[] b = [];
        road_repair? s = null;
        var engine = GameFixture.WithScene(e =>
        {
            var panel = e.CreateObject("panel");
            b = Buttons(e, panel, 5);
            s = panel.AddComponent<road_repair>();
            (s.roadrepair_control, s.Hand, s.delay) = (b, Hands(e, panel, 5), [1f, 1f, 1f, 1f, 1f]);
            // The five buttons allow steps 0 to 4, so 7 is out of range; the mistake sits in the
            // button's binding and not in the arrays, which are complete.
            b[4].Bind(s, nameof(StepSequencer.controls), DispatchArg.Of(7));
        });
        Assert.Contains(engine.Log.Entries, l => l.Text.Contains("button 'b4' passes step 7, outside steps 0 to 4", StringComparison.Ordinal));
        // Unlocked by hand, so that a locked button cannot be the reason why the press does
        // nothing.
        b[0].Interactable = b[4].Interactable = true;
        b[4].Click();
        // Covers the lower end of the range as well, calling the sequencer directly with no button
        // in between.
        s!.controls(-1);
        // 90 frames are 1.5 s, longer than the 1 s delay, so an exception from a delayed unlock
        // would be counted too.
        engine.RunFrames(90);
        Assert.Equal(0, engine.ExceptionCount);
    }

    /// <summary>
    /// Each row leaves one of the three arrays short and the other two complete, and the message
    /// must give all three counts.
    /// </summary>
    [Theory]
    [InlineData(5, 4, 5, "5 steps need 5 buttons, delays and hands; it has 5 buttons, 4 delays and 5 hands")]
    [InlineData(4, 5, 5, "5 steps need 5 buttons, delays and hands; it has 4 buttons, 5 delays and 5 hands")]
    [InlineData(5, 5, 3, "5 steps need 5 buttons, delays and hands; it has 5 buttons, 5 delays and 3 hands")]
    public void APanelShortOfButtonsDelaysOrHandsIsRefusedWithWhatIsMissing(int buttons, int delays, int hands, string message)
    {
        road_repair? s = null;
        var engine = GameFixture.WithScene(e =>
        {
            var panel = e.CreateObject("panel");
            s = panel.AddComponent<road_repair>();
            (s.roadrepair_control, s.Hand, s.delay) = (Buttons(e, panel, buttons), Hands(e, panel, hands), new float[delays]);
        });
        Assert.Contains(engine.Log.Entries, l => l.Text.Contains(message, StringComparison.Ordinal));
        // A refused panel must also survive being pressed: with 3 hands, for instance, steps 3 and
        // 4 would index past the end. The delays are all zero, so ten frames are enough for
        // anything that follows a press.
        for (int i = 0; i < 5; i++) s!.controls(i);
        engine.RunFrames(10);
        Assert.Equal(0, engine.ExceptionCount);
    }

    [Fact]
    public void TheWaitHoldsWhileTheGameIsPaused()
    {
        Button[] b = [];
        road_repair? s = null;
        var engine = GameFixture.WithScene(e =>
        {
            var panel = e.CreateObject("panel");
            b = Buttons(e, panel, 5);
            s = panel.AddComponent<road_repair>();
            (s.roadrepair_control, s.Hand, s.delay) = (b, Hands(e, panel, 5), [2f, 2f, 2f, 2f, 2f]);
        });
        s!.controls(0);
        engine.Time.TimeScale = 0f;
        // 600 frames would be 10 s of play, five times the delay, yet at time scale 0 none of it
        // may count.
        engine.RunFrames(600);
        Assert.False(b[1].Interactable);
        engine.Time.TimeScale = 1f;
        // 125 frames are about 2.08 s, so the whole 2 s delay runs after the pause ends.
        engine.RunFrames(125);
        Assert.True(b[1].Interactable);
    }

    [Fact]
    public void TheSevenWorkingButtonsComeRoundAgainAfterTheLast()
    {
        Button[] b = [];
        new_exc_control? c = null;
        var engine = GameFixture.WithScene(e =>
        {
            var panel = e.CreateObject("panel");
            b = Buttons(e, panel, 7);
            c = panel.AddComponent<new_exc_control>();
            c.excuvator_control = b;
            c.delay = [0.5f, 0.5f, 0.5f, 0.5f, 0.5f, 0.5f, 0.5f];
        });
        // The test locks the other six itself, so that an unlocked button later on is the work of
        // a press.
        foreach (var x in b.Skip(1)) x.Interactable = false;
        for (int n = 0; n < 7; n++)
        {
            c!.controls(n);
            engine.RunFrames(35);
            Assert.False(b[n].Interactable);
            // The remainder wraps the successor round: after button 6, (6 + 1) % 7 = 0, so the
            // first button opens again.
            Assert.True(b[(n + 1) % 7].Interactable, $"button {(n + 1) % 7} after {n}");
        }
    }

    [Fact]
    public void TheRepairTruckIsHeldWithItsCameraCirclingFastForFiveAndAHalfSeconds()
    {
        SceneObject truck = null!, cam = null!;
        var engine = GameFixture.WithScene(e =>
        {
            truck = e.CreateObject("truck");
            truck.AddComponent<Rigidbody>();
            truck.AddComponent<BoxCollider>();
            cam = e.CreateObject("cam", truck.Transform);
            cam.SetActive(false);
            e.CreateObject("other", truck.Transform);
            // Switched off before the component is added, so that its arrival begins only when the
            // truck is switched on below.
            truck.SetActive(false);
            truck.AddComponent<Repair_Truck_Cam>();
        });
        // The flag is static and may still be set from an earlier scene; without the reset the
        // first assertion could pass for the wrong reason.
        CameraRotateEffect.onstart_cam = false;
        truck.SetActive(true);
        engine.RunFrame();
        Assert.True(CameraRotateEffect.onstart_cam);
        Assert.True(cam.ActiveSelf);
        Assert.True(truck.GetComponent<Rigidbody>()!.IsKinematic);
        // 1 + 320 frames are 5.35 s, still inside the hold; 15 more make 336 frames, 5.6 s, just
        // past 5.5 s.
        engine.RunFrames(320);
        Assert.True(CameraRotateEffect.onstart_cam);
        engine.RunFrames(15);
        Assert.False(CameraRotateEffect.onstart_cam);
        Assert.False(cam.ActiveSelf);
        Assert.False(truck.GetComponent<Rigidbody>()!.IsKinematic);
    }
}
