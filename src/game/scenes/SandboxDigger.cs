using System.Globalization;
using System.Numerics;
using SnowWorks.Platform.Core;
using SnowWorks.Platform.Input;
using SnowWorks.Platform.Terrain;

namespace SnowWorks.Game.scenes;

/// <summary>
/// Digs with a key: each press of <see cref="DigKey"/> lowers a <see cref="Samples"/> × <see cref="Samples"/>
/// square of height samples in front of the object it sits on (the truck) by <see cref="Depth"/> metres,
/// read and written as one block. Near the map's edge the block is clipped, so only samples on the map change;
/// the ground cannot go below the terrain's base.
/// </summary>
public sealed class SandboxDigger : Behaviour
{
    public const Key DigKey = Key.G;

    /// <summary>Samples per side of the dug square.</summary>
    public const int Samples = 4;

    private readonly float[,] _block = new float[Samples, Samples];

    /// <summary>The ground dug into.</summary>
    public Terrain? Ground { get; set; }

    /// <summary>Metres the square goes down per dig.</summary>
    public float Depth { get; set; } = 1f;

    /// <summary>Metres ahead of the object's origin (along its heading) to the middle of the square: for the truck,
    /// just past its plough, so the hole opens in front of the front wheels.</summary>
    public float Ahead { get; set; } = 5f;

    /// <summary>Digs done so far.</summary>
    public int Digs { get; private set; }

    /// <summary>Sample (x, z) of the first corner of the square the next dig would lower; it may lie off the map.</summary>
    public (int X, int Z) SquareCorner()
    {
        var data = Ground?.Data;
        if (data == null) return (0, 0);
        var forward = Transform.Forward;
        forward.Y = 0f;
        forward = forward.LengthSquared() > 1e-6f ? Vector3.Normalize(forward) : Vector3.UnitZ;
        var centre = Transform.Position + forward * Ahead - Ground!.Position;
        // The first samples nearest to half the square's width before the middle on each axis.
        float half = (Samples - 1) * 0.5f;
        int x = (int)MathF.Floor(centre.X / data.CellSizeX - half + 0.5f);
        int z = (int)MathF.Floor(centre.Z / data.CellSizeZ - half + 0.5f);
        return (x, z);
    }

    /// <summary>Lowers the square in front; false when there is no ground to dig.</summary>
    public bool Dig()
    {
        var data = Ground?.Data;
        if (data == null || data.Size.Y <= 0f) return false;
        var (x, z) = SquareCorner();
        data.GetHeights(x, z, _block);
        float step = Depth / data.Size.Y;
        for (int k = 0; k < Samples; k++)
            for (int m = 0; m < Samples; m++)
                _block[k, m] -= step;
        data.SetHeights(x, z, _block);
        Digs++;
        Engine.Log.Info(string.Create(CultureInfo.InvariantCulture, $"dig: {Samples}x{Samples} samples at {x},{z} lowered {Depth:0.##} m"));
        return true;
    }

    protected override void OnFrame()
    {
        if (Engine.Input.GetKeyDown(DigKey)) Dig();
    }
}
