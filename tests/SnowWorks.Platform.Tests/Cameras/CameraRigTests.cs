/*
 * Checks when a camera rig runs its follow step, how it finds its camera and pivot, and how it
 * picks a player to follow. Build makes a three-level hierarchy on a test engine and returns a rig
 * subclass that records the time passed to each follow step. The tests then step the engine by
 * whole frames and read that record or the rig's properties.
 */
using System.Numerics;
using SnowWorks.Platform.Cameras;
using SnowWorks.Platform.Core;
using SnowWorks.Platform.Rendering;
using SnowWorks.Platform.Tests.Support;

namespace SnowWorks.Platform.Tests.Cameras;

public class CameraRigTests
{
    private sealed class RecordingRig : CameraRig
    {
        public List<float> Steps { get; } = [];

        protected override void FollowTarget(float deltaTime) => Steps.Add(deltaTime);
    }

    private static (Engine Engine, RecordingRig Rig) Build(double frameSeconds = 1 / 60.0)
    {
        var engine = TestEngine.Create(frameSeconds);
        var rigObject = engine.CreateObject("FreeLookCameraRig");
        var pivot = engine.CreateObject("Pivot", rigObject.Transform);
        engine.CreateObject("MainCamera", pivot.Transform).AddComponent<Camera>();
        // The rig is added last, because it looks for its camera and pivot when it is created and
        // both must already hang below it.
        return (engine, rigObject.AddComponent<RecordingRig>());
    }

    [Theory]
    [InlineData(CameraRigUpdateMode.PhysicsStep, 1 / 30.0, 2, 1 / 60f)] // two fixed steps in each 30 Hz frame
    [InlineData(CameraRigUpdateMode.LateFrame, 1 / 30.0, 1, 1 / 30f)]
    [InlineData(CameraRigUpdateMode.Manual, 1 / 30.0, 0, 0f)]
    public void The_follow_step_runs_in_the_chosen_step_with_that_steps_time(CameraRigUpdateMode mode, double frame, int perFrame, float dt)
    {
        var (engine, rig) = Build(frame);
        engine.Time.FixedDeltaTime = 1 / 60f;
        rig.UpdateMode = mode;
        engine.RunFrames(10);
        // In PhysicsStep mode a 1/30 s frame holds two 1/60 s steps, so ten frames record 20.
        // Manual mode records none, which leaves the next check nothing to compare.
        Assert.Equal(10 * perFrame, rig.Steps.Count);
        Assert.All(rig.Steps, s => Assert.Equal(dt, s, 5));
        rig.ManualUpdate(0.25f);
        Assert.Equal(0.25f, rig.Steps[^1]);
    }

    [Fact]
    public void The_camera_and_its_parent_as_pivot_are_found_at_creation()
    {
        var (engine, rig) = Build();
        engine.RunFrame();
        Assert.NotNull(rig.Camera);
        Assert.Equal("MainCamera", rig.Camera!.Name);
        Assert.Equal("Pivot", rig.Pivot!.SceneObject.Name);
    }

    [Fact]
    public void Without_a_target_it_takes_the_player_keeps_it_and_looks_again_only_when_that_one_is_destroyed()
    {
        var (engine, rig) = Build();
        engine.RunFrames(3);
        Assert.Null(rig.Target);
        Assert.Equal(3, rig.Steps.Count); // no player yet: steps run without one

        var first = engine.CreateObject("Excavator");
        first.Tag = CameraRig.PlayerTag;
        engine.Time.FixedDeltaTime = 1 / 60f;
        engine.RunFrames(70); // the empty search waits a second before looking again
        Assert.Same(first.Transform, rig.Target);

        var second = engine.CreateObject("Truck");
        second.Tag = CameraRig.PlayerTag;
        // A second player does not take over while the kept one is alive, even when it comes first in the search.
        first.Tag = "Untagged";
        // Only the second object carries the player tag now, so keeping the first shows that a
        // held target's tag is not checked again.
        engine.RunFrames(5);
        Assert.Same(first.Transform, rig.Target);

        engine.Destroy(first);
        engine.RunFrames(2);
        Assert.Same(second.Transform, rig.Target);

        // The second player is still alive and tagged, so the target stays null only because the
        // automatic search is off.
        rig.AutoTargetPlayer = false;
        rig.Target = null;
        engine.RunFrames(2);
        Assert.Null(rig.Target);
        Assert.Equal(0, engine.ExceptionCount);
    }
}
