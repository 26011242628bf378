using System.Numerics;
using BenchmarkDotNet.Attributes;
using SnowWorks.Game.scenes.hunting;
using SnowWorks.Platform.Combat;
using SnowWorks.Platform.Core;
using SnowWorks.Platform.Physics;

namespace SnowWorks.Bench;

/// <summary>
/// The hunting ground headless with 30 raptors in play round the hunter: their minds (wandering, hunting and
/// striking), motors on the ground, striding legs, kinematic hit bodies, the hunter, the display and the physics
/// step. Budget 2 ms a frame, no allocation once the pool is warm. The hunter is made too tough to fall, so the
/// frame stays one of play.
/// </summary>
[MemoryDiagnoser]
public class HuntingGroundBench
{
    public const int Creatures = 30;

    private Engine _engine = null!;

    [GlobalSetup]
    public void Setup()
    {
        SharedRandom.Seed(3);
        _engine = GameplaySceneBench.NewGame(0);
        _engine.Physics = new PhysicsWorld(_engine);
        _engine.Scenes.LoadScene(HuntingGroundScene.Name);
        _engine.RunFrames(2);
        _engine.Find("RaptorSpawner")!.SetActive(false);
        _engine.Find("GrazerSpawner")!.SetActive(false);
        GameplaySceneBench.Play(_engine);
        var health = _engine.FindComponent<DamageManager>()!;
        health.HitPoint = float.MaxValue;
        var pool = ObjectPool.instance!;
        var player = _engine.FindComponent<FirstPersonController>()!.Transform.Position;
        for (int i = 0; i < Creatures; i++)
        {
            float a = i * MathF.Tau / Creatures;
            float r = 18f + (i % 3) * 9f;
            var at = player + new Vector3(MathF.Cos(a) * r, 30f, MathF.Sin(a) * r);
            var o = pool.Take(HuntingCreatures.RaptorPool, at, Quaternion.Identity)!;
            o.GetComponent<CharacterMotor>()!.Move(new Vector3(0f, -80f, 0f));
        }
        // Long enough for every raptor to be hunting or striking, and for every first-time cost to be paid.
        _engine.RunFrames(600);
        int inPlay = NpcRegistry.Of(_engine).Count;
        if (inPlay < Creatures || _engine.Time.TimeScale != 1f || health.IsDead)
            throw new InvalidOperationException($"{inPlay} creatures in play at time scale {_engine.Time.TimeScale}: not the frame the benchmark claims to measure");
    }

    [Benchmark(Description = "Hunting ground: one headless frame with 30 creatures")]
    public void CreatureFrame() => _engine.RunFrame();
}
