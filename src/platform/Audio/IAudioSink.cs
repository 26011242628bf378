namespace SnowWorks.Platform.Audio;

/// <summary>Where a software mix goes: mono float samples in [-1, 1] at the mixer's rate, in order.</summary>
public interface IAudioSink
{
    void Write(ReadOnlySpan<float> samples);
}
