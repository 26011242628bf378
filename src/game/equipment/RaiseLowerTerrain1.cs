using System.Numerics;
using SnowWorks.Game.flow;
using SnowWorks.Platform.Core;
using SnowWorks.Platform.Physics;
using SnowWorks.Platform.Terrain;

namespace SnowWorks.Game.equipment;

/// <summary>
/// A stand-alone digging tool: its own trigger volume digs a small square wherever it touches ground, and it
/// fills and empties the excavator bucket's flags with simpler rules than the excavator manager. It keeps copies
/// of the terrain only in a development build, where it also restores them on quit.
/// </summary>
public sealed class RaiseLowerTerrain1 : Behaviour
{
    /// <summary>Each dig of this tool is this many samples square; the block sits this far past the point.</summary>
    private const int DigSide = 2;

    public Terrain myTerrain = null!;
    public int SmoothArea;
    public int xResolution;
    public int zResolution;
    public float[,]? heightMapBackup;
    public int alphaMapWidth;
    public int alphaMapHeight;
    public int numOfAlphaLayers;
    public float[,,]? alphaMapBackup;
    public Transform? Diggerposition;
    public Vector3 pos;

    private readonly TerrainAreaEdit _edit = new();

    private TerrainData Data => myTerrain.Data!;

    protected override void OnFirstFrame()
    {
        var data = Data;
        xResolution = data.HeightmapResolution;
        zResolution = data.HeightmapResolution;
        alphaMapWidth = data.AlphamapWidth;
        alphaMapHeight = data.AlphamapHeight;
        numOfAlphaLayers = data.AlphamapLayers;
        if (!Engine.IsDevelopmentBuild) return;
        heightMapBackup = data.GetHeights(0, 0, xResolution, zResolution);
        alphaMapBackup = data.GetAlphamaps(0, 0, alphaMapWidth, alphaMapHeight);
    }

    protected override void OnFrame()
    {
        if (Global_Script.bucketfilled && Global_Script.RequiredAngleEmpty)
        {
            if (Global_Script.bucketinTruck)
            {
                Engine.Log.Info("Seccess Mud is in truck");
                Global_Script.bucketfilled = false;
                Global_Script.bucketEmpty = true;
            }
            Global_Script.bucketinTruck = false;
        }
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (!other.SceneObject.CompareTag("Terrain")) return;
        Engine.Log.Info(other.SceneObject.Name + " hit to tarrain");
        pos = Transform.Position - myTerrain.Position;
        raiselowerTerrainArea(pos, DigSide, DigSide, SmoothArea, -0.0005f);
        if (!(Global_Script.bucketinGround && Global_Script.bucketMoved)) return;
        Engine.Log.Info("Digging");
        if (!(Global_Script.bucketEmpty && Global_Script.RequiredAngleFill)) return;
        Global_Script.bucketfilled = true;
        Global_Script.bucketEmpty = false;
        Global_Script.bucketMoved = false;
        Engine.Log.Info("Bucket is now filled with mud");
    }

    protected override void OnQuit()
    {
        if (!Engine.IsDevelopmentBuild) return;
        if (heightMapBackup != null) Data.SetHeights(0, 0, heightMapBackup);
        if (alphaMapBackup != null) Data.SetAlphamaps(0, 0, alphaMapBackup);
    }

    /// <summary>The dig of the excavator manager, with the block moved on by half its two sides along both axes.</summary>
    public void raiselowerTerrainArea(Vector3 point, int lenx, int lenz, int smooth, float incdec) =>
        _edit.Apply(Data, xResolution, zResolution, point, lenx, lenz, smooth, incdec, (lenx + lenz) / 2);

    public Vector3 GetNormalizedPositionRelativeToTerrain(Vector3 pos, Terrain terrain) =>
        (pos - terrain.Position) / Data.Size;

    public Vector3 GetRelativeTerrainPositionFromPos(Vector3 pos, Terrain terrain, int mapWidth, int mapHeight)
    {
        var n = GetNormalizedPositionRelativeToTerrain(pos, terrain);
        return new Vector3(n.X * mapWidth, 0f, n.Z * mapHeight);
    }

    public void setposition(Transform temp)
    {
        Diggerposition = temp;
        Engine.Log.Info("Position is set");
    }

    public void TextureDeformation(Vector3 pos, float craterSizeInMeters, int textureIDnum)
    {
        var p = GetRelativeTerrainPositionFromPos(pos, myTerrain, alphaMapWidth, alphaMapHeight);
        CraterPaint.Paint(Data, alphaMapWidth, alphaMapHeight, p, craterSizeInMeters, textureIDnum);
    }
}
