namespace SnowWorks.Platform.Audio;

/// <summary>
/// Audio without a device: voices advance in real time at their pitch and a non-looping one finishes after its
/// clip's length, so headless runs and tests see the playback state the desktop would.
/// </summary>
public sealed class NullAudioBackend : IAudioBackend
{
    private readonly Dictionary<int, Voice> _voices = [];
    private readonly List<int> _finished = [];
    private int _next;

    /// <summary>Voices playing or paused.</summary>
    public int ActiveCount => _voices.Count;

    /// <summary>Seconds of the clip played so far by a voice, or -1 when it is not active.</summary>
    public float PositionOf(int voice) => _voices.TryGetValue(voice, out var v) ? v.Position : -1f;

    public float VolumeOf(int voice) => _voices.TryGetValue(voice, out var v) ? v.Volume : 0f;

    public int Play(AudioClip clip, float volume, float pitch, bool loop)
    {
        int id = ++_next;
        _voices[id] = new Voice { Clip = clip, Volume = volume, Pitch = pitch, Loop = loop };
        return id;
    }

    public void Stop(int voice) => _voices.Remove(voice);

    public void SetPaused(int voice, bool paused)
    {
        if (_voices.TryGetValue(voice, out var v)) v.Paused = paused;
    }

    public void SetVolume(int voice, float volume)
    {
        if (_voices.TryGetValue(voice, out var v)) v.Volume = volume;
    }

    public void SetPitch(int voice, float pitch)
    {
        if (_voices.TryGetValue(voice, out var v)) v.Pitch = pitch;
    }

    public bool IsActive(int voice) => _voices.ContainsKey(voice);

    public void Update(float unscaledDeltaTime)
    {
        foreach (var (id, v) in _voices)
        {
            if (v.Paused) continue;
            v.Position += unscaledDeltaTime * MathF.Max(0f, v.Pitch);
            float length = v.Clip.Length;
            if (v.Position < length) continue;
            if (v.Loop && length > 0) v.Position %= length;
            else _finished.Add(id);
        }
        foreach (int id in _finished) _voices.Remove(id);
        _finished.Clear();
    }

    private sealed class Voice
    {
        public required AudioClip Clip;
        public float Volume;
        public float Pitch;
        public bool Loop;
        public bool Paused;
        public float Position;
    }
}
