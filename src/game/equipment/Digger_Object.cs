using SnowWorks.Game.flow;
using SnowWorks.Platform.Core;
using SnowWorks.Platform.Physics;

namespace SnowWorks.Game.equipment;

/// <summary>
/// The trigger volume on a machine's bucket. It tells the dig-and-load cycle what the bucket touches (the ground,
/// the truck's loading volume) and where it digs, picks up the snow pieces it passes through and brings the
/// dropped snow box back into the bucket. On the loader it also grows the scene's snow heaps in 23 one-time
/// stages as the collected amount rises; the stages are only for the eye and report nothing.
/// </summary>
public sealed class Digger_Object : Behaviour
{
    public const int Stages = 23;

    /// <summary>Names of the snow pieces; a side piece is worth half a centre one.</summary>
    public const string LeftPiece = "Left";
    public const string RightPiece = "Right";
    public const string CenterPiece = "Center";
    public const string SnowBoxName = "SnowBox";
    public const string LoaderName = "Loader Truck";

    // Which heap each stage moves (-1: the one already moved) and whether it is switched on first.
    private static readonly int[] HeapOf = [0, 0, -1, -1, -1, -1, -1, -1, -1, -1, 1, -1, 2, -1, 3, 4, 0, 1, 2, 3, 0, 1, 4];
    private static readonly bool[] ShowHeap = [true, true, false, false, false, false, false, false, false, false, true, false, true, false, true, true, true, true, true, true, true, false, false];

    // How much taller the two side piles stand after each stage.
    private static readonly float[] PileGrowth = [0f, 0f, 0f, 0.2f, 0.1f, 0.2f, 0.1f, 0f, 0f, 0f, 0f, 0f, 0f, 0f, 0f, 0f, 0f, 0f, 0f, 0f, 0f, 0f, 0f];

    /// <summary>The object carrying the level's <see cref="lower_Terrain"/>.</summary>
    public SceneObject Position = null!;

    /// <summary>The heap the stages are moving now.</summary>
    public SceneObject? snowMesh;

    /// <summary>The heaps: 0 to 4 are moved by the stages, 5 and 6 are two piles that grow taller.</summary>
    public SceneObject[] SnowMeshes = [];

    /// <summary>One pose per stage: position, rotation and local scale.</summary>
    public Transform[] SnowPosition = [];

    /// <summary>Entry k is true while stage k has not run.</summary>
    public bool[] onetimecheck = [];

    /// <summary>What the snow box is put back into.</summary>
    public SceneObject? Parent;

    /// <summary>The snow box the loader pushes.</summary>
    public SceneObject? OBJ;

    /// <summary>Snow collected so far.</summary>
    public float counter;

    /// <summary>True on the loader's bucket: the heaps grow with what it collects.</summary>
    public bool ForLoadersOnly;

    private lower_Terrain? _ground;
    private Parent_Trigger? _box;
    private bool _onLoader;

    protected override void OnCreate()
    {
        onetimecheck = new bool[Stages];
        _ground = Position?.GetComponent<lower_Terrain>();
        _box = OBJ?.GetComponent<Parent_Trigger>();
    }

    protected override void OnFirstFrame()
    {
        counter = 0f;
        Array.Fill(onetimecheck, true);
        foreach (var heap in SnowMeshes) heap.SetActive(false);
        _onLoader = Transform.Root.SceneObject.Name == LoaderName;
    }

    protected override void OnFrame()
    {
        if (ForLoadersOnly) SnowStages();
    }

    protected override void OnTriggerEnter(Collider other)
    {
        var o = other.SceneObject;
        if (o.CompareTag(TerrainTag))
        {
            Global_Script.bucketinGround = true;
            if (_onLoader) Global_Script.LoaderbucketinGround = true;
            // The excavator digs wherever the bucket that last touched the ground is.
            if (_ground != null) _ground.Diggerposition = Transform;
        }
        if (o.CompareTag(TruckTag)) Global_Script.bucketinTruck = true;
        switch (o.Name)
        {
            case LeftPiece or RightPiece:
                o.SetActive(false);
                counter += 0.5f;
                break;
            case CenterPiece:
                o.SetActive(false);
                counter += 1f;
                break;
        }
        if (o.Name == SnowBoxName && _box is { nullparent: true } && OBJ != null && Parent != null)
        {
            OBJ.Transform.SetParent(Parent.Transform, keepWorldPose: false);
            OBJ.Transform.LocalPosition = System.Numerics.Vector3.Zero;
            _box.nullparent = false;
            _box.backmesh?.SetActive(false);
        }
    }

    protected override void OnTriggerExit(Collider other)
    {
        var o = other.SceneObject;
        if (o.CompareTag(TerrainTag))
        {
            Global_Script.bucketinGround = false;
            if (_onLoader) Global_Script.LoaderbucketinGround = false;
        }
        if (o.CompareTag(TruckTag)) Global_Script.bucketinTruck = false;
    }

    private const string TerrainTag = "Terrain";
    private const string TruckTag = "Truck";

    // Stage k runs once, when the amount lies in its band: exactly 0 for the first, then bands of 3 up to 63 and
    // one of 7 up to 70. A band jumped over in one step is skipped for good.
    private void SnowStages()
    {
        float c = counter;
        for (int k = 0; k < Stages; k++)
        {
            if (!onetimecheck[k] || !InBand(k, c)) continue;
            onetimecheck[k] = false;
            if (HeapOf[k] >= 0)
            {
                snowMesh = SnowMeshes[HeapOf[k]];
                if (ShowHeap[k]) snowMesh.SetActive(true);
            }
            if (snowMesh != null)
            {
                var to = SnowPosition[k];
                snowMesh.Transform.Position = to.Position;
                snowMesh.Transform.Rotation = to.Rotation;
                snowMesh.Transform.LocalScale = to.LocalScale;
            }
            if (k == 2)
            {
                SnowMeshes[5].SetActive(true);
                SnowMeshes[6].SetActive(true);
            }
            if (PileGrowth[k] > 0f)
            {
                Grow(SnowMeshes[5], PileGrowth[k]);
                Grow(SnowMeshes[6], PileGrowth[k]);
            }
        }
    }

    /// <summary>Whether an amount <paramref name="c"/> lies in stage <paramref name="k"/>'s band.</summary>
    public static bool InBand(int k, float c)
    {
        if (k == 0) return c == 0f;
        float low = 3f * (k - 1);
        float high = k == Stages - 1 ? 70f : 3f * k;
        return c > low && c <= high;
    }

    private static void Grow(SceneObject pile, float by)
    {
        var s = pile.Transform.LocalScale;
        pile.Transform.LocalScale = new System.Numerics.Vector3(s.X, s.Y + by, s.Z);
    }
}
