/*
 * Checks the frame-count spawner with a plain tagged prefab, then the logs in the full hunting
 * scene. Spawning builds an engine whose scene holds one configured spawner, and the tests run
 * exact numbers of frames and compare its Spawned total, its Alive count and the objects found by
 * tag. Spawned keeps growing over the run, while Alive follows the copies that still exist.
 */
using System.Numerics;
using SnowWorks.Game.combat;
using SnowWorks.Game.Tests.Support;
using SnowWorks.Platform.Core;

namespace SnowWorks.Game.Tests.combat;

/// <summary>The frame-count spawner on a small fixture: its pace, its population limit, where and how big its copies come.</summary>
public class FrameSpawnerTests
{
    /// <summary>
    /// The three scale factors differ so that a test can tell them apart on a copy: y and z both
    /// come out at 0.5, not at the prefab's 2 and 3.
    /// </summary>
    private static readonly Prefab Rock = new("Rock", e =>
    {
        var o = e.CreateObject("Rock");
        o.Tag = "Rock";
        o.Transform.LocalScale = new Vector3(0.5f, 2f, 3f);
        return o;
    });

    /// <summary>
    /// The spawner is created inside the scene callback and handed out through the captured
    /// variable. It stands at (10, 1, -5), which the position checks subtract.
    /// </summary>
    private static (Engine Engine, Spawner Spawner) Spawning(int every, float count, int scatter)
    {
        Spawner spawner = null!;
        var engine = GameFixture.WithScene(e =>
        {
            spawner = e.CreateObject("Spawner", new Vector3(10f, 1f, -5f)).AddComponent<Spawner>();
            spawner.Configure(Rock, "Rock", every, count, scatter);
        });
        return (engine, spawner);
    }

    [Theory]
    [InlineData(30, 30)]
    [InlineData(0, 10)]
    [InlineData(-4, 10)]
    public void ACopyComesEveryTimeSpawnMaxFramesTenWhenNotSet(int every, int frames)
    {
        // With 30 the copies come on the 29th and 59th frame run here; with 0 or -4 the pace falls
        // back to ten, giving the 9th and 19th.
        var (engine, spawner) = Spawning(every, 5f, 3);
        // The counter counts the first frame too.
        engine.RunFrames(frames - 2);
        Assert.Equal(0, spawner.Spawned);
        engine.RunFrames(1);
        Assert.Equal(1, spawner.Spawned);
        engine.RunFrames(frames - 1);
        Assert.Equal(1, spawner.Spawned);
        engine.RunFrames(1);
        Assert.Equal(2, spawner.Spawned);
    }

    [Fact]
    public void ThePopulationStaysAtItsLimitAndAGapIsFilled()
    {
        var (engine, spawner) = Spawning(2, 3f, 4);
        // Sixty frames at a pace of two would allow about thirty copies, so only the limit
        // explains three.
        engine.RunFrames(60);
        Assert.Equal(3, spawner.Spawned);
        var copies = engine.World.FindAllWithTag("Rock");
        Assert.Equal(3, copies.Count);
        engine.Destroy(copies[0]);
        // Four frames cover two spawn intervals, yet just one copy is added because the population
        // is full again after it.
        engine.RunFrames(4);
        Assert.Equal(4, spawner.Spawned);
        Assert.Equal(3, spawner.Alive);
    }

    [Fact]
    public void CopiesDropFromTwentyMetresWithinTheScatterStretchedAlongX()
    {
        var (engine, _) = Spawning(1, 40f, 6);
        engine.RunFrames(50);
        var copies = engine.World.FindAllWithTag("Rock");
        Assert.Equal(40, copies.Count);
        foreach (var c in copies)
        {
            var p = c.Transform.Position;
            // The height is the spawner's own 1 plus the 20 metre drop. Rock has no rigid body, so
            // the copies are still there when checked.
            Assert.Equal(21f, p.Y, 3);
            // A scatter of 6 gives whole steps from -6 to 5; the upper end is left out.
            Assert.InRange(p.X - 10f, -6f, 5f);
            Assert.InRange(p.Z + 5f, -6f, 5f);
            Assert.Equal(MathF.Round(p.X), p.X, 3);
            var s = c.Transform.LocalScale;
            Assert.InRange(s.X, 5f, 19f);
            Assert.Equal(MathF.Round(s.X), s.X);
            Assert.Equal(0.5f, s.Y);
            Assert.Equal(0.5f, s.Z);
            Assert.Equal(Quaternion.Identity, c.Transform.Rotation);
        }
    }

    [Fact]
    public void TheHuntingGroundsLogsComeDownAndComeToRest()
    {
        var hunt = new HuntScene(spawners: true);
        hunt.Player.Wait(6f);
        var logs = hunt.Engine.World.FindAllWithTag(SnowWorks.Game.scenes.hunting.HuntingGroundScene.FallenLogTag);
        Assert.Equal(6, logs.Count);
        foreach (var log in logs)
        {
            var body = log.GetComponent<SnowWorks.Platform.Physics.Rigidbody>()!;
            // A speed under 1 counts as rest, which leaves room for a log that is still settling
            // slightly.
            Assert.True(body.Velocity.Length() < 1f, $"{log.Name} still moving at {body.Velocity}");
            // Dropped from 20 m over the spawner's foot; each has fallen onto the ground, a fir or another log.
            Assert.True(log.Transform.Position.Y < 19f, $"{log.Name} never fell: {log.Transform.Position}");
        }
        Assert.Equal(0, hunt.Engine.ExceptionCount);
    }
}
