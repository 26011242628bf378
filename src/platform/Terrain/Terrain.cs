using System.Numerics;
using SnowWorks.Platform.Core;

namespace SnowWorks.Platform.Terrain;

/// <summary>
/// Places a <see cref="TerrainData"/> in the scene. The map's corner (sample 0, 0, height 0) sits at the
/// object's world position; the terrain is never rotated or scaled. Sample (x, z) lies at
/// position + (x / (resolution − 1) × size.x, height × size.y, z / (resolution − 1) × size.z).
/// </summary>
public sealed class Terrain : Component
{
    /// <summary>The height and weight maps shown and collided with. Shared by reference: edits show at once.</summary>
    public TerrainData? Data { get; set; }

    /// <summary>World position of the map's corner.</summary>
    public Vector3 Position => Transform.Position;

    internal override void OnCreatedByWorld() => Engine.Rendering.Add(this);

    internal override void OnDestroyedByWorld() => Engine.Rendering.Remove(this);

    /// <summary>The ground's world height (y) under <paramref name="worldPos"/>, bilinear between samples; positions
    /// past the edge read the edge. Without data the terrain's own height.</summary>
    public float SampleHeight(Vector3 worldPos)
    {
        var origin = Position;
        if (Data == null) return origin.Y;
        ToSample(Data, origin, worldPos, out float gx, out float gz);
        return origin.Y + Data.SampleBilinear(gx, gz) * Data.Size.Y;
    }

    /// <summary>The ground's unit normal under <paramref name="worldPos"/>.</summary>
    public Vector3 GetNormal(Vector3 worldPos)
    {
        if (Data == null) return Vector3.UnitY;
        ToSample(Data, Position, worldPos, out float gx, out float gz);
        return Data.NormalBilinear(gx, gz);
    }

    /// <summary>True when <paramref name="worldPos"/> lies over the map (x and z inside its rectangle).</summary>
    public bool Covers(Vector3 worldPos)
    {
        if (Data == null) return false;
        var rel = worldPos - Position;
        return rel.X >= 0 && rel.Z >= 0 && rel.X <= Data.Size.X && rel.Z <= Data.Size.Z;
    }

    /// <summary>Position across the map in 0..1 on both axes (x, z), as texture coordinates.</summary>
    public Vector2 TextureCoordinate(Vector3 worldPos)
    {
        if (Data == null) return Vector2.Zero;
        var rel = worldPos - Position;
        return new Vector2(Math.Clamp(rel.X / Data.Size.X, 0f, 1f), Math.Clamp(rel.Z / Data.Size.Z, 0f, 1f));
    }

    internal static void ToSample(TerrainData data, Vector3 origin, Vector3 worldPos, out float gx, out float gz)
    {
        int last = data.HeightmapResolution - 1;
        gx = (worldPos.X - origin.X) / data.Size.X * last;
        gz = (worldPos.Z - origin.Z) / data.Size.Z * last;
    }
}
