/*
 * Measures the memory allocated by frames of a busy scene with a scroll view, buttons, a slider,
 * an animated object, particles and looping audio. The scene is built once and warmed up with the
 * same pointer gestures that are measured later, so one-time allocations fall outside the
 * measurement. Frame feeds one step of the gesture to the input and then runs the engine.
 */
using SnowWorks.Tests.Shared;
using System.Numerics;
using SnowWorks.Platform.Animation;
using SnowWorks.Platform.Audio;
using SnowWorks.Platform.Core;
using SnowWorks.Platform.Rendering;
using SnowWorks.Platform.Tests.UI;
using SnowWorks.Platform.UI;

namespace SnowWorks.Platform.Tests.Core;

public class ModelSteadyStateAllocationTests
{
    /// <summary>
    /// The animator reaches OnStep through the event name "OnStep", so Steps shows that animation
    /// events really fired.
    /// </summary>
    private sealed class Counter : Behaviour
    {
        public int Steps;

        public void OnStep() => Steps++;
    }

    [Fact]
    public void Ui_dispatch_animation_particles_and_audio_allocate_nothing_per_frame_once_warm()
    {
        var ui = new UiFixture();
        var canvas = ui.AddCanvas();
        var viewport = ui.Element("View", canvas.Transform, 0, 0, 600, 400);
        var view = viewport.AddComponent<ScrollView>();
        var content = ui.Element("Content", viewport.Transform, 0, 0, 600, 1200);
        view.Content = content.GetComponent<RectTransform>();
        // The last button starts at 910 in content 1200 high, behind a view of 400, so there is
        // something to scroll.
        for (int i = 0; i < 10; i++) ui.AddButton($"b{i}", content.Transform, 10, 10 + i * 100);
        ui.Element("Slider", canvas.Transform, 700, 100, 400, 20).AddComponent<Slider>();

        var machine = ui.Engine.CreateObject("Machine");
        var counter = machine.AddComponent<Counter>();
        var animator = machine.AddComponent<Animator>();
        animator.AddState("Run", 0.25f, loop: true)
            .AddEvent(0.5f, "OnStep")
            .AddTrack(new TransformTrack(null, TrackProperty.LocalPosition, new Keyframe(0, Vector3.Zero), new Keyframe(0.25f, Vector3.One)));
        machine.AddComponent<ParticleSystem>().EmissionRate = 30f;
        var audio = machine.AddComponent<AudioSource>();
        audio.Clip = Synth.Click();
        audio.Loop = true;
        audio.PlayOnActivate = true;

        // Warm up: caches, list capacities, particle buffers, hover and drag paths.
        for (int i = 0; i < 120; i++) Frame(ui, i);
        long allocated = Allocations.Quietest(3, () =>
        {
            // 120 frames are three whole gestures of 40, so a run starts and ends with the pointer
            // up.
            for (int i = 0; i < 120; i++) Frame(ui, i);
        });

        // An idle scene would also allocate nothing, so these checks show that the work was done.
        Assert.True(counter.Steps > 0);
        Assert.True(audio.IsPlaying);
        Assert.Equal(0, ui.Engine.ExceptionCount);
        Assert.Equal(0L, allocated);
    }

    private static void Frame(UiFixture ui, int i)
    {
        // Hover over the buttons and drag the scroll view back and forth.
        int phase = i % 40;
        // Frame 0 presses at y 300, frames 1 to 19 drag from 295 to 205, frame 20 releases, and
        // frames 21 to 39 hover from (121, 121) to (139, 139).
        if (phase == 0) ui.Input.PointerDown(100, 300);
        else if (phase < 20) ui.Input.PointerMove(100, 300 - phase * 5);
        else if (phase == 20) ui.Input.PointerUp();
        else ui.Input.PointerMove(100 + phase, 100 + phase);
        ui.Engine.RunFrame();
    }
}
