/*
 * Presses the excavator's swing buttons by calling the rig's methods directly, then checks the
 * animation state, the angles and the sound flags. Scene wires a FreeLookCam to a cab, a boom, an
 * Animator with the swing states, and a lower_Terrain whose numberofbuckets decides which swing
 * plays. Single presses are judged at once by the current state name; held turns need frames
 * between leftbuttondown1 and leftbuttonup1. Flags and level index live in the static
 * Global_Script, so they are reset after each test.
 */
using System.Numerics;
using SnowWorks.Game.controls;
using SnowWorks.Game.equipment;
using SnowWorks.Game.flow;
using SnowWorks.Game.Tests.Support;
using SnowWorks.Platform.Animation;
using SnowWorks.Platform.Core;
using SnowWorks.Platform.Terrain;

namespace SnowWorks.Game.Tests.controls;

/// <summary>The excavator's button rig: the canned swings chosen by the loads in the truck, and the held turn with its sound flags.</summary>
public sealed class SwingButtonTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance for each test case and disposes it afterwards, so this runs
    /// between cases, including after a failed one.
    /// </summary>
    public void Dispose() => Global_Script.ResetEquipment();

    private sealed class Scene
    {
        public Scene()
        {
            // Static, and set before the scene is built so that the components start with it in
            // place.
            Global_Script.CurrLevelIndex = 11;
            Engine = GameFixture.WithScene(e =>
            {
                var data = new TerrainData(33, new Vector3(33f, 10f, 33f), 32, 3);
                var terrains = Enumerable.Range(0, 3).Select(i => e.CreateObject("Terrain" + i).AddComponent<Terrain>()).ToArray();
                foreach (var t in terrains) t.Data = data;
                Ground = e.CreateObject("ExcavatorManager").AddComponent<lower_Terrain>();
                Ground.Terrain = terrains;
                Ground.myTerrain = terrains[0];
                Cab = e.CreateObject("bodyfull").Transform;
                Boom = e.CreateObject("handpart1", Cab).Transform;
                Body = Cab.SceneObject.AddComponent<Animator>();
                Body.AddState("idle");
                // The names must match the strings the tests expect, odd spelling included,
                // because the tests compare them with CurrentStateName.
                foreach (var s in new[] { "excuavator rotate", "1rotate4", "rotate3bucket", "excuavatorrotate2", "2rotate", "rotate3bucket2" }) Body.AddState(s, 1f);
                Rig = e.CreateObject("SwingRig").AddComponent<FreeLookCam>();
                Rig.Target = Cab;
                Rig.Target2 = Boom;
                Rig.excuavatorbody = Body;
                Rig.AutoTargetPlayer = false;
            });
        }

        public Engine Engine { get; }
        public lower_Terrain Ground { get; private set; } = null!;
        public Transform Cab { get; private set; } = null!;
        public Transform Boom { get; private set; } = null!;
        public Animator Body { get; private set; } = null!;
        public FreeLookCam Rig { get; private set; } = null!;
    }

    /// <summary>
    /// Loads 0 to 2 each have their own pair of swings. From 3 on no swing is played, so the body
    /// stays in the idle state set before the press.
    /// </summary>
    [Theory]
    [InlineData(0, "excuavator rotate", "excuavatorrotate2")]
    [InlineData(1, "1rotate4", "2rotate")]
    [InlineData(2, "rotate3bucket", "rotate3bucket2")]
    [InlineData(3, "idle", "idle")]
    [InlineData(4, "idle", "idle")]
    public void EachSwingButtonPlaysTheSwingForTheLoadsAlreadyInTheTruck(int loads, string left, string right)
    {
        var s = new Scene();
        s.Ground.numberofbuckets = loads;
        s.Body.Play("idle");
        s.Rig.left();
        Assert.Equal(left, s.Body.CurrentStateName);
        s.Body.Play("idle");
        s.Rig.right();
        Assert.Equal(right, s.Body.CurrentStateName);
    }

    /// <summary>
    /// With 3 loads, letting go plays the same state that the right button plays for an empty
    /// truck. With 2, the release leaves the animation alone.
    /// </summary>
    [Theory]
    [InlineData(3, "excuavatorrotate2")]
    [InlineData(2, "idle")]
    public void LettingGoOfTheHoldButtonSwingsBackOverAFullTruck(int loads, string state)
    {
        var s = new Scene();
        s.Ground.numberofbuckets = loads;
        s.Body.Play("idle");
        s.Rig.leftbuttondown1();
        s.Engine.RunFrames(2);
        s.Rig.leftbuttonup1();
        Assert.Equal(state, s.Body.CurrentStateName);
        Assert.False(s.Rig.rotate_left);
    }

    [Fact]
    public void AHeldTurnSlewsFiveDegreesAFrameTipsTheBoomToItsStopAndRaisesTheSoundsOnce()
    {
        var s = new Scene();
        s.Rig.leftbuttondown1();
        s.Engine.RunFrames(4);
        // From 270, −5 a frame; the tilt rises by 5 a frame and reaches the end stop at exactly 20.
        Assert.Equal(250f, s.Rig.m_LookAngle, 3);
        // Four frames of 5 degrees from 0. BoomAudiofullAngle is already up here, although the
        // tilt goes on rising.
        Assert.Equal(20f, s.Rig.m_TiltAngle, 3);
        Assert.True(Global_Script.BoomAudiofullAngle);
        Assert.True(Global_Script.CabAudioMoving);
        Assert.True(Global_Script.BoomAudioGoingDown);
        Assert.False(Global_Script.BoomAudioGoingUp);
        Assert.Equal(250f, (s.Cab.EulerAngles.Y + 360f) % 360f, 2);
        s.Engine.RunFrames(20);
        // 24 held frames of 5 degrees would make 120, so 75 shows that the tilt is clamped.
        Assert.Equal(75f, s.Rig.m_TiltAngle, 3);
        // One entry after 24 held frames shows that it is logged once and not on every frame.
        Assert.Equal(1, s.Engine.Log.Entries.Count(e => e.Text == "-1"));

        // Let go: the flags stay up (nothing lowers them), the angles stay where they are.
        s.Rig.leftbuttonup1();
        s.Engine.RunFrames(5);
        Assert.True(Global_Script.CabAudioMoving);
        // The 24 are the 4 + 20 held frames, giving 150. The five frames after the release add
        // nothing.
        Assert.Equal(270f - 24 * 5f, s.Rig.m_LookAngle, 3);
    }

    [Fact]
    public void APausedGameTurnsNothing()
    {
        var s = new Scene();
        // Stopped before the press, so both angles must still hold their exact starting values
        // after ten held frames.
        s.Engine.Time.TimeScale = 0f;
        s.Rig.leftbuttondown1();
        s.Engine.RunFrames(10);
        Assert.Equal(270f, s.Rig.m_LookAngle);
        Assert.Equal(0f, s.Rig.m_TiltAngle);
        Assert.False(Global_Script.CabAudioMoving);
    }
}
