using System.Numerics;
using SnowWorks.Game.scenes.models;
using SnowWorks.Platform.Core;
using SnowWorks.Platform.Rendering;

namespace SnowWorks.Game.scenes.map;

/// <summary>
/// Names over the shop fronts, so a street reads as a street from the cab. Each sign is a renderer with a texture
/// of its own, so only so many are put up, each name once.
/// </summary>
public sealed class ShopSigns(Transform parent)
{
    private static readonly string[] Names =
    [
        "BAKERY", "CAFE", "BOOKS", "HOTEL", "PHARMACY", "GROCER", "TOYS", "BANK", "POST", "FLOWERS", "SHOES", "HARDWARE", "DELI", "BARBER",
    ];

    private int _next;

    public int Count => _next;

    /// <summary>Puts the next name above the awning of a shop pivoted at <paramref name="pivot"/> (front along local
    /// +z, <paramref name="depth"/> deep); false once every name is up.</summary>
    public bool Add(Vector3 pivot, float yawDegrees, float depth, Color board)
    {
        if (_next >= Names.Length) return false;
        string text = Names[_next++];
        var q = Quaternion.CreateFromAxisAngle(Vector3.UnitY, yawDegrees * MathF.PI / 180f);
        var at = pivot + Vector3.Transform(new Vector3(0f, 3.72f, depth / 2f + 0.06f), q);
        var ink = board.R + board.G + board.B > 2.1f ? CityPalette.Black : CityPalette.White;
        SignBoard.Add(parent, "Shop" + text, text, board, ink, at, yawDegrees, 0.5f);
        return true;
    }
}
