using System.Collections;
using SnowWorks.Platform.Audio;
using SnowWorks.Platform.Core;
using SnowWorks.Platform.Physics;
using SnowWorks.Platform.Scheduling;

namespace SnowWorks.Game.missions;

/// <summary>
/// A one-shot sound on the way: the first time the machine drives in, the volume's own sound plays (its source
/// is authored disabled, set to play when enabled) and the volume switches itself off a moment later.
/// </summary>
public sealed class trigger : Behaviour
{
    private static readonly WaitForSeconds Linger = new(0.15f);

    protected override void OnTriggerEnter(Collider other)
    {
        if (!other.SceneObject.CompareTag(SceneTags.Player)) return;
        var source = GetComponent<AudioSource>();
        if (source != null) source.Enabled = true;
        StartSequence(nameof(sound_wait));
    }

    /// <summary>Timed sequence: lets the sound start, then switches the volume off.</summary>
    public IEnumerator sound_wait()
    {
        yield return Linger;
        SceneObject.SetActive(false);
    }
}
