using System.Globalization;
using System.Numerics;
using SnowWorks.Platform.Rendering;

namespace SnowWorks.Desktop.Rendering;

/// <summary>
/// A ground layer as a pattern of shades (0..1, tileable over <c>size</c>² pixels) and the rule that colours a
/// shade: rgb = clamp(shade × <see cref="Scale"/> + <see cref="Offset"/>). Every ground texture is one pattern in
/// one hue, so the four layers fit in the four channels of one texture and the ground shader reads them all at once.
/// </summary>
public sealed record GroundShade(string Name, Vector3 Scale, Vector3 Offset, Func<int, int, int, float> Shade)
{
    /// <summary>The colour of <paramref name="shade"/>.</summary>
    public Color ColorOf(float shade) => new(
        Math.Clamp(shade * Scale.X + Offset.X, 0f, 1f),
        Math.Clamp(shade * Scale.Y + Offset.Y, 0f, 1f),
        Math.Clamp(shade * Scale.Z + Offset.Z, 0f, 1f));

    /// <summary>The colour rule as a GLSL expression of the shade <paramref name="shade"/> (a float expression).</summary>
    public string Glsl(string shade) => string.Create(CultureInfo.InvariantCulture,
        $"clamp({shade} * vec3({Scale.X:R}, {Scale.Y:R}, {Scale.Z:R}) + vec3({Offset.X:R}, {Offset.Y:R}, {Offset.Z:R}), 0.0, 1.0)");
}
