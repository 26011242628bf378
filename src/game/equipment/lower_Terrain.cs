using System.Numerics;
using SnowWorks.Game.flow;
using SnowWorks.Platform.Core;
using SnowWorks.Platform.Terrain;

namespace SnowWorks.Game.equipment;

/// <summary>
/// Owner of the level's ground, on the excavator manager's object: picks the level's terrain, copies its height
/// and weight maps when the level starts, digs into it, and puts the copies back when a level ends, restarts or
/// the game quits (the terrain data outlive scene loads, so without the restore a dug level stays dug).
/// <para>
/// It also runs the dig-and-load cycle: every frame it turns the shared bucket, truck and angle flags into
/// digs, a filled or emptied bucket, loads in the truck's bed and the truck tipped at the disposal site
/// (<see cref="DigAndLoad"/>). It moves no machine part; the flags are its only input.
/// </para>
/// </summary>
public sealed partial class lower_Terrain : Behaviour
{
    /// <summary>The instance whose start step ran last; the mission director reaches the terrain through it.</summary>
    public static lower_Terrain? ins;

    /// <summary>The terrain that is dug, copied and restored. The level table may replace the authored one.</summary>
    public Terrain myTerrain = null!;

    /// <summary>The level terrains; entries 0, 1 and 2 are switched by level.</summary>
    public Terrain[] Terrain = [];

    /// <summary>Rim rings of every dig.</summary>
    public int SmoothArea;

    public int xResolution;
    public int zResolution;
    public float[,]? heightMapBackup;
    public int alphaMapWidth;
    public int alphaMapHeight;
    public int numOfAlphaLayers;
    public float[,,]? alphaMapBackup;

    // The terrain the backups were read from (the level's set-up may switch myTerrain afterwards).
    private TerrainData? _backupOf;

    /// <summary>The excavator's dig point (its bucket).</summary>
    public Transform? Diggerposition;

    /// <summary>The loader's dig point.</summary>
    public Transform? diggerPosition1;

    /// <summary>The last dig point, relative to the terrain's corner.</summary>
    public Vector3 pos;

    /// <summary>Loads in the truck's bed so far; the loading levels start it at 0.</summary>
    public int numberofbuckets;

    /// <summary>The heap in the truck's bed (first set).</summary>
    public SceneObject? MudOBJ;

    /// <summary>The truck's loading volume, tagged "Truck"; on while the truck can be loaded.</summary>
    public SceneObject? TruckCol;

    /// <summary>The mud shown in the excavator's bucket (first set).</summary>
    public SceneObject? BucketMud;

    /// <summary>The heap tipped beside the truck (first set); it rides with the truck until it is tipped.</summary>
    public SceneObject? OutsideMudOBj;

    public SceneObject? MudOBJ1;
    public SceneObject? BucketMud1;
    public SceneObject? OutsideMudOBj1;

    /// <summary>Poses of the bed's heap: 0 just before it vanishes when tipped, 4 a full truck (position and local scale).</summary>
    public Transform?[] MudPosition = [];

    /// <summary>Poses of the tipped heap: 0 the first spill, 3 where it comes to rest.</summary>
    public Transform[] OutsideMudPosition = [];

    /// <summary>The loading messages, one object each.</summary>
    public Transform[] FilledText = [];

    /// <summary>Effects of a bucket being tipped: 0 in level 11, 1 in level 16.</summary>
    public SceneObject?[] particals = [];

    /// <summary>Effects of the truck being tipped; the second one in level 17.</summary>
    public SceneObject? TruckEmptyParticals;
    public SceneObject? TruckEmptyParticals1;

    /// <summary>True until the first <see cref="SuccessCondition"/> call.</summary>
    public bool checkforsuccess = true;

    private readonly TerrainAreaEdit _edit = new();

    private TerrainData Data => myTerrain.Data!;

    protected override void OnCreate()
    {
        switch (Global_Script.CurrLevelIndex)
        {
            case 6 or 10:
                myTerrain = Terrain[0];
                SetActive(0, true);
                SetActive(2, false);
                break;
            case 17:
                myTerrain = Terrain[1];
                SetActive(1, true);
                SetActive(2, false);
                break;
            case 0 or 1:
                myTerrain = Terrain[2];
                SetActive(2, true);
                SetActive(0, false);
                break;
            default:
                SetActive(2, false);
                break;
        }
    }

