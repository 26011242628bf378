/*
 * Holds the shared colours that the town's model code gives to its mesh parts, and derives darker
 * or lighter variants from them. BuildingKit passes these colours to ColorMeshBuilder, which
 * stores one with each vertex, so a changed value shows only in meshes built afterwards. Shade
 * scales red, green and blue by a factor, clamps each to 0 to 1 and keeps alpha; a plinth, for
 * instance, is its wall colour times 0.7. Walls and Cars are lists to choose from, while the
 * single fields are named by use or hue.
 */
using SnowWorks.Platform.Rendering;

namespace SnowWorks.Game.scenes.models;

/// <summary>The colours of the town: cold whites and greys for snow and streets, warm facades to stand out of them.</summary>
public static class CityPalette
{
    public static readonly Color Snow = Color.FromHex(0xf2f6fb);
    public static readonly Color SnowShade = Color.FromHex(0xdfe7f0);
    public static readonly Color SnowDirty = Color.FromHex(0xc9cfd6);
    public static readonly Color Ground = Color.FromHex(0xe8eef5);
    public static readonly Color Asphalt = Color.FromHex(0x4a4f57);
    public static readonly Color AsphaltWet = Color.FromHex(0x3b3f46);
    public static readonly Color AsphaltPatch = Color.FromHex(0x2e3136);
    public static readonly Color Crack = Color.FromHex(0x1f2124);
    public static readonly Color Gravel = Color.FromHex(0x7d746a);
    public static readonly Color Marking = Color.FromHex(0xf1eee4);
    public static readonly Color MarkingYellow = Color.FromHex(0xf0c02a);
    public static readonly Color Pavement = Color.FromHex(0xb9bec5);
    public static readonly Color Kerb = Color.FromHex(0x9aa0a8);
    /// <summary>
    /// Colours the one to three boxes that stand on a flat roof, under their layer of snow.
    /// </summary>
    public static readonly Color Concrete = Color.FromHex(0xa9adb2);
    public static readonly Color ConcreteDark = Color.FromHex(0x868a90);
    public static readonly Color Steel = Color.FromHex(0x5d646d);
    public static readonly Color SteelDark = Color.FromHex(0x2f343b);
    /// <summary>
    /// The usual pane: a facade's window takes it unless the seeded random draw falls below 0.18,
    /// and the windows beside a house door take it without a draw.
    /// </summary>
    public static readonly Color Glass = Color.FromHex(0x3d5a78);
    public static readonly Color GlassLit = Color.FromHex(0xffd98a);
    /// <summary>
    /// Seen as the border round near panes; far panes have no border and mix in 15% of this colour
    /// instead, so changing it also shifts the tint of distant windows and doors.
    /// </summary>
    public static readonly Color Frame = Color.FromHex(0xe9e4da);
    public static readonly Color Door = Color.FromHex(0x5b3a26);
    public static readonly Color Roof = Color.FromHex(0x6b4a3a);
    public static readonly Color Trunk = Color.FromHex(0x5e4330);
    public static readonly Color Fir = Color.FromHex(0x2c5e45);
    public static readonly Color FirDark = Color.FromHex(0x22493a);
    public static readonly Color Earth = Color.FromHex(0x6e5440);
    public static readonly Color Mud = Color.FromHex(0x5a4535);
    public static readonly Color Orange = Color.FromHex(0xf07a1a);
    public static readonly Color Red = Color.FromHex(0xc8372d);
    public static readonly Color White = Color.FromHex(0xf8f8f6);
    public static readonly Color Black = Color.FromHex(0x1d1f22);
    public static readonly Color Yellow = Color.FromHex(0xf2c230);
    public static readonly Color Blue = Color.FromHex(0x2f6fb8);
    public static readonly Color Green = Color.FromHex(0x3f8f4f);
    public static readonly Color Lamp = Color.FromHex(0xfff1c4);

    /// <summary>Facade colours, picked per building.</summary>
    public static readonly Color[] Walls =
    [
        Color.FromHex(0xa4584e), Color.FromHex(0xc9a45c), Color.FromHex(0xe3d7bd), Color.FromHex(0x6d7f99),
        Color.FromHex(0x7f9a86), Color.FromHex(0xb8693f), Color.FromHex(0x8e959e), Color.FromHex(0x9fc3b5),
        Color.FromHex(0xd8b04a), Color.FromHex(0xc98f8f), Color.FromHex(0x8a6f9e), Color.FromHex(0xd6cbb8),
    ];

    /// <summary>Body colours of the parked cars.</summary>
    public static readonly Color[] Cars =
    [
        Color.FromHex(0xc8372d), Color.FromHex(0x2f6fb8), Color.FromHex(0xe8e8e4), Color.FromHex(0x30343a),
        Color.FromHex(0x3f8f4f), Color.FromHex(0xe0a020), Color.FromHex(0x8c96a3), Color.FromHex(0x6a2f4a),
    ];

    /// <summary>A colour a little darker (factor below 1) or lighter (above 1).</summary>
    public static Color Shade(Color c, float factor) =>
        new(Math.Clamp(c.R * factor, 0f, 1f), Math.Clamp(c.G * factor, 0f, 1f), Math.Clamp(c.B * factor, 0f, 1f), c.A);
}
