/*
 * Checks the generated sounds for properties that can be measured without listening: finite
 * values, range, loudness, repeatability and a smooth loop. Make maps a short name to a
 * synthesiser call, so one theory can run the same checks on every kind. The other tests cover the
 * engine loop's seam, the pitch curve, noise seeds and the clamping done when a clip is created.
 */
using SnowWorks.Platform.Audio;

namespace SnowWorks.Platform.Tests.Audio;

public class SynthTests
{
    /// <summary>
    /// A new kind needs an arm here and an InlineData row below; a name without an arm throws.
    /// </summary>
    private static AudioClip Make(string kind) => kind switch
    {
        "sine" => Synth.Tone("t", Waveform.Sine, 440f, 0.3f, Envelope.Flat),
        "square" => Synth.Tone("t", Waveform.Square, 220f, 0.3f, new Envelope(0.01f, 0.05f, 0.6f, 0.05f), 1f),
        "saw" => Synth.Tone("t", Waveform.Saw, 110f, 0.3f, Envelope.Pluck, 1f, 55f),
        "triangle" => Synth.Tone("t", Waveform.Triangle, 330f, 0.3f, Envelope.Flat),
        "noise" => Synth.Tone("t", Waveform.Noise, 0f, 0.3f, Envelope.Flat, 1f, seed: 42),
        "engine" => Synth.EngineLoop(),
        "click" => Synth.Click(),
        "knock" => Synth.Knock(),
        "ring" => Synth.RingTone(),
        "music" => Synth.MusicPad(seconds: 4f),
        _ => throw new ArgumentException(kind),
    };

    [Theory]
    [InlineData("sine")]
    [InlineData("square")]
    [InlineData("saw")]
    [InlineData("triangle")]
    [InlineData("noise")]
    [InlineData("engine")]
    [InlineData("click")]
    [InlineData("knock")]
    [InlineData("ring")]
    [InlineData("music")]
    public void Sounds_are_finite_within_range_audible_and_the_same_every_time(string kind)
    {
        // Built twice with the same arguments so the sample sequences can be compared exactly.
        var a = Make(kind);
        var b = Make(kind);
        Assert.True(a.SampleCount > 100);
        float peak = 0f;
        foreach (float s in a.Samples)
        {
            Assert.True(float.IsFinite(s));
            Assert.InRange(s, -1f, 1f);
            peak = MathF.Max(peak, MathF.Abs(s));
        }
        Assert.True(peak > 0.05f, $"{kind} is silent (peak {peak})");
        Assert.True(a.Samples.SequenceEqual(b.Samples), $"{kind} differs between two calls");
        Assert.Equal(a.SampleCount / (float)a.SampleRate, a.Length, 5);
    }

    [Fact]
    public void The_engine_loop_joins_its_end_to_its_start_and_its_pitch_follows_the_load()
    {
        var clip = Synth.EngineLoop(baseFrequency: 42f, seconds: 0.5f);
        var s = clip.Samples;
        // The sample after the last one is the first one again: the step across the seam is like any other step.
        float seam = MathF.Abs(s[0] - s[^1]);
        // Holds the largest step between neighbouring samples, not an average, so the seam may be
        // as steep as the steepest place in the clip but no steeper, apart from a 0.1% rounding
        // margin.
        float typical = 0f;
        for (int i = 1; i < s.Length; i++) typical = MathF.Max(typical, MathF.Abs(s[i] - s[i - 1]));
        Assert.True(seam <= typical * 1.001f, $"seam {seam} vs largest step {typical}");

        Assert.Equal(0.8f, Synth.EnginePitch(0f), 5);
        Assert.Equal(2f, Synth.EnginePitch(1f), 5);
        // Loads above 1 are held at the top pitch, and NaN gives the idle pitch instead of
        // spreading into playback.
        Assert.Equal(2f, Synth.EnginePitch(7f), 5);
        Assert.Equal(0.8f, Synth.EnginePitch(float.NaN), 5);
        Assert.True(Synth.EnginePitch(0.6f) > Synth.EnginePitch(0.3f));
    }

    [Fact]
    public void Different_noise_seeds_give_different_noise_and_clips_clamp_what_they_are_given()
    {
        var a = Synth.Tone("n", Waveform.Noise, 0f, 0.1f, Envelope.Flat, 1f, seed: 1);
        var b = Synth.Tone("n", Waveform.Noise, 0f, 0.1f, Envelope.Flat, 1f, seed: 2);
        Assert.False(a.Samples.SequenceEqual(b.Samples));

        var clip = AudioClip.Create("raw", [2f, -3f, float.NaN, 0.5f], 4);
        // Values outside -1 to 1 go to the nearer limit, so 2 becomes 1 and -3 becomes -1, while
        // NaN becomes 0.
        Assert.Equal([1f, -1f, 0f, 0.5f], clip.Samples.ToArray());
        // Four samples at 4 per second last 1 s.
        Assert.Equal(1f, clip.Length);
    }
}
