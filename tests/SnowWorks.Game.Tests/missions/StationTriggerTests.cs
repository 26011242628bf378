/*
 * Each test drives a body through one trigger volume and checks what the component on that volume
 * does to the machine, the level's screens and the station's own objects. The component is added
 * and wired by a factory that TriggerScene runs in its constructor, just before the level plays,
 * so a field set any later would miss the start. DriveThrough then pushes the machine along until
 * it is pinned, the volume goes off or x = 20 is reached. Delays are bracketed by two waits, one
 * ending just short of the deadline and one just past it.
 */
using System.Numerics;
using SnowWorks.Game.flow;
using SnowWorks.Game.missions;
using SnowWorks.Platform.Animation;
using SnowWorks.Platform.Core;
using SnowWorks.Platform.Motion;
using SnowWorks.Platform.Physics;

namespace SnowWorks.Game.Tests.missions;

/// <summary>The oil-change and service stations, the loader's snow-area edge and the traffic that gives way.</summary>
public class StationTriggerTests
{
    /// <summary>
    /// Lies 20 m to the side of the line z = 0 that DriveThrough uses, so a truck found exactly
    /// here was put here by the station and did not coast in.
    /// </summary>
    private static readonly Vector3 Bay = new(30f, 0f, -20f);

    private sealed record Station(SceneObject Cutscene, SceneObject Particles, SceneObject Col, SceneObject Panel, Transform Pos);

    /// <summary>
    /// The panel and the cutscene start switched off and the smoke and the entrance stay on, so
    /// each of the four has to change state before a visit's assertions can pass.
    /// </summary>
    private static Station Parts(Engine engine)
    {
        SceneObject On(string name) => engine.CreateObject(name);
        var panel = On("StationPanel");
        panel.SetActive(false);
        var cutscene = On("StationScene");
        cutscene.SetActive(false);
        return new Station(cutscene, On("StationSmoke"), On("StationEntrance"), panel, engine.CreateObject("Bay", Bay).Transform);
    }

    [Fact]
    public void TheOilChangeTakesTheTruckOntoItsBayAndOpensAgainFiftySecondsAfterTheVisitEnds()
    {
        // Filled by the factory while the TriggerScene constructor runs, which is why the later
        // uses can rely on it not being null.
        Station? st = null;
        var s = new TriggerScene(0, 13, v =>
        {
            st = Parts(v.Engine);
            var o = v.AddComponent<OIL_CHANGE>();
            (o.cutscene, o.particles, o.col, o.oilchange, o.pos) = (st.Cutscene, st.Particles, st.Col, st.Panel, st.Pos);
            return o;
        });
        var truck = s.Machine("Truck");
        s.DriveThrough(truck);
        Assert.True(truck.GetComponent<Rigidbody>()!.IsKinematic);
        Assert.Equal(Bay, truck.Transform.Position);
        Assert.False(s.Director!.DRVCmara.ActiveSelf);
        Assert.False(s.Director.DRVCanvas!.ActiveSelf);
        Assert.False(s.Director.robobtn2!.ActiveSelf);
        Assert.True(st!.Panel.ActiveSelf);
        Assert.True(st.Cutscene.ActiveSelf);
        Assert.False(st.Particles.ActiveSelf);
        Assert.False(st.Col.ActiveSelf);

        ((OIL_CHANGE)s.Component).clean();
        // Time counts from clean(), not from the drive in: 49.9 s leaves the entrance closed, and
        // 49.9 + 0.2 = 50.1 s is just past the fifty.
        s.Wait(49.9f);
        Assert.False(st.Col.ActiveSelf);
        s.Wait(0.2f);
        Assert.True(st.Col.ActiveSelf);
        Assert.True(st.Particles.ActiveSelf);
    }

    /// <summary>
    /// Builds the factory that puts a service station on the volume. The parts can only be created
    /// once the scene's engine exists, so keep hands them back out to the test.
    /// </summary>
    private static Func<SceneObject, Behaviour> Service(Action<Station> keep) => v =>
    {
        var st = Parts(v.Engine);
        keep(st);
        var o = v.AddComponent<service_station>();
        (o.cutscene, o.particles, o.col, o.servicebtn, o.pos) = (st.Cutscene, st.Particles, st.Col, st.Panel, st.Pos);
        return o;
    };

    [Theory]
    [InlineData(6, false)]
    [InlineData(13, true)]
    public void TheServiceStationIsClosedFromTheStartOnlyInLevelSix(int level, bool open)
    {
        Station? st = null;
        // Nothing is driven here: the constructor has already played the level, so the entrance's
        // state comes from the station's start alone.
        new TriggerScene(0, level, Service(x => st = x));
        Assert.Equal(open, st!.Col.ActiveSelf);
    }

