/*
 * Checks particle emission, lifetime, pausing, repeatability and the particle limit on a clock of
 * 0.1 s a frame. Build applies the settings before it runs the first frame, so that frame already
 * counts towards the simulated time.
 */
using System.Numerics;
using SnowWorks.Platform.Core;
using SnowWorks.Platform.Rendering;
using SnowWorks.Platform.Timing;

namespace SnowWorks.Platform.Tests.Rendering;

public class ParticleSystemTests
{
    private static (Engine Engine, ParticleSystem Particles) Build(Action<ParticleSystem> setup)
    {
        var engine = new Engine(new FixedStepClock(0.1));
        var o = engine.CreateObject("Snow", new Vector3(0, 2, 0));
        var ps = o.AddComponent<ParticleSystem>();
        setup(ps);
        engine.RunFrame();
        return (engine, ps);
    }

    [Fact]
    public void Particles_are_emitted_at_the_rate_fly_forward_in_the_cone_and_die_after_their_lifetime()
    {
        var (engine, ps) = Build(p =>
        {
            p.EmissionRate = 10f;
            // 1.05 s lies between two frame times, so at 1 s the oldest particle is still alive
            // and rounding does not decide the count.
            p.Lifetime = 1.05f;
            p.StartSpeed = 5f;
            p.SpreadAngle = 10f;
        });
        engine.RunFrames(9); // 1 s in all
        Assert.Equal(10, ps.ParticleCount);
        foreach (var p in ps.Particles)
        {
            var dir = Vector3.Normalize(p.Velocity);
            Assert.True(Vector3.Dot(dir, Vector3.UnitZ) >= MathF.Cos(10f * MathUtil.Deg2Rad) - 1e-4f);
            Assert.True(p.Position.Z >= 0f);
            Assert.InRange(p.Color.A, 0f, 1f);
        }

        ps.Stop();
        // Stopping ends emission but leaves living particles to finish, so the system still plays.
        // The 11 frames that follow are 1.1 s, enough to outlast the youngest.
        Assert.True(ps.IsPlaying);
        engine.RunFrames(11);
        Assert.Equal(0, ps.ParticleCount);
        Assert.False(ps.IsPlaying);
    }

    [Fact]
    public void A_time_scale_of_zero_freezes_particles_and_runs_repeat_exactly()
    {
        var (engine, ps) = Build(p => p.Gravity = 9.81f);
        engine.RunFrames(5);
        var before = ps.Particles.ToArray();
        engine.Time.TimeScale = 0f;
        engine.RunFrames(10);
        Assert.Equal(before, ps.Particles.ToArray());

        // A second engine with the same settings and the same six frames must give identical
        // particles, so the random spread has to repeat from run to run.
        var (engine2, ps2) = Build(p => p.Gravity = 9.81f);
        engine2.RunFrames(5);
        Assert.Equal(before, ps2.Particles.ToArray());
    }

    [Fact]
    public void A_burst_respects_the_particle_limit_and_deactivation_stops_the_simulation()
    {
        var (engine, ps) = Build(p =>
        {
            p.PlayOnActivate = false;
            p.MaxParticles = 100;
            // The 0.5 s run below cannot end a ten-second life, so a particle's age is no reason
            // for the list to change.
            p.Lifetime = 10f;
        });
        ps.Emit(500);
        Assert.Equal(100, ps.ParticleCount);
        var before = ps.Particles.ToArray();
        ps.SceneObject.SetActive(false);
        engine.RunFrames(5);
        Assert.Equal(before, ps.Particles.ToArray());
        Assert.Equal(0, engine.Animation.Count);
    }
}
