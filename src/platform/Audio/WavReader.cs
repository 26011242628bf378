/*
 * Read copies a stream into memory up to the size limit and hands the bytes to Parse, which walks
 * the RIFF chunks in file order. A format chunk sets the channels, rate and bits; the first data
 * chunk ends the walk and goes to Samples, which averages the channels of each frame into one
 * float. Chunks with other ids are skipped.
 */
using System.Buffers.Binary;

namespace SnowWorks.Platform.Audio;

/// <summary>
/// Reads a PCM WAV file (8- or 16-bit, any number of channels, mixed down to mono) into a clip. Anything else —
/// compressed data, a cut-short file, chunks that run past the end — is refused with <see cref="InvalidDataException"/>.
/// </summary>
public static class WavReader
{
    /// <summary>The largest file read: a voice line is a few hundred kilobytes.</summary>
    public const int MaxBytes = 16 * 1024 * 1024;

    public static AudioClip Read(Stream stream, string name)
    {
        using var buffer = new MemoryStream();
        var chunk = new byte[81920];
        int n;
        while ((n = stream.Read(chunk, 0, chunk.Length)) > 0)
        {
            // Checked before the copy, so the buffer does not grow past the limit; a file of
            // exactly MaxBytes still passes.
            if (buffer.Length + n > MaxBytes) throw new InvalidDataException($"{name}: larger than {MaxBytes} bytes");
            buffer.Write(chunk, 0, n);
        }
        // GetBuffer avoids a second copy, but its array can be longer than what was written, hence
        // the cut to Length.
        return Parse(buffer.GetBuffer().AsSpan(0, (int)buffer.Length), name);
    }

    public static AudioClip Parse(ReadOnlySpan<byte> data, string name)
    {
        // The overall size in bytes 4 to 7 is not compared with the real length; only the chunk
        // sizes are.
        if (data.Length < 12 || !data[..4].SequenceEqual("RIFF"u8) || !data.Slice(8, 4).SequenceEqual("WAVE"u8))
            throw new InvalidDataException($"{name}: not a WAV file");
        // Zero channels means that no format chunk has been seen yet, since an accepted one has at
        // least 1.
        int channels = 0, rate = 0, bits = 0;
        int pos = 12;
        // A chunk header takes eight bytes; a shorter tail ends the walk.
        while (pos + 8 <= data.Length)
        {
            var id = data.Slice(pos, 4);
            // The size is read as signed, so a value of 2^31 or more turns negative and is refused
            // below.
            int size = BinaryPrimitives.ReadInt32LittleEndian(data.Slice(pos + 4, 4));
            int body = pos + 8;
            if (size < 0 || body + size > data.Length) throw new InvalidDataException($"{name}: chunk runs past the end of the file");
            if (id.SequenceEqual("fmt "u8))
            {
                // The fields used end at byte 16 of the chunk; a longer chunk is accepted and its
                // extra bytes are ignored.
                if (size < 16) throw new InvalidDataException($"{name}: short format chunk");
                int format = BinaryPrimitives.ReadUInt16LittleEndian(data.Slice(body, 2));
                channels = BinaryPrimitives.ReadUInt16LittleEndian(data.Slice(body + 2, 2));
                rate = BinaryPrimitives.ReadInt32LittleEndian(data.Slice(body + 4, 4));
                bits = BinaryPrimitives.ReadUInt16LittleEndian(data.Slice(body + 14, 2));
                if (format != 1 || channels < 1 || rate < 1000 || rate > 192000 || bits is not (8 or 16))
                    throw new InvalidDataException($"{name}: only 8- or 16-bit PCM is read (format {format}, {bits} bits, {channels} channels, {rate} Hz)");
            }
            else if (id.SequenceEqual("data"u8))
            {
                if (channels == 0) throw new InvalidDataException($"{name}: data before its format");
                return Samples(data.Slice(body, size), channels, bits, rate, name);
            }
            // Chunks are padded to an even length.
            pos = body + size + (size & 1);
        }
        throw new InvalidDataException($"{name}: no sound data");
    }

    private static AudioClip Samples(ReadOnlySpan<byte> pcm, int channels, int bits, int rate, string name)
    {
        int frameBytes = channels * bits / 8;
        // Integer division drops an incomplete last frame: 10 bytes of 16-bit stereo, at 4 bytes a
        // frame, give 2 frames.
        int frames = pcm.Length / frameBytes;
        var mono = new float[frames];
        for (int f = 0; f < frames; f++)
        {
            float sum = 0f;
            for (int c = 0; c < channels; c++)
            {
                int at = f * frameBytes + c * bits / 8;
                // 16-bit samples are signed, while 8-bit ones are unsigned around 128: 0 becomes
                // -1, 128 becomes 0 and 255 about 0.99.
                sum += bits == 16
                    ? BinaryPrimitives.ReadInt16LittleEndian(pcm.Slice(at, 2)) / 32768f
                    : (pcm[at] - 128) / 128f;
            }
            // Dividing by the channel count keeps the mix within -1 to 1.
            mono[f] = sum / channels;
        }
        return AudioClip.Create(name, mono, rate);
    }
}
