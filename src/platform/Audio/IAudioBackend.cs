namespace SnowWorks.Platform.Audio;

/// <summary>
/// Plays voices: one clip each, with volume, pitch and loop. The desktop implements it with the sound device;
/// <see cref="NullAudioBackend"/> keeps the same playback state without a device. Voice ids are positive.
/// </summary>
public interface IAudioBackend
{
    /// <summary>Starts a voice and returns its id.</summary>
    int Play(AudioClip clip, float volume, float pitch, bool loop);

    void Stop(int voice);

    void SetPaused(int voice, bool paused);

    void SetVolume(int voice, float volume);

    void SetPitch(int voice, float pitch);

    /// <summary>True while the voice plays or is paused; false once it finished or was stopped.</summary>
    bool IsActive(int voice);

    /// <summary>Advances playback by real seconds (once a frame, at the end of the frame).</summary>
    void Update(float unscaledDeltaTime);
}