    protected override void OnFirstFrame()
    {
        ins = this;
        var data = Data;
        xResolution = data.HeightmapResolution;
        zResolution = data.HeightmapResolution;
        alphaMapWidth = data.AlphamapWidth;
        alphaMapHeight = data.AlphamapHeight;
        numOfAlphaLayers = data.AlphamapLayers;
        _backupOf = data;
        (heightMapBackup, alphaMapBackup) = TerrainBackups.Take(data);
        data.GetHeights(0, 0, heightMapBackup);
        data.GetAlphamaps(0, 0, alphaMapBackup);

        LevelSetUp();

        int level = Global_Script.CurrLevelIndex;
        if (level is 7 or 10 or 11) SetActive(0, true);
        // Terrain 1 belongs to the levels 4 to 6 and is hidden in every other one, level 17 too, although it is
        // the ground that level's creation picked.
        SetActive(1, level is >= 4 and <= 6);
    }

    protected override void OnFrame() => DigAndLoad();

    protected override void OnQuit() => ResetTerrain();

    protected override void OnDestroy()
    {
        if (ins == this) ins = null;
        // The next load of the level (a restart) fills the same arrays instead of making a megabyte anew.
        if (_backupOf != null && heightMapBackup != null && alphaMapBackup != null) TerrainBackups.Give(_backupOf, heightMapBackup, alphaMapBackup);
        _backupOf = null;
    }

    /// <summary>
    /// Digs a <paramref name="lenx"/> × <paramref name="lenz"/> square (plus <paramref name="smooth"/> rim rings)
    /// around <paramref name="point"/>, relative to the terrain's corner, by <paramref name="incdec"/> of the height
    /// range, taking the depth from the sample in the square's middle.
    /// </summary>
    public void raiselowerTerrainArea(Vector3 point, int lenx, int lenz, int smooth, float incdec) =>
        _edit.Apply(Data, xResolution, zResolution, point, lenx, lenz, smooth, incdec);

    /// <summary>A world position relative to <paramref name="terrain"/>'s corner, in fractions of the dug terrain's size.</summary>
    public Vector3 GetNormalizedPositionRelativeToTerrain(Vector3 pos, Terrain terrain) =>
        (pos - terrain.Position) / Data.Size;

    /// <summary>A world position in cells of a map of <paramref name="mapWidth"/> × <paramref name="mapHeight"/> over the terrain.</summary>
    public Vector3 GetRelativeTerrainPositionFromPos(Vector3 pos, Terrain terrain, int mapWidth, int mapHeight)
    {
        var n = GetNormalizedPositionRelativeToTerrain(pos, terrain);
        return new Vector3(n.X * mapWidth, 0f, n.Z * mapHeight);
    }

    public void setposition(Transform temp) => Diggerposition = temp;

    /// <summary>Puts the level's ground back as it was when the level started.</summary>
    public void ResetTerrain()
    {
        myTerrain.SceneObject.SetActive(true);
        if (heightMapBackup != null) Data.SetHeights(0, 0, heightMapBackup);
        if (alphaMapBackup != null) Data.SetAlphamaps(0, 0, alphaMapBackup);
    }

    public void resetTerrain()
    {
        ResetTerrain();
        Engine.Log.Info("Terrain Reset");
    }

    /// <summary>Paints texture layer <paramref name="textureIDnum"/> into a round patch around a world position.</summary>
    public void TextureDeformation(Vector3 pos, float craterSizeInMeters, int textureIDnum)
    {
        var p = GetRelativeTerrainPositionFromPos(pos, myTerrain, alphaMapWidth, alphaMapHeight);
        CraterPaint.Paint(Data, alphaMapWidth, alphaMapHeight, p, craterSizeInMeters, textureIDnum);
    }

    private void SetActive(int index, bool active) => Terrain[index].SceneObject.SetActive(active);
}
