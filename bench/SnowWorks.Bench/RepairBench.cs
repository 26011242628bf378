using BenchmarkDotNet.Attributes;
using SnowWorks.Game.flow;
using SnowWorks.Game.missions;
using SnowWorks.Game.scenes;
using SnowWorks.Platform.Animation;
using SnowWorks.Platform.Audio;
using SnowWorks.Platform.Core;
using SnowWorks.Platform.Physics;
using SnowWorks.Platform.UI;

namespace SnowWorks.Bench;

/// <summary>
/// A frame of a repair level while the truck works (budget 1 ms headless, nothing allocated), and the software
/// mixer with eight looping sources (budget: one second of sound mixed in under 50 ms, 5% of a core).
/// </summary>
[MemoryDiagnoser]
public class RepairBench
{
    private Engine _engine = null!;
    private Animator _truck = null!;
    private MixingAudioBackend _mixer = null!;

    private sealed class NoSink : IAudioSink
    {
        public float Last;

        public void Write(ReadOnlySpan<float> samples) => Last = samples[^1];
    }

    [GlobalSetup(Targets = [nameof(RepairFrame)])]
    public void SetupRepair()
    {
        _engine = GameplaySceneBench.NewGame(8);
        // The game's start-up gives every run its physics world; without it the frame would skip the town's bodies.
        _engine.Physics = new PhysicsWorld(_engine);
        _engine.Settings.SetInt(StoredKeys.Mode, 1);
        Global_Script.CurrLevelIndex1 = 1;
        GameplaySceneBench.Reload(_engine);
        _engine.RunFrames(40);
        Game_Handler.instance!.StartGame();
        // The first three steps, pressed as their buttons unlock; the breaker is then at work.
        foreach (var (step, wait) in new[] { ("roadrepairobj_0", 3.1f), ("roadrepairobj_1", 5.1f), ("roadrepairobj_2", 1f) })
        {
            _engine.Find(step)!.GetComponent<Button>()!.Click();
            _engine.RunFrames((int)(wait * 60f));
        }
        _truck = _engine.Find("dummyroadrepair")!.GetComponent<Animator>()!;
        if (_truck.CurrentStateName != "ROAD BREAK" || _engine.Time.TimeScale != 1f)
            throw new InvalidOperationException("the truck is not breaking the road, so the frame is not what the benchmark claims to measure");
        _engine.RunFrames(120);
    }

    [Benchmark(Description = "Repair: one headless frame of road level 1 with the breaker at work")]
    public void RepairFrame()
    {
        // Keep it mid-animation however many frames the benchmark runs.
        if (_truck.NormalizedTime > 0.9f) _truck.Play("ROAD BREAK", 0.1f);
        _engine.RunFrame();
    }

    [GlobalSetup(Targets = [nameof(MixOneSecondOfEightLoops)])]
    public void SetupMixer()
    {
        _mixer = new MixingAudioBackend(new NoSink());
        float[] pitches = [260f, 300f, 410f, 470f, 520f, 580f, 640f, 700f];
        for (int i = 0; i < pitches.Length; i++) _mixer.Play(Synth.Whine($"loop {i}", pitches[i]), 0.6f, 0.9f + 0.05f * i, loop: true);
    }

    [Benchmark(Description = "Audio: mix one second of eight looping sources (60 updates)")]
    public void MixOneSecondOfEightLoops()
    {
        for (int i = 0; i < 60; i++) _mixer.Update(1f / 60f);
    }
}
