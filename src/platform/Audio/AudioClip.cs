namespace SnowWorks.Platform.Audio;

/// <summary>A mono sound as float samples in [-1, 1] at a sample rate. Clips are made in code (see <see cref="Synth"/>).</summary>
public sealed class AudioClip
{
    private readonly float[] _samples;

    private AudioClip(string name, int sampleRate, float[] samples)
    {
        Name = name;
        SampleRate = sampleRate;
        _samples = samples;
    }

    public string Name { get; }

    public int SampleRate { get; }

    public int SampleCount => _samples.Length;

    /// <summary>Length in seconds at pitch 1.</summary>
    public float Length => (float)_samples.Length / SampleRate;

    /// <summary>The samples; the desktop backend uploads them once per clip.</summary>
    public ReadOnlySpan<float> Samples => _samples;

    /// <summary>A clip from samples, which are copied and clamped to [-1, 1] (a non-finite sample becomes 0).</summary>
    public static AudioClip Create(string name, ReadOnlySpan<float> samples, int sampleRate = Synth.DefaultSampleRate)
    {
        if (sampleRate <= 0) throw new ArgumentOutOfRangeException(nameof(sampleRate), $"clip '{name}': sample rate {sampleRate} must be positive");
        var copy = new float[samples.Length];
        for (int i = 0; i < copy.Length; i++)
        {
            float s = samples[i];
            copy[i] = float.IsFinite(s) ? Math.Clamp(s, -1f, 1f) : 0f;
        }
        return new AudioClip(name, sampleRate, copy);
    }

    public override string ToString() => $"AudioClip '{Name}' ({Length:0.###} s)";
}
