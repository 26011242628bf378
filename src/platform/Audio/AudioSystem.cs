using SnowWorks.Platform.Logging;

namespace SnowWorks.Platform.Audio;

/// <summary>
/// The engine's audio: every voice goes through here to the backend, so a global pause and the master volume
/// reach them all. Updated once a frame, at the end of the frame, with real time.
/// </summary>
public sealed class AudioSystem
{
    private readonly Log _log;
    private readonly Dictionary<int, VoiceState> _voices = [];
    private readonly List<int> _ended = [];
    private IAudioBackend _backend = new NullAudioBackend();
    private float _masterVolume = 1f;
    private bool _paused;

    internal AudioSystem(Log log) => _log = log;

    /// <summary>The device. Replacing it drops the voices of the old one.</summary>
    public IAudioBackend Backend
    {
        get => _backend;
        set
        {
            ArgumentNullException.ThrowIfNull(value);
            foreach (var id in _voices.Keys) _backend.Stop(id);
            _voices.Clear();
            _backend = value;
        }
    }

    /// <summary>Multiplies every voice's volume, 0..1.</summary>
    public float MasterVolume
    {
        get => _masterVolume;
        set
        {
            _masterVolume = float.IsFinite(value) ? Math.Clamp(value, 0f, 1f) : 1f;
            foreach (var (id, v) in _voices) _backend.SetVolume(id, v.Volume * _masterVolume);
        }
    }

    /// <summary>While true every voice holds where it is (the pause menu), except those that ignore the pause.</summary>
    public bool Paused
    {
        get => _paused;
        set
        {
            if (_paused == value) return;
            _paused = value;
            foreach (var (id, v) in _voices) _backend.SetPaused(id, v.Paused || (_paused && !v.IgnoresPause));
        }
    }

    /// <summary>Voices playing or paused.</summary>
    public int VoiceCount => _voices.Count;

    /// <summary>Starts a voice; returns its id, or 0 when there is no clip.</summary>
    public int Play(AudioClip? clip, float volume, float pitch, bool loop, bool ignoresPause = false)
    {
        if (clip == null) return 0;
        volume = Sanitize(volume, 0f, 1f, 1f);
        pitch = Sanitize(pitch, 0f, 3f, 1f);
        int id;
        try
        {
            id = _backend.Play(clip, volume * _masterVolume, pitch, loop);
        }
        catch (Exception ex)
        {
            _log.Error($"audio: playing '{clip.Name}' failed: {ex.Message}");
            return 0;
        }
        _voices[id] = new VoiceState(volume, false, ignoresPause);
        if (_paused && !ignoresPause) _backend.SetPaused(id, true);
        return id;
    }

    public void Stop(int voice)
    {
        if (_voices.Remove(voice)) _backend.Stop(voice);
    }

    /// <summary>Pauses or resumes one voice; the global pause still holds it while set.</summary>
    public void SetPaused(int voice, bool paused)
    {
        if (!_voices.TryGetValue(voice, out var v)) return;
        _voices[voice] = v with { Paused = paused };
        _backend.SetPaused(voice, paused || (_paused && !v.IgnoresPause));
    }

    public void SetVolume(int voice, float volume)
    {
        if (!_voices.TryGetValue(voice, out var v)) return;
        volume = Sanitize(volume, 0f, 1f, 1f);
        _voices[voice] = v with { Volume = volume };
        _backend.SetVolume(voice, volume * _masterVolume);
    }

    public void SetPitch(int voice, float pitch)
    {
        if (_voices.ContainsKey(voice)) _backend.SetPitch(voice, Sanitize(pitch, 0f, 3f, 1f));
    }

    /// <summary>True while the voice plays or is paused.</summary>
    public bool IsActive(int voice) => voice != 0 && _voices.ContainsKey(voice);

    /// <summary>Advances the backend by real time and forgets voices that finished.</summary>
    internal void Update(float unscaledDeltaTime)
    {
        try
        {
            _backend.Update(unscaledDeltaTime);
        }
        catch (Exception ex)
        {
            _log.Error($"audio: update failed: {ex.Message}");
        }
        foreach (var id in _voices.Keys)
            if (!_backend.IsActive(id)) _ended.Add(id);
        foreach (var id in _ended) _voices.Remove(id);
        _ended.Clear();
    }

    private static float Sanitize(float value, float min, float max, float fallback) =>
        float.IsFinite(value) ? Math.Clamp(value, min, max) : fallback;

    private readonly record struct VoiceState(float Volume, bool Paused, bool IgnoresPause);
}
