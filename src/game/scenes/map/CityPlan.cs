using System.Numerics;

namespace SnowWorks.Game.scenes.map;

/// <summary>
/// The street grid in numbers. Six streets run north–south (along z) and six east–west (along x), 64 m apart, the
/// outer ones making a ring road; between them lie five by five blocks. The work yards sit outside the ring: the
/// snow field to the west, the dig yard to the north, the building site to the east and the dump to the south.
/// Traffic keeps to the right.
/// </summary>
public static class CityPlan
{
    /// <summary>Distance between neighbouring streets.</summary>
    public const float Pitch = 64f;

    /// <summary>Asphalt width of every street (two lanes).</summary>
    public const float RoadWidth = 10f;

    /// <summary>Half the road width: a lane's centre is half of this off the street's axis.</summary>
    public const float HalfRoad = RoadWidth / 2f;

    public const float LaneOffset = 2.5f;

    /// <summary>Pavement width along every block edge.</summary>
    public const float PavementWidth = 3f;

    public const float PavementHeight = 0.1f;

    /// <summary>Height of the asphalt above the ground (the ground collider's top is 0).</summary>
    public const float RoadTop = 0.03f;

    /// <summary>Number of streets each way.</summary>
    public const int Streets = 6;

    /// <summary>Number of blocks each way.</summary>
    public const int Blocks = Streets - 1;

    /// <summary>The outer ring road's distance from the centre.</summary>
    public static readonly float Ring = Line(Streets - 1);

    /// <summary>Side of every level terrain.</summary>
    public const float YardSize = 128f;

    /// <summary>Width of a yard's gate: wide enough for two machines side by side and a chase camera behind them.</summary>
    public const float YardGate = 32f;

    /// <summary>Gap of plain ground between the ring road's edge and a yard.</summary>
    public const float YardGap = 7f;

    /// <summary>How far out the snowy country around the town reaches.</summary>
    public const float CountryEdge = 460f;

    /// <summary>Axis of street <paramref name="k"/> (0..5), the same numbers for both directions.</summary>
    public static float Line(int k) => -160f + Pitch * k;

    /// <summary>Centre of block <paramref name="b"/> (0..4) along one axis.</summary>
    public static float BlockCenter(int b) => -128f + Pitch * b;

    /// <summary>Half the side of a block's kerb-to-kerb square.</summary>
    public const float BlockHalf = Pitch / 2f - HalfRoad;

    /// <summary>Half the side of the ground a block's buildings stand on (inside the pavement).</summary>
    public const float LotHalf = BlockHalf - PavementWidth;

    /// <summary>The corner (smallest x and z) of each level terrain: 0 dig yard (north), 1 building site (east),
    /// 2 snow field (west).</summary>
    public static Vector3 YardCorner(int terrain) => terrain switch
    {
        0 => new Vector3(-YardSize / 2f, 0f, Ring + HalfRoad + YardGap),
        1 => new Vector3(Ring + HalfRoad + YardGap, 0f, -YardSize / 2f),
        _ => new Vector3(-Ring - HalfRoad - YardGap - YardSize, 0f, -YardSize / 2f),
    };

    /// <summary>The dump's fenced square: centre and half sizes (x, z).</summary>
    public static readonly Vector3 DumpCenter = new(0f, 0f, -Ring - HalfRoad - YardGap - 36f);

    public static readonly Vector2 DumpHalf = new(42f, 36f);

    /// <summary>What stands on block (<paramref name="bi"/> along x, <paramref name="bj"/> along z).</summary>
    public static BlockKind Kind(int bi, int bj) => (bi, bj) switch
    {
        (2, 2) => BlockKind.Park,
        (2, 3) => BlockKind.TownHall,
        (0, 2) => BlockKind.ParkingLot,
        (2, 0) => BlockKind.SnowLot,
        (1, 1) => BlockKind.CarWash,
        (4, 3) => BlockKind.Warehouse,
        (1, 3) => BlockKind.OilChange,
        (3, 1) => BlockKind.ServiceStation,
        (4, 1) => BlockKind.TransportLoading,
        _ => BlockKind.Houses,
    };

    /// <summary>A pose on the ground: position and yaw about y in degrees (0 faces +z, 90 faces +x).</summary>
    public readonly record struct Spot(float X, float Z, float Yaw)
    {
        public Vector3 Position => new(X, 0f, Z);

        /// <summary>The unit vector the spot faces along.</summary>
        public Vector3 Forward => new(MathF.Sin(Yaw * MathF.PI / 180f), 0f, MathF.Cos(Yaw * MathF.PI / 180f));
    }

    /// <summary>A spot in the right-hand lane of a street, <paramref name="along"/> metres along it.
    /// <paramref name="northSouth"/> streets run along z; <paramref name="positive"/> says which way the spot faces.</summary>
    public static Spot Lane(bool northSouth, int street, float along, bool positive)
    {
        float axis = Line(street);
        if (northSouth) return new Spot(axis + (positive ? LaneOffset : -LaneOffset), along, positive ? 0f : 180f);
        return new Spot(along, axis + (positive ? -LaneOffset : LaneOffset), positive ? 90f : -90f);
    }
}
