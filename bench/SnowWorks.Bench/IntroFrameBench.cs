using BenchmarkDotNet.Attributes;
using SnowWorks.Game.cutscenes;
using SnowWorks.Platform.Core;
using SnowWorks.Platform.Physics;

namespace SnowWorks.Bench;

/// <summary>
/// One headless frame of the opening level's phone-call intro (budget 1 ms, no allocation): the two people posed
/// by their rigs and animators, the driver on his path, and then the conversation with its subtitles typing. Each
/// iteration replays the same stretch: the scene loaded again, the walk up to the ring, then the call answered.
/// </summary>
[MemoryDiagnoser]
public class IntroFrameBench
{
    private const int OpeningLevel = 8;

    private Engine _engine = null!;
    private CutScene1 _intro = null!;

    [GlobalSetup]
    public void Setup()
    {
        _engine = GameplaySceneBench.NewGame(OpeningLevel);
        _engine.Physics = new PhysicsWorld(_engine);
    }

    [IterationSetup(Target = nameof(WalkFrame))]
    public void StartWalk()
    {
        GameplaySceneBench.Reload(_engine);
        _intro = _engine.World.FindComponent<CutScene1>() ?? throw new InvalidOperationException("the opening level carries no intro");
        // Past the first frames' one-off work (first poses, first path step).
        _engine.RunFrames(10);
    }

    [IterationSetup(Target = nameof(TalkFrame))]
    public void StartTalk()
    {
        StartWalk();
        while (!_intro.Ringing) _engine.RunFrame();
        _intro.OnAcceptCall();
        // Into the conversation, with the boss's subtitle typing.
        _engine.RunFrames(40);
        if (!_intro.PassangerText.ActiveInHierarchy) throw new InvalidOperationException("the conversation has not started");
    }

    /// <summary>The driver walks up the pavement while the boss waves him over.</summary>
    [Benchmark(OperationsPerInvoke = 150)]
    public void WalkFrame() => _engine.RunFrames(150);

    /// <summary>The two talk: nods, poses, subtitles typed letter by letter.</summary>
    [Benchmark(OperationsPerInvoke = 150)]
    public void TalkFrame() => _engine.RunFrames(150);
}
