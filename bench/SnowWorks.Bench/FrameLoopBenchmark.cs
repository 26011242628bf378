using BenchmarkDotNet.Attributes;
using SnowWorks.Platform.Core;
using SnowWorks.Platform.Timing;

namespace SnowWorks.Bench;

/// <summary>
/// One frame of a busy scene: 10,000 active behaviours with per-frame work, 1,000 pending delayed calls
/// (far in the future, plus a few repeating ones that fire) and 1,000 running sequences (half yield each
/// frame, half wait). The budget is 1 ms and 0 bytes a frame.
/// </summary>
[MemoryDiagnoser]
public class FrameLoopBenchmark
{
    public const int Behaviours = 10_000;
    public const int DelayedCalls = 1_000;
    public const int RepeatingCalls = 8;
    public const int Sequences = 1_000;

    private Engine _engine = null!;

    [GlobalSetup]
    public void Setup()
    {
        _engine = new Engine(new FixedStepClock(1.0 / 60.0));
        var workers = new BenchWorker[Behaviours];
        for (int i = 0; i < Behaviours; i++)
            workers[i] = _engine.CreateObject($"Worker {i}").AddComponent<BenchWorker>();
        _engine.RunFrame(); // create and start them

        for (int i = 0; i < DelayedCalls; i++)
            workers[i].CallLater(nameof(BenchWorker.Someday), 1e6f + i);
        for (int i = 0; i < RepeatingCalls; i++)
            workers[i].CallRepeating(nameof(BenchWorker.Tick), 0f, 0.05f * (1 + i % 2));
        for (int i = 0; i < Sequences; i++)
            workers[i].StartSequence(i % 2 == 0 ? workers[i].EveryFrame() : workers[i].Waiting());

        // Past the first compile of every path, and past the first resize of every list.
        _engine.RunFrames(300);
        if (_engine.DelayedCalls.Count != DelayedCalls + RepeatingCalls || _engine.Sequences.Count != Sequences)
            throw new InvalidOperationException("the scene is not what the benchmark claims to measure");
    }

    [Benchmark(Description = "FrameLoop: one frame, 10k behaviours, 1k delayed calls, 1k sequences")]
    public void RunFrame() => _engine.RunFrame();
}
