/*
 * Checks the software mixer's output sample by sample, through an in-memory sink or a WAV file.
 * Ramp clips make each value reveal which clip position was read, and clip and mixer share a rate
 * of 1000, so at pitch 1 one output sample uses one clip sample. Mix asks for an exact number of
 * samples, while Update turns elapsed time into a number of samples. Each call continues from
 * where the voices stopped.
 */
using SnowWorks.Platform.Audio;

namespace SnowWorks.Platform.Tests.Audio;

/// <summary>The software mixer that feeds <c>--audio-out</c>: what goes in comes out, summed, at its pitch and volume.</summary>
public class MixingAudioBackendTests
{
    private sealed class Capture : IAudioSink
    {
        public List<float> Samples { get; } = [];

        /// <summary>
        /// The span is copied because it may not be kept after the call returns.
        /// </summary>
        public void Write(ReadOnlySpan<float> samples) => Samples.AddRange(samples.ToArray());
    }

    /// <summary>
    /// Sample i holds i times the scale, so with the default a value of 0.04 means clip position 4.
    /// </summary>
    private static AudioClip Ramp(int n, float scale = 0.01f) => AudioClip.Create("ramp", Enumerable.Range(0, n).Select(i => i * scale).ToArray(), 1000);

    [Fact]
    public void ALoopPlaysItsSamplesAtItsVolumeAndWrapsAtItsEndAndTwoVoicesAdd()
    {
        var sink = new Capture();
        var mixer = new MixingAudioBackend(sink, 1000);
        mixer.Play(Ramp(10), 0.5f, 1f, loop: true);
        mixer.Mix(25);
        float[] expected = [.. Enumerable.Range(0, 25).Select(i => (i % 10) * 0.01f * 0.5f)];
        Assert.Equal(expected, sink.Samples, (a, b) => MathF.Abs(a - b) < 1e-5f);
        mixer.Play(Ramp(10), 1f, 1f, loop: true);
        mixer.Mix(5);
        // The first voice is at sample 25 of its loop (5), the second starts at 0.
        Assert.Equal(0.5f * 0.05f + 0f, sink.Samples[25], 5);
        // Four samples later the first voice is at position 9 and the second at 4: 0.045 + 0.04 =
        // 0.085.
        Assert.Equal(0.5f * 0.09f + 0.04f, sink.Samples[29], 5);
    }

    [Fact]
    public void PitchReadsFasterAPausedVoiceIsSilentAndAOneShotEnds()
    {
        var sink = new Capture();
        var mixer = new MixingAudioBackend(sink, 1000);
        int fast = mixer.Play(Ramp(100), 1f, 2f, loop: false);
        mixer.Mix(4);
        Assert.Equal([0f, 0.02f, 0.04f, 0.06f], sink.Samples.Take(4), (a, b) => MathF.Abs(a - b) < 1e-5f);
        mixer.SetPaused(fast, true);
        mixer.Mix(10);
        Assert.All(sink.Samples.Skip(4), s => Assert.Equal(0f, s));
        mixer.SetPaused(fast, false);
        // Six more samples than the 54 that would end it from the start; pausing must not have
        // moved the position, or fewer non-zero samples would be counted below.
        mixer.Mix(60);
        Assert.False(mixer.IsActive(fast));
        // A hundred samples at double speed last fifty output samples (the first of them is the ramp's 0).
        Assert.Equal(50, sink.Samples.Count(s => s != 0f) + 1);
        Assert.Equal(0.98f, sink.Samples.Where(s => s != 0f).Last(), 5);
    }

    [Fact]
    public void UpdatesMixAsManySamplesAsTheirTimeCoversAndTheWavFileSaysHowMany()
    {
        string path = Path.Combine(Path.GetTempPath(), $"mix-{Guid.NewGuid():N}.wav");
        try
        {
            // The sink is disposed at the end of this block, before the file is read back.
            using (var wav = new WavFileSink(path, 22050))
            {
                var mixer = new MixingAudioBackend(wav, 22050);
                mixer.Play(Synth.Whine("w", 500f), 1f, 1f, loop: true);
                // Each update covers 367.5 samples, so the half must carry over: dropping it would
                // give 44040 in total instead of about 44100.
                for (int i = 0; i < 120; i++) mixer.Update(1f / 60f);
                Assert.InRange(mixer.SamplesMixed, 44099, 44100);
            }
            var bytes = File.ReadAllBytes(path);
            // In the 44-byte WAV header the data size is at byte 40 and the sample rate at byte
            // 24. Halving the size gives the sample count, as each sample takes two bytes.
            int data = BitConverter.ToInt32(bytes, 40);
            Assert.InRange(data / 2, 44099, 44100);
            Assert.Equal(bytes.Length - 44, data);
            Assert.Equal(22050, BitConverter.ToInt32(bytes, 24));
        }
        finally
        {
            File.Delete(path);
        }
    }
}