    [Fact]
    public void TheServiceStationSilencesTheLevelLetsTheMachineGoTenSecondsAfterTheVisitAndReopensTwelveAfterThat()
    {
        Station? st = null;
        var s = new TriggerScene(0, 13, Service(x => st = x));
        var mechanic = s.Engine.CreateObject("Mechanic");
        // The mechanic carries the Target tag before the truck arrives; its animator is expected
        // to be off once the visit has been cleaned up.
        mechanic.Tag = SceneTags.Target;
        var walk = mechanic.AddComponent<Animator>();
        var truck = s.Machine("Truck");
        s.DriveThrough(truck);
        var body = truck.GetComponent<Rigidbody>()!;
        Assert.True(body.IsKinematic);
        Assert.Equal(Bay, truck.Transform.Position);
        Assert.False(disableSounds.instance!.allAudio.ActiveSelf);
        Assert.False(s.Director!.robobtn!.ActiveSelf);
        Assert.True(st!.Panel.ActiveSelf);

        ((service_station)s.Component).clean();
        s.Wait(9.9f);
        Assert.True(body.IsKinematic);
        s.Wait(0.2f);
        Assert.False(body.IsKinematic);
        Assert.False(walk.Enabled);
        Assert.False(st.Cutscene.ActiveSelf);
        Assert.False(st.Col.ActiveSelf);
        // The clock stands at 9.9 + 0.2 = 10.1 s after clean(). Another 11.8 s makes 21.9 s, still
        // closed, and the last 0.2 s passes 22 s, which is the ten seconds plus twelve more.
        s.Wait(11.8f);
        Assert.False(st.Col.ActiveSelf);
        s.Wait(0.2f);
        Assert.True(st.Col.ActiveSelf);
        Assert.True(st.Particles.ActiveSelf);
    }

    [Fact]
    public void TheSnowAreaEdgeHoldsTheLoaderThreeSecondsWithTheBucketPanelUpAndIsUsedOnce()
    {
        var s = new TriggerScene(0, 5, v => v.AddComponent<loaderttigg>());
        var loader = s.Machine("Loader Truck");
        s.DriveThrough(loader);
        var body = loader.GetComponent<Rigidbody>()!;
        Assert.True(body.IsKinematic);
        Assert.False(s.Volume.ActiveSelf);
        var d = s.Director!;
        Assert.True(d.fillingbarimage!.ActiveSelf);
        Assert.True(d.count!.SceneObject.ActiveSelf);
        Assert.True(d.loaderbucket1!.ActiveSelf);
        Assert.False(d.DRVCanvas!.ActiveSelf);
        // The hold is bracketed at 2.9 s and 3.1 s after the drive stopped, which happened in the
        // frame that pinned the loader.
        s.Wait(2.9f);
        Assert.True(body.IsKinematic);
        s.Wait(0.2f);
        Assert.False(body.IsKinematic);
    }

    [Fact]
    public void TheSnowAreaEdgeIgnoresAnythingButThePlayer()
    {
        var s = new TriggerScene(0, 5, v => v.AddComponent<loaderttigg>());
        // Body leaves the tag at Untagged, so the prop has the same collider and rigid body as a
        // machine and differs in tag. Since nothing pins it, it runs right through the volume to x
        // = 20.
        var prop = s.Body("Snow box");
        s.DriveThrough(prop);
        Assert.True(s.Volume.ActiveSelf);
        Assert.False(prop.GetComponent<Rigidbody>()!.IsKinematic);
        Assert.False(s.Director!.fillingbarimage!.ActiveSelf);
    }

    [Theory]
    [InlineData("Player", true)]
    [InlineData("Untagged", false)]
    public void TrafficStandsWhileThePlayerIsInItsVolumeAndGoesOnWhenItHasGone(string tag, bool gives)
    {
        PathFollower? mover = null;
        Animator? walk = null;
        var s = new TriggerScene(0, 5, v =>
        {
            // The follower sits on the volume itself, so the trigger box travels with the traffic.
            mover = v.AddComponent<PathFollower>();
            // Along the volume's own line, slowly, so it stays in the machine's way.
            mover.Points.Add(new PathPoint(new Vector3(10f, 0f, 0f)));
            mover.Points.Add(new PathPoint(new Vector3(10f, 0f, 0.5f)));
            mover.Speed = 0.01f;
            mover.Loop = true;
            walk = v.AddComponent<Animator>();
            return v.AddComponent<TrafficHandler>();
        }, director: false);
        var machine = s.Body("Truck", tag);
        machine.Transform.Position = new Vector3(9.5f, 0f, 0f);
        // The body is 2 m wide, so at x = 9.5 it reaches from 8.5 to 10.5 and overlaps the volume,
        // which starts at 9. A few frames let the physics notice the overlap.
        s.Engine.RunFrames(3);
        Assert.Equal(gives, mover!.IsStopped);
        Assert.Equal(gives, walk!.GetBool("stop"));
        // Starts the machine again from x = 0 and takes it out the far side, so both rows must end
        // with the traffic moving.
        s.DriveThrough(machine);
        Assert.False(mover.IsStopped);
        Assert.False(walk.GetBool("stop"));
        Assert.True(mover.IsMoving);
    }
}
