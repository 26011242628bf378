namespace SnowWorks.Platform.Audio;

/// <summary>
/// Plays voices by mixing them in software into one mono stream, what a speaker would be given, and hands each
/// stretch of the mix to a sink (a WAV file, a test). Each update mixes the samples its real time covers; a voice
/// is read at its pitch with straight-line interpolation, and loops wrap exactly at the clip's end, so a seamless
/// clip stays seamless. Steady mixing allocates nothing.
/// </summary>
public sealed class MixingAudioBackend : IAudioBackend
{
    private readonly IAudioSink _sink;
    private readonly Dictionary<int, Voice> _voices = [];
    private readonly List<int> _finished = [];
    private float[] _mix = new float[4096];
    private double _owed;
    private int _next;

    public MixingAudioBackend(IAudioSink sink, int sampleRate = Synth.DefaultSampleRate)
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(sampleRate);
        _sink = sink;
        SampleRate = sampleRate;
    }

    public int SampleRate { get; }

    /// <summary>Samples mixed so far.</summary>
    public long SamplesMixed { get; private set; }

    public int ActiveCount => _voices.Count;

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
        if (!(unscaledDeltaTime > 0f) || !float.IsFinite(unscaledDeltaTime)) return;
        _owed += unscaledDeltaTime * SampleRate;
        int n = (int)_owed;
        if (n <= 0) return;
        _owed -= n;
        Mix(n);
    }

    /// <summary>Mixes <paramref name="count"/> samples now and sends them to the sink.</summary>
    public void Mix(int count)
    {
        if (count <= 0) return;
        if (_mix.Length < count) _mix = new float[Math.Max(count, _mix.Length * 2)];
        var mix = _mix.AsSpan(0, count);
        mix.Clear();
        foreach (var (id, v) in _voices)
        {
            if (v.Paused) continue;
            if (!MixVoice(v, mix)) _finished.Add(id);
        }
        foreach (int id in _finished) _voices.Remove(id);
        _finished.Clear();
        for (int i = 0; i < mix.Length; i++) mix[i] = Math.Clamp(mix[i], -1f, 1f);
        SamplesMixed += count;
        _sink.Write(mix);
    }

    // Adds the voice into the mix; false once a one-shot has run off its end.
    private bool MixVoice(Voice v, Span<float> mix)
    {
        var samples = v.Clip.Samples;
        int length = samples.Length;
        if (length == 0) return v.Loop;
        double step = Math.Max(0f, v.Pitch) * v.Clip.SampleRate / SampleRate;
        double pos = v.Position;
        float gain = v.Volume;
        for (int i = 0; i < mix.Length; i++)
        {
            if (pos >= length)
            {
                if (!v.Loop) { v.Position = pos; return false; }
                pos %= length;
            }
            int a = (int)pos;
            int b = a + 1 < length ? a + 1 : (v.Loop ? 0 : a);
            float f = (float)(pos - a);
            mix[i] += (samples[a] + (samples[b] - samples[a]) * f) * gain;
            pos += step;
        }
        v.Position = pos;
        return true;
    }

    private sealed class Voice
    {
        public required AudioClip Clip;
        public float Volume;
        public float Pitch;
        public bool Loop;
        public bool Paused;
        public double Position;
    }
}
