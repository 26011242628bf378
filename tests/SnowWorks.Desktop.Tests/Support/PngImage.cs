/*
 * Decodes a PNG file into a plain RGBA byte array that tests can probe pixel by pixel or by number
 * of colours. Decode walks the chunks, takes size and format from IHDR, joins the IDAT data and
 * inflates it, then undoes each row's filter with Unfilter and widens RGB to RGBA. Rows must be
 * handled from the top down, because a filter may refer to the finished row above. Unsupported
 * formats and a missing signature or header raise InvalidDataException.
 */
using System.Buffers.Binary;
using System.IO.Compression;

namespace SnowWorks.Desktop.Tests.Support;

/// <summary>A minimal PNG decoder for checking screenshots: 8-bit RGB or RGBA, not interlaced.</summary>
public sealed class PngImage
{
    private static readonly byte[] Signature = [137, 80, 78, 71, 13, 10, 26, 10];

    private PngImage(int width, int height, byte[] rgba)
    {
        Width = width;
        Height = height;
        Rgba = rgba;
    }

    public int Width { get; }

    public int Height { get; }

    /// <summary>4 bytes per pixel, rows from the top.</summary>
    public byte[] Rgba { get; }

    public (byte R, byte G, byte B, byte A) Pixel(int x, int y)
    {
        // Pixels lie row by row: at width 10, pixel (3, 2) starts at (2 * 10 + 3) * 4 = 92.
        int i = (y * Width + x) * 4;
        return (Rgba[i], Rgba[i + 1], Rgba[i + 2], Rgba[i + 3]);
    }

    /// <summary>Distinct colours after dropping the low <paramref name="dropBits"/> bits of each channel.</summary>
    public int DistinctColors(int dropBits = 3)
    {
        // Each reduced colour is packed into one int; alpha is left out. With 3 bits dropped, 200
        // and 207 both become 25 and count as one shade, while 208 becomes 26.
        var seen = new HashSet<int>();
        for (int i = 0; i < Rgba.Length; i += 4)
            seen.Add((Rgba[i] >> dropBits) << 16 | (Rgba[i + 1] >> dropBits) << 8 | Rgba[i + 2] >> dropBits);
        return seen.Count;
    }

    public static PngImage Load(string path) => Decode(File.ReadAllBytes(path));

    public static PngImage Decode(byte[] file)
    {
        if (file.Length < 8 || !file.AsSpan(0, 8).SequenceEqual(Signature)) throw new InvalidDataException("not a PNG file");
        int pos = 8, width = 0, height = 0, colorType = -1;
        using var idat = new MemoryStream();
        while (pos + 8 <= file.Length)
        {
            int length = BinaryPrimitives.ReadInt32BigEndian(file.AsSpan(pos));
            string type = System.Text.Encoding.ASCII.GetString(file, pos + 4, 4);
            var data = file.AsSpan(pos + 8, length);
            // A chunk is a 4-byte length, a 4-byte type, the data and a 4-byte checksum, hence 12
            // bytes beyond the data. The checksum is stepped over, not compared.
            pos += 12 + length;
            switch (type)
            {
                case "IHDR":
                    width = BinaryPrimitives.ReadInt32BigEndian(data);
                    height = BinaryPrimitives.ReadInt32BigEndian(data[4..]);
                    int depth = data[8];
                    colorType = data[9];
                    if (depth != 8 || (colorType != 2 && colorType != 6) || data[12] != 0)
                        throw new InvalidDataException($"unsupported PNG: depth {depth}, colour type {colorType}, interlace {data[12]}");
                    break;
                case "IDAT":
                    // The compressed stream may be split over several IDAT chunks at arbitrary
                    // points, so the pieces are joined before inflating.
                    idat.Write(data);
                    break;
                case "IEND":
                    // The break leaves only the switch; moving pos to the end is what stops the
                    // loop.
                    pos = file.Length;
                    break;
            }
        }
        if (width <= 0 || height <= 0) throw new InvalidDataException("PNG without a header");
        int channels = colorType == 6 ? 4 : 3;
        int stride = width * channels;
        // Each row is preceded by one filter byte. A 2 x 2 RGB image has stride 6 and needs (6 +
        // 1) * 2 = 14 bytes; ReadExactly throws if the stream holds fewer.
        var raw = new byte[(stride + 1) * height];
        idat.Position = 0;
        using (var z = new ZLibStream(idat, CompressionMode.Decompress)) z.ReadExactly(raw);
        var rgba = new byte[width * height * 4];
        // Starts as zeros, which is what the filters take as the row above the first. The two row
        // buffers are then swapped after each row.
        var previous = new byte[stride];
        var current = new byte[stride];
        for (int y = 0; y < height; y++)
        {
            int filter = raw[y * (stride + 1)];
            Array.Copy(raw, y * (stride + 1) + 1, current, 0, stride);
            Unfilter(filter, current, previous, channels);
            for (int x = 0; x < width; x++)
            {
                int o = (y * width + x) * 4;
                rgba[o] = current[x * channels];
                rgba[o + 1] = current[x * channels + 1];
                rgba[o + 2] = current[x * channels + 2];
                rgba[o + 3] = channels == 4 ? current[x * channels + 3] : (byte)255;
            }
            (previous, current) = (current, previous);
        }
        return new PngImage(width, height, rgba);
    }

    private static void Unfilter(int filter, byte[] line, byte[] prior, int bpp)
    {
        for (int i = 0; i < line.Length; i++)
        {
            // Here a is the byte one pixel to the left, b the one above, c the one above a; beyond
            // the left edge they are 0. The line is rebuilt in place from left to right, so a is
            // already unfiltered.
            int a = i >= bpp ? line[i - bpp] : 0, b = prior[i], c = i >= bpp ? prior[i - bpp] : 0;
            // Sums are made as int and wrap at the cast: 250 + 10 gives 4.
            line[i] = filter switch
            {
                0 => line[i],
                1 => (byte)(line[i] + a),
                2 => (byte)(line[i] + b),
                3 => (byte)(line[i] + (a + b) / 2),
                4 => (byte)(line[i] + Paeth(a, b, c)),
                _ => throw new InvalidDataException($"PNG filter {filter}"),
            };
        }
    }

    private static int Paeth(int a, int b, int c)
    {
        // Picks the neighbour closest to a + b - c, ties going to a, then b. For 100, 50, 60 the
        // estimate is 90, the distances are 10, 40 and 30, and a wins.
        int p = a + b - c, pa = Math.Abs(p - a), pb = Math.Abs(p - b), pc = Math.Abs(p - c);
        return pa <= pb && pa <= pc ? a : pb <= pc ? b : c;
    }
}
