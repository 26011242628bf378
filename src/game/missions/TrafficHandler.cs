using SnowWorks.Platform.Animation;
using SnowWorks.Platform.Core;
using SnowWorks.Platform.Motion;
using SnowWorks.Platform.Physics;

namespace SnowWorks.Game.missions;

/// <summary>
/// Town traffic that gives way: a car or walker on its path stops while the player's machine is in its volume
/// (its animation told to stand) and goes on when the machine has gone.
/// </summary>
public sealed class TrafficHandler : Behaviour
{
    private const string StopParameter = "stop";

    private PathFollower? _mover;
    private Animator? _animator;

    protected override void OnCreate()
    {
        _mover = GetComponent<PathFollower>();
        _animator = GetComponent<Animator>();
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (!other.SceneObject.CompareTag(SceneTags.Player)) return;
        _mover?.Pause();
        _mover?.Stop();
        _animator?.SetBool(StopParameter, true);
    }

    protected override void OnTriggerExit(Collider other)
    {
        if (!other.SceneObject.CompareTag(SceneTags.Player)) return;
        _animator?.SetBool(StopParameter, false);
        _mover?.Resume();
    }
}
