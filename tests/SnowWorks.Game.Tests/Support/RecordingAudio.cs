/*
 * Stands in for a sound device in tests: Play notes the clip's name and then, like the other
 * calls, hands over to one inner NullAudioBackend, so voice numbers and their state come from
 * there.
 */
using SnowWorks.Platform.Audio;

namespace SnowWorks.Game.Tests.Support;

/// <summary>An audio device that remembers the name of every clip it was asked to play.</summary>
public sealed class RecordingAudio : IAudioBackend
{
    private readonly NullAudioBackend _inner = new();

    /// <summary>
    /// Names in call order, repeated when a clip is played again; nothing here clears the list.
    /// </summary>
    public List<string> Played { get; } = [];

    public int Play(AudioClip clip, float volume, float pitch, bool loop)
    {
        Played.Add(clip.Name);
        return _inner.Play(clip, volume, pitch, loop);
    }

    public void Stop(int voice) => _inner.Stop(voice);

    public void SetPaused(int voice, bool paused) => _inner.SetPaused(voice, paused);

    public void SetVolume(int voice, float volume) => _inner.SetVolume(voice, volume);

    public void SetPitch(int voice, float pitch) => _inner.SetPitch(voice, pitch);

    public bool IsActive(int voice) => _inner.IsActive(voice);

    public void Update(float unscaledDeltaTime) => _inner.Update(unscaledDeltaTime);
}
