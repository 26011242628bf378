using System.Numerics;
using BenchmarkDotNet.Attributes;
using SnowWorks.Game.equipment;
using SnowWorks.Game.flow;
using SnowWorks.Platform.Core;
using SnowWorks.Platform.Input;
using SnowWorks.Platform.Physics;
using SnowWorks.Platform.Storage;
using SnowWorks.Platform.Terrain;

namespace SnowWorks.Bench;

/// <summary>
/// One headless frame of the loading level while the excavator digs: the bucket is worked to and fro in the
/// ground through the sticks, so every frame lowers the ground under it (the area edit), the physics world steps
/// with the terrain's live heights, and the dug chunk's mesh is brought up to date the way the window's renderer
/// does after a dig (budget 2 ms, no allocation).
/// </summary>
[MemoryDiagnoser]
public class DigFrameBench
{
    public const int LoadingLevel = 11;

    private Engine _engine = null!;
    private HeadlessInputSource _input = null!;
    private TerrainData _ground = null!;
    private TerrainChunkMesh[] _meshes = [];
    private readonly List<TerrainChunk> _dirty = [];
    private Transform _bucket = null!;
    private Transform _teeth = null!;
    private Terrain _terrain = null!;
    private int _frame;
    private float _startHeight;

    [GlobalSetup]
    public void Setup()
    {
        _engine = GameplaySceneBench.NewGame(LoadingLevel);
        _engine.Settings = new MemorySettingsStore();
        _engine.Settings.SetInt(StoredKeys.Mode, 0);
        _input = new HeadlessInputSource();
        _engine.InputSource = _input;
        _engine.Physics = new PhysicsWorld(_engine);
        GameplaySceneBench.Reload(_engine);
        GameplaySceneBench.Play(_engine);
        _engine.RunFrames(30);

        _terrain = lower_Terrain.ins!.myTerrain;
        _ground = _terrain.Data!;
        _meshes = new TerrainChunkMesh[_ground.ChunkCount * _ground.ChunkCount];
        for (int z = 0; z < _ground.ChunkCount; z++)
            for (int x = 0; x < _ground.ChunkCount; x++)
                _meshes[z * _ground.ChunkCount + x] = new TerrainChunkMesh(_ground, new TerrainChunk(x, z));
        var digger = _engine.Find("Excavator")!.Transform;
        _bucket = digger.Find("bodyfull/handpart1/handpart2/bucket")!;
        _teeth = _bucket.Find("Diggerposition")!;

        // Swing to the spoil heap at the front left (1.2° a frame), then lower the boom until the teeth are a little
        // under the ground, as a player would.
        _input.SetAxis("Joystick Move X", -1f);
        _engine.RunFrames(50);
        _input.SetAxis("Joystick Move X", 0f);
        for (int i = 0; i < 600 && _teeth.Position.Y - _terrain.SampleHeight(_teeth.Position) > -0.3f; i++)
        {
            _input.SetAxis("Joystick Move Y", 1f);
            _engine.RunFrame();
        }
        _input.SetAxis("Joystick Move Y", 0f);
        // A while of digging, so the bucket has filled and every list the dig touches has its size.
        for (int i = 0; i < 240; i++) DigFrame();
        _startHeight = DugHeight();
        if (!Global_Script.bucketinGround || _bucket.Find("BucketMud")!.SceneObject.ActiveSelf != true)
            throw new InvalidOperationException("the bucket is not digging, so the frame is not what the benchmark claims to measure");
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        Console.WriteLine($"// the ground at the dig point went from {_startHeight:0.000} m to {DugHeight():0.000} m during the run; bucket in the ground: {Global_Script.bucketinGround}");
    }

    // Height of the sample at the middle of the last dig, in metres above the terrain's base.
    private float DugHeight()
    {
        var owner = lower_Terrain.ins!;
        int x = (int)(owner.pos.X / _ground.Size.X * owner.xResolution), z = (int)(owner.pos.Z / _ground.Size.Z * owner.zResolution);
        return _ground.GetHeight(x, z) * _ground.Size.Y;
    }

    [Benchmark(Description = "Gameplay: one headless frame of the loading level while the excavator digs")]
    public void DigFrame()
    {
        // The bucket curl goes to and fro, a second each way, inside the filling band.
        _input.SetAxis("Horizontal", (_frame++ / 30 & 1) == 0 ? -1f : 1f);
        _engine.RunFrame();
        // As the window does after a dig: only the dug samples of the chunks they lie in are read again.
        if (!_ground.DirtyChunks.PeekChangedRect(out int minX, out int minZ, out int maxX, out int maxZ)) return;
        _dirty.Clear();
        _ground.DirtyChunks.TakeDirtyChunks(_dirty);
        foreach (var c in _dirty) _meshes[c.Z * _ground.ChunkCount + c.X].RefreshHeights(minX, minZ, maxX, maxZ);
    }
}
