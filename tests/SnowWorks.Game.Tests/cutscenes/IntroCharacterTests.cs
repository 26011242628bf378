/*
 * Tests the passenger's and the driver's path-event methods by calling them directly on one
 * walking person, without the full intro scene. Walker builds that person with an Animator, a
 * PathFollower and the behaviour under test. The tests then run counted frames at 60 per second
 * and read the animator, the position or the objects that were switched.
 */
using SnowWorks.Game.cutscenes;
using SnowWorks.Game.Tests.Support;
using SnowWorks.Platform.Animation;
using SnowWorks.Platform.Core;
using SnowWorks.Platform.Motion;

namespace SnowWorks.Game.Tests.cutscenes;

/// <summary>The intro's two people, as their path events drive them, on a small fixture.</summary>
public class IntroCharacterTests
{
    /// <summary>
    /// The path is 100 long at speed 1, so no test here reaches its end. The behaviour is added
    /// last, when the Animator and the PathFollower are already on the object.
    /// </summary>
    private static (Engine Engine, SceneObject Person) Walker<T>() where T : Behaviour, new()
    {
        SceneObject person = null!;
        var engine = GameFixture.WithScene(e =>
        {
            person = e.CreateObject("Person");
            person.AddComponent<Animator>();
            var path = person.AddComponent<PathFollower>();
            path.Speed = 1f;
            path.Points.Add(new PathPoint(System.Numerics.Vector3.Zero));
            path.Points.Add(new PathPoint(new System.Numerics.Vector3(0f, 0f, 100f)));
            person.AddComponent<T>();
        });
        return (engine, person);
    }

    [Fact]
    public void ActiveObjectTwiceWithinFiveSecondsShowsOnlyTheSecondObject()
    {
        var (engine, person) = Walker<PassangerCutScene>();
        var first = engine.CreateObject("First");
        var second = engine.CreateObject("Second");
        first.SetActive(false);
        second.SetActive(false);
        var passenger = person.GetComponent<PassangerCutScene>()!;
        // The call does not show its object yet; it stores it and starts a five-second wait.
        passenger.ActiveObject(first);
        engine.RunFrames(60);
        // This replaces the stored object while the first wait is still running, one second in.
        passenger.ActiveObject(second);
        engine.RunFrames(4 * 60 - 10);
        // The first wait ends now and reads the object stored last.
        engine.RunFrames(20);
        // 310 frames have passed since the first call and only 250 since the second. The first
        // wait has therefore ended and shown the second object, and the first object is never
        // shown.
        Assert.False(first.ActiveSelf);
        Assert.True(second.ActiveSelf);
    }

    [Fact]
    public void WaitForCallStopsTheDriverTenSecondsWithThePhoneThenWalksOn()
    {
        var (engine, person) = Walker<Drivercontroller>();
        var animator = person.GetComponent<Animator>()!;
        var path = person.GetComponent<PathFollower>()!;
        // A second of walking first makes the stop a real change and gives z a value away from the
        // start.
        engine.RunFrames(60);
        person.GetComponent<Drivercontroller>()!.waitforcall();
        float z = person.Transform.Position.Z;
        Assert.Equal(5, animator.GetInt("state"));
        // 590 frames is just short of ten seconds, so the driver must still stand; 20 more carry
        // him past 600 and he walks on.
        engine.RunFrames(9 * 60 + 50);
        Assert.Equal(z, person.Transform.Position.Z, 3);
        Assert.Equal(5, animator.GetInt("state"));
        engine.RunFrames(20);
        Assert.Equal(1, animator.GetInt("state"));
        Assert.True(person.Transform.Position.Z > z);
        Assert.False(path.IsPaused);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void ThePassengersPathEventsSetItsAnimator(bool value)
    {
        var (_, person) = Walker<PassangerCutScene>();
        var passenger = person.GetComponent<PassangerCutScene>()!;
        var animator = person.GetComponent<Animator>()!;
        passenger.HandCall(value);
        // The two flags get opposite values, so setting the wrong animator parameter would show.
        passenger.Sitting(!value);
        passenger.Vertical(value ? 0.7f : 0.1f);
        Assert.Equal(value, animator.GetBool("HandCall"));
        Assert.Equal(!value, animator.GetBool("SitCar"));
        Assert.Equal(value ? 0.7f : 0.1f, animator.GetFloat("Vertical"));
    }
}
