using System.Numerics;
using BenchmarkDotNet.Attributes;
using SnowWorks.Game.combat;
using SnowWorks.Game.scenes.hunting;
using SnowWorks.Platform.Combat;
using SnowWorks.Platform.Core;
using SnowWorks.Platform.Physics;

namespace SnowWorks.Bench;

/// <summary>
/// The hunting ground headless with 30 creatures round the hunter: 23 raptors in play (their minds wandering,
/// hunting and striking, motors on the ground, striding legs, kinematic hit bodies) and 7 jointed stalkers shot
/// dead and lying as ragdolls, with the hunter, the display and the physics step. Budget 2 ms a frame, no allocation once the pool is warm. The hunter is made too tough to fall, so the
/// frame stays one of play.
/// </summary>
[MemoryDiagnoser]
public class HuntingGroundBench
{
    public const int Creatures = 30;
    // Seven ragdolls: an eighth kill would reach the ground's target and end the hunt.
    public const int Raptors = 23;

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
        _engine.Find("StalkerSpawner")!.SetActive(false);
        GameplaySceneBench.Play(_engine);
        var health = _engine.FindComponent<DamageManager>()!;
        health.HitPoint = float.MaxValue;
        var pool = ObjectPool.instance!;
        var player = _engine.FindComponent<FirstPersonController>()!.Transform.Position;
        var walker = _engine.FindComponent<FirstPersonController>()!;
        var stalker = HuntingCreatures.Stalker(walker);
        for (int i = 0; i < Creatures; i++)
        {
            float a = i * MathF.Tau / Creatures;
            float r = 18f + (i % 3) * 9f;
            var at = player + new Vector3(MathF.Cos(a) * r, 30f, MathF.Sin(a) * r);
            var o = i < Raptors ? pool.Take(HuntingCreatures.RaptorPool, at, Quaternion.Identity)! : _engine.Instantiate(stalker, at, Quaternion.Identity);
            o.GetComponent<CharacterMotor>()!.Move(new Vector3(0f, -80f, 0f));
        }
        _engine.RunFrames(5);
        // The stalkers fall as ragdolls and stay (the body remover is off), so every measured frame carries them.
        foreach (var d in _engine.World.AllObjects.Where(o => !o.IsDestroyed && o.Name == "Stalker").Select(o => o.GetComponent<CharacterDamage>()!).ToList())
        {
            d.removeBody = false;
            d.ApplyDamage(1000f, Vector3.UnitZ, player, walker.Transform, true, false, null, 1f);
        }
        // Long enough for every raptor to be hunting or striking, and for every first-time cost to be paid.
        _engine.RunFrames(600);
        int inPlay = NpcRegistry.Of(_engine).Count;
        int ragdolls = _engine.World.AllObjects.Count(o => !o.IsDestroyed && o.Name == "Stalker" && o.GetComponent<CharacterDamage>()!.ragdollActive);
        if (inPlay < Raptors || ragdolls < Creatures - Raptors || _engine.Time.TimeScale != 1f || health.IsDead)
            throw new InvalidOperationException($"{inPlay} creatures in play and {ragdolls} ragdolls at time scale {_engine.Time.TimeScale}: not the frame the benchmark claims to measure");
    }

    [Benchmark(Description = "Hunting ground: one headless frame with 30 creatures (7 of them ragdolls)")]
    public void CreatureFrame() => _engine.RunFrame();
}
