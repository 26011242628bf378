using System.Collections;
using SnowWorks.Platform.Animation;
using SnowWorks.Platform.Core;
using SnowWorks.Platform.Motion;
using SnowWorks.Platform.Scheduling;

namespace SnowWorks.Game.cutscenes;

/// <summary>The driver of the level-8 intro: its path events and the phone call's pauses set its animator's "state".</summary>
public sealed class Drivercontroller : Behaviour
{
    public static Drivercontroller? instance;

    private static readonly WaitForSeconds TenSeconds = new(10f);

    private Animator? _animator;
    private PathFollower? _path;

    protected override void OnCreate()
    {
        _animator = GetComponent<Animator>();
        _path = GetComponent<PathFollower>();
    }

    protected override void OnFirstFrame() => instance = this;

    protected override void OnDestroy()
    {
        if (instance == this) instance = null;
    }

    /// <summary>A path event: the animator's "state" takes <paramref name="State"/>.</summary>
    public void Animwork(int State) => _animator?.SetInt("state", State);

    /// <summary>A path event: stop for ten seconds with the phone at the ear, then walk on.</summary>
    public void waitforcall()
    {
        _animator?.SetInt("state", 5);
        _path?.Pause(10f);
        StartSequence(WalkOnAfterCall());
    }

    private IEnumerator WalkOnAfterCall()
    {
        yield return TenSeconds;
        _animator?.SetInt("state", 1);
    }
}
