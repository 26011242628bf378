using System.Collections;
using SnowWorks.Platform.Core;
using SnowWorks.Platform.Scheduling;

namespace SnowWorks.Game.cutscenes;

/// <summary>Switches the intro's voice-over lines on and off in time with the conversation.</summary>
public sealed class audio_lis : Behaviour
{
    private static readonly WaitForSeconds Four = new(4f);
    private static readonly WaitForSeconds Eight = new(8f);

    /// <summary>Authored with the others; the conversation does not use it.</summary>
    public SceneObject? audio1;
    public SceneObject audio2 = null!;
    public SceneObject audio3 = null!;

    protected override void OnFirstFrame() => StartSequence(VoiceOver());

    private IEnumerator VoiceOver()
    {
        yield return Four;
        audio2.SetActive(true);
        yield return Eight;
        audio2.SetActive(false);
        yield return Four;
        audio3.SetActive(true);
    }
}
