using SnowWorks.Platform.Core;
using SnowWorks.Platform.Physics;
using SnowWorks.Platform.Terrain;

namespace SnowWorks.Game.equipment;

/// <summary>
/// A trigger volume that flattens the ground under it to one low height whenever anything enters it: a fixed
/// patch where a machine is meant to sit level. It keeps no copy and restores nothing.
/// </summary>
public sealed class terrainEdit : Behaviour
{
    /// <summary>The height the patch is set to (a touch above the terrain's base), as a fraction of the terrain's height range.</summary>
    public const float FlatHeight = 0.018f;

    public Terrain? terr;
    public int hmWidth;
    public int hmHeight;
    public int posXInTerrain;
    public int posYInTerrain;

    /// <summary>Side of the flattened square in samples.</summary>
    public int size = 1;

    public float desiredHeight;

    private float[,] _block = new float[0, 0];

    protected override void OnCreate()
    {
        // The scene's active terrain unless the builder chose one.
        terr ??= Engine.World.FindComponent<Terrain>();
        if (terr?.Data == null) return;
        hmWidth = terr.Data.HeightmapResolution;
        hmHeight = terr.Data.HeightmapResolution;
    }

    protected override void OnTriggerEnter(Collider other)
    {
        Engine.Log.Info(other.SceneObject.Name + " hit to tarrain");
        desiredHeight = FlatHeight;
        var data = terr!.Data!;
        var rel = Transform.Position - terr.Position;
        posXInTerrain = (int)(rel.X / data.Size.X * hmWidth);
        posYInTerrain = (int)(rel.Z / data.Size.Z * hmHeight);
        var xs = new MapSpan(posXInTerrain - size / 2, size, hmWidth);
        var zs = new MapSpan(posYInTerrain - size / 2, size, hmHeight);
        if (xs.IsEmpty || zs.IsEmpty) return;
        if (_block.GetLength(0) != zs.Count || _block.GetLength(1) != xs.Count) _block = new float[zs.Count, xs.Count];
        for (int k = 0; k < zs.Count; k++)
            for (int m = 0; m < xs.Count; m++) _block[k, m] = desiredHeight;
        data.SetHeights(xs.MapStart, zs.MapStart, _block);
    }
}
