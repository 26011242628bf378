using System.Numerics;

namespace SnowWorks.Platform.Rendering;

/// <summary>A linear RGBA colour with channels in 0..1. Converts to and from <see cref="Vector4"/> (x=r, y=g, z=b, w=a).</summary>
public readonly record struct Color(float R, float G, float B, float A = 1f)
{
    public static readonly Color White = new(1f, 1f, 1f);
    public static readonly Color Black = new(0f, 0f, 0f);
    public static readonly Color Clear = new(0f, 0f, 0f, 0f);
    public static readonly Color Gray = new(0.5f, 0.5f, 0.5f);
    public static readonly Color Red = new(1f, 0f, 0f);
    public static readonly Color Green = new(0f, 1f, 0f);
    public static readonly Color Blue = new(0f, 0f, 1f);
    public static readonly Color Yellow = new(1f, 0.92f, 0.016f);

    /// <summary>A colour from 0..255 channels.</summary>
    public static Color FromBytes(byte r, byte g, byte b, byte a = 255) => new(r / 255f, g / 255f, b / 255f, a / 255f);

    /// <summary>A colour from a 0xRRGGBB value, opaque.</summary>
    public static Color FromHex(uint rgb) => FromBytes((byte)(rgb >> 16), (byte)(rgb >> 8), (byte)rgb);

    public Color WithAlpha(float a) => this with { A = a };

    /// <summary>Channel-wise blend; <paramref name="t"/> is clamped to 0..1.</summary>
    public static Color Lerp(Color a, Color b, float t)
    {
        t = Math.Clamp(t, 0f, 1f);
        return new Color(a.R + (b.R - a.R) * t, a.G + (b.G - a.G) * t, a.B + (b.B - a.B) * t, a.A + (b.A - a.A) * t);
    }

    public static Color operator *(Color a, Color b) => new(a.R * b.R, a.G * b.G, a.B * b.B, a.A * b.A);

    public static Color operator *(Color a, float k) => new(a.R * k, a.G * k, a.B * k, a.A * k);

    /// <summary>Channel <paramref name="c"/> (0..1, clamped) as a byte.</summary>
    public static byte ToByte(float c) => (byte)Math.Clamp((int)MathF.Round(c * 255f), 0, 255);

    public Vector4 ToVector4() => new(R, G, B, A);

    public static implicit operator Vector4(Color c) => new(c.R, c.G, c.B, c.A);

    public static implicit operator Color(Vector4 v) => new(v.X, v.Y, v.Z, v.W);
}
