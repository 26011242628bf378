/*
 * Holds the camera, path mover and minimap to zero allocated bytes per frame once they are warm.
 * One scene combines them all, and a local Frame function plays a repeating 60-frame script of
 * input before stepping the engine. Four cycles warm the scene up, then further whole cycles are
 * measured. The closing checks show that the features were really working, so that the zero cannot
 * come from an idle scene.
 */
using SnowWorks.Tests.Shared;
using System.Numerics;
using SnowWorks.Platform.Cameras;
using SnowWorks.Platform.Core;
using SnowWorks.Platform.Minimap;
using SnowWorks.Platform.Motion;
using SnowWorks.Platform.Physics;
using SnowWorks.Platform.UI;

namespace SnowWorks.Platform.Tests.Cameras;

public class CameraSteadyStateAllocationTests
{
    private sealed class Honk : Behaviour
    {
        public int Count;

        /// <summary>
        /// The name must match the Method text of the path points exactly, lower case included, or
        /// the count stays at zero.
        /// </summary>
        public void honk() => Count++;
    }

    [Fact]
    public void Chasing_orbiting_by_drag_and_stick_the_path_mover_with_events_and_the_minimap_allocate_nothing_per_frame_once_warm()
    {
        var rig = new ChaseRig(hills: true);
        // Physics on, so the camera's line of sight is cast every frame past the target's body to a wall.
        rig.Engine.Physics = new PhysicsWorld(rig.Engine);
        rig.Target.AddComponent<BoxCollider>().Size = new Vector3(2.5f, 2f, 6f);
        rig.Target.AddComponent<Rigidbody>().IsKinematic = true;
        rig.Engine.CreateObject("Wall", new Vector3(10f, 2f, -6f)).AddComponent<BoxCollider>().Size = new Vector3(40f, 30f, 0.5f);
        rig.Chase.SetTarget(rig.Target);
        var canvas = rig.Engine.CreateObject("UI").AddComponent<Canvas>();
        var map = MinimapBuilder.Create(rig.Engine, canvas.Transform);
        map.SetPlayer(rig.Target.Transform);
        var honk = rig.Target.AddComponent<Honk>();
        var mover = rig.Target.AddComponent<PathFollower>();
        mover.Loop = true;
        mover.Speed = 20f;
        foreach (var p in new[] { new Vector3(0, 0, 0), new Vector3(20, 0, 0), new Vector3(20, 0, 20), new Vector3(0, 0, 20) })
            mover.Points.Add(new PathPoint(p) { Method = "honk" });

        void Frame(int i)
        {
            // Frames 0 to 20 press, drag and release, 31 to 39 push the stick, and 45 pauses the
            // mover. A cycle therefore ends with the pointer up and the stick centred, ready to
            // repeat.
            int phase = i % 60;
            if (phase == 0) rig.Input.PointerDown(600, 400);
            if (phase is > 0 and < 20) rig.Input.PointerMove(600 + phase * 5, 400 + phase);
            if (phase == 20) rig.Input.PointerUp();
            rig.Input.SetAxis(rig.Chase.OrbitHorizontalAxis, phase is > 30 and < 40 ? 1f : 0f);
            if (phase == 45) mover.Pause(0.2f);
            rig.Engine.RunFrame();
        }

        for (int i = 0; i < 240; i++) Frame(i);
        long allocated = Allocations.Quietest(4, () =>
        {
            for (int i = 0; i < 60; i++) Frame(i);
        });

        Assert.True(honk.Count > 6, $"{honk.Count} path events");
        Assert.True(map.IsArrowShown);
        Assert.Equal(0, rig.Engine.ExceptionCount);
        Assert.Equal(0L, allocated);
    }
}
