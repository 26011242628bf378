using System.Collections;
using SnowWorks.Platform.Animation;
using SnowWorks.Platform.Core;
using SnowWorks.Platform.Motion;
using SnowWorks.Platform.Scheduling;

namespace SnowWorks.Game.cutscenes;

/// <summary>The passenger of the level-8 intro, driven by its path events: calling over, sitting, pace, and a later object.</summary>
public sealed class PassangerCutScene : Behaviour
{
    private static readonly WaitForSeconds FiveSeconds = new(5f);

    /// <summary>The object the pending <see cref="ActiveObject"/> switches on; a second call replaces it.</summary>
    public SceneObject? newobject;

    private Animator? _animator;
    private PathFollower? _path;

    protected override void OnCreate()
    {
        _animator = GetComponent<Animator>();
        _path = GetComponent<PathFollower>();
    }

    public void HandCall(bool State) => _animator?.SetBool("HandCall", State);

    public void Sitting(bool State) => _animator?.SetBool("SitCar", State);

    public void Vertical(float State) => _animator?.SetFloat("Vertical", State);

    /// <summary>Switches <paramref name="Activeobject"/> on five seconds later (the one stored when the wait ends).</summary>
    public void ActiveObject(SceneObject Activeobject)
    {
        newobject = Activeobject;
        StartSequence(ActivateLater());
    }

    /// <summary>After <paramref name="time"/> seconds slow to a stroll and stop on the path for five seconds.</summary>
    public void waitAnim(float time) => StartSequence(SlowDown(time));

    private IEnumerator ActivateLater()
    {
        yield return FiveSeconds;
        // The object may have gone with its level; nothing is left to show then.
        if (newobject is { IsDestroyed: false }) newobject.SetActive(true);
    }

    private IEnumerator SlowDown(float time)
    {
        yield return new WaitForSeconds(time);
        _animator?.SetFloat("Vertical", 0.2f);
        _path?.Pause(5f);
    }
}
