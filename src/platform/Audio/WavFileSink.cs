/*
 * Converts float samples to little-endian 16-bit PCM through one reused buffer. The constructor
 * writes a header with zero lengths to reserve its place, Write appends samples behind it and
 * counts them, and Dispose goes back to the start and writes the header again from that count. The
 * buffer, the count and the file position are shared without a lock, so calls must not overlap.
 */
using System.Buffers.Binary;

namespace SnowWorks.Platform.Audio;

/// <summary>
/// Writes a mix to a 16-bit mono PCM WAV file as it comes; the header's lengths are filled in when the sink is
/// disposed, so a run's whole output lands in the file without being held in memory.
/// </summary>
public sealed class WavFileSink : IAudioSink, IDisposable
{
    private const int HeaderBytes = 44;
    private readonly FileStream _file;
    private readonly byte[] _buffer = new byte[8192];
    private long _samples;
    private bool _disposed;

    public WavFileSink(string path, int sampleRate = Synth.DefaultSampleRate)
    {
        // Must be set before WriteHeader runs, which reads it for the rate fields.
        SampleRate = sampleRate;
        _file = new FileStream(path, FileMode.Create, FileAccess.Write, FileShare.Read);
        WriteHeader();
    }

    public int SampleRate { get; }

    public long SamplesWritten => _samples;

    public void Write(ReadOnlySpan<float> samples)
    {
        // Samples that arrive after Dispose are dropped without an error.
        if (_disposed) return;
        int i = 0;
        while (i < samples.Length)
        {
            // The buffer holds 4096 two-byte samples, so 10000 samples go out as 4096, 4096 and
            // 1808.
            int n = Math.Min(samples.Length - i, _buffer.Length / 2);
            for (int k = 0; k < n; k++)
            {
                // Clamping comes first because a louder mix would overflow the cast to short. 1
                // becomes 32767 and -1 becomes -32767, so -32768 is not produced.
                short s = (short)Math.Round(Math.Clamp(samples[i + k], -1f, 1f) * short.MaxValue);
                BinaryPrimitives.WriteInt16LittleEndian(_buffer.AsSpan(k * 2), s);
            }
            _file.Write(_buffer, 0, n * 2);
            i += n;
        }
        _samples += samples.Length;
    }

    public void Dispose()
    {
        if (_disposed) return;
        _disposed = true;
        // The header has a fixed size, so rewriting it from position 0 leaves the samples behind
        // it untouched.
        _file.Position = 0;
        WriteHeader();
        _file.Dispose();
    }

    private void WriteHeader()
    {
        Span<byte> h = stackalloc byte[HeaderBytes];
        long data = _samples * 2;
        "RIFF"u8.CopyTo(h);
        // The RIFF size leaves out its own eight leading bytes: 1000 samples give 2000 data bytes
        // and 2036 here. Sizes beyond 32 bits are held at the maximum rather than wrapping.
        BinaryPrimitives.WriteUInt32LittleEndian(h[4..], (uint)Math.Min(uint.MaxValue, data + HeaderBytes - 8));
        "WAVE"u8.CopyTo(h[8..]);
        "fmt "u8.CopyTo(h[12..]);
        BinaryPrimitives.WriteUInt32LittleEndian(h[16..], 16);
        BinaryPrimitives.WriteUInt16LittleEndian(h[20..], 1);
        BinaryPrimitives.WriteUInt16LittleEndian(h[22..], 1);
        BinaryPrimitives.WriteUInt32LittleEndian(h[24..], (uint)SampleRate);
        BinaryPrimitives.WriteUInt32LittleEndian(h[28..], (uint)(SampleRate * 2));
        BinaryPrimitives.WriteUInt16LittleEndian(h[32..], 2);
        BinaryPrimitives.WriteUInt16LittleEndian(h[34..], 16);
        "data"u8.CopyTo(h[36..]);
        BinaryPrimitives.WriteUInt32LittleEndian(h[40..], (uint)Math.Min(uint.MaxValue, data));
        _file.Write(h);
    }
}
