namespace SnowWorks.Platform.Terrain;

/// <summary>
/// The ground textures the renderer paints a terrain with, in weight-map layer order: a terrain's layer 0 is
/// fresh snow, 1 packed snow, 2 dirt and 3 asphalt. Layers past these are not drawn; a cell whose weights are
/// all 0 shows snow.
/// </summary>
public static class TerrainLayers
{
    public const int Snow = 0;
    public const int PackedSnow = 1;
    public const int Dirt = 2;
    public const int Asphalt = 3;

    /// <summary>Layers the renderer draws.</summary>
    public const int Count = 4;
}
