namespace SnowWorks.Platform.Audio;

/// <summary>Oscillator shapes of the <see cref="Synth"/>.</summary>
public enum Waveform
{
    Sine,
    Square,
    Saw,
    Triangle,
    Noise,
}
