namespace SnowWorks.Game.scenes.map;

/// <summary>The texture layers of every level terrain's weight map, in layer order.</summary>
public static class GroundLayers
{
    public const int Snow = 0;
    public const int PackedSnow = 1;
    public const int Dirt = 2;
    public const int Asphalt = 3;

    public const int Count = 4;
}
