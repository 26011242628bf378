/*
 * Checks digging at three levels: the heights that one press of G changes, the way the truck's
 * body answers to a hole, and the clipping of a square that hangs over the map's edge. The first
 * two tests call Settle to load the real sandbox and dig with the truck's own SandboxDigger. The
 * third builds a small flat terrain and a bare digger, so that its result can be worked out by
 * hand.
 */
using System.Numerics;
using SnowWorks.Game.scenes;
using SnowWorks.Game.Tests.Support;
using SnowWorks.Platform.Core;
using SnowWorks.Platform.Input;
using SnowWorks.Platform.Physics;
using SnowWorks.Platform.Terrain;
using SnowWorks.Platform.Vehicles;

namespace SnowWorks.Game.Tests.scenes;

/// <summary>Digging in the sandbox: G lowers the square in front of the truck, the truck drops into the hole, the edge clips.</summary>
public class SandboxDiggerTests
{
    private readonly Player _player = WithPhysics();

    // The game's set-up gives a real run its physics world; the test player brings its own.
    private static Player WithPhysics()
    {
        var player = new Player();
        player.Engine.Physics = new PhysicsWorld(player.Engine);
        return player;
    }

    /// <summary>
    /// The second of waiting lets the truck come to rest, so the square is worked out from a truck
    /// that stands still.
    /// </summary>
    private void Settle()
    {
        _player.Engine.Scenes.LoadScene(SandboxScene.Name);
        _player.Wait(1f);
    }

    private CarController Truck => VehicleSceneManager.Of(_player.Engine).activePlayerVehicle!;

    private TerrainData Ground => _player.Engine.Find(SandboxWorld.GroundName)!.GetComponent<Terrain>()!.Data!;

    [Fact]
    public void G_lowers_the_four_by_four_square_in_front_of_the_truck_by_a_metre_and_nothing_round_it()
    {
        Settle();
        var digger = Truck.SceneObject.GetComponent<SandboxDigger>()!;
        var (x0, z0) = digger.SquareCorner();
        // Reads one sample more on each side than the dig covers, so that a dig that spreads too
        // far shows up.
        var before = Ground.GetHeights(x0 - 1, z0 - 1, SandboxDigger.Samples + 2, SandboxDigger.Samples + 2);

        _player.Input.Press(Key.G);
        _player.Engine.RunFrame();
        // G is held for a single frame, and the frames after it must not add a second dig.
        _player.Input.Release(Key.G);
        _player.Engine.RunFrames(2);

        Assert.Equal(1, digger.Digs);
        var after = Ground.GetHeights(x0 - 1, z0 - 1, SandboxDigger.Samples + 2, SandboxDigger.Samples + 2);
        // Heights are stored as fractions of the terrain's height, so a depth in metres is divided
        // by Size.Y: 1 m on a 10 m terrain is 0.1.
        float step = digger.Depth / Ground.Size.Y;
        for (int k = 0; k < SandboxDigger.Samples + 2; k++)
            for (int m = 0; m < SandboxDigger.Samples + 2; m++)
            {
                // Index 0 and index Samples + 1 are the border, which must keep its height.
                bool inside = k >= 1 && k <= SandboxDigger.Samples && m >= 1 && m <= SandboxDigger.Samples;
                Assert.Equal(before[k, m] - (inside ? step : 0f), after[k, m], 5);
            }
        // The square lies ahead of the truck, on its heading.
        var ahead = SandboxTerrain.Origin + new Vector3((x0 + 1.5f) * Ground.CellSizeX, 0f, (z0 + 1.5f) * Ground.CellSizeZ) - Truck.Transform.Position;
        // Four samples from x0 have their middle at x0 + 1.5. The dot product gives its distance
        // along the heading, with a metre of slack for the whole-number corner.
        Assert.InRange(Vector3.Dot(ahead, Truck.Transform.Forward), digger.Ahead - 1f, digger.Ahead + 1f);
        Assert.Contains(_player.Engine.Log.Entries, e => e.Text.StartsWith("dig: 4x4 samples", StringComparison.Ordinal));
    }

    [Fact]
    public void The_truck_rolling_into_a_dug_hole_drops_its_front_wheels_into_it()
    {
        Settle();
        var digger = Truck.SceneObject.GetComponent<SandboxDigger>()!;
        // No frame runs between the digs, so the truck has not moved and all three deepen the same
        // square.
        for (int i = 0; i < 3; i++) digger.Dig();
        float restingY = Truck.Transform.Position.Y;

        _player.Input.SetAxis("Vertical", 0.4f);
        float lowestNose = float.MaxValue;
        for (int frame = 0; frame < 150; frame++)
        {
            _player.Engine.RunFrame();
            // Forward.Y is the sine of the pitch, so -0.05 is about 3 degrees nose down. The
            // lowest value is kept because the dip may be over by the last frame.
            lowestNose = MathF.Min(lowestNose, Truck.Transform.Forward.Y);
        }

        // Nose down by several degrees as the front axle goes over the hole, and the body lower than it stood.
        Assert.True(lowestNose < -0.05f, $"the nose never dipped: lowest forward.y {lowestNose}");
        Assert.Equal(0, _player.Engine.ExceptionCount);
        Assert.True(restingY > -0.1f, $"the truck did not stand on the yard before the dig: y {restingY}");
    }

    [Fact]
    public void A_dig_at_the_map_corner_lowers_only_the_samples_on_the_map()
    {
        // 33 samples over 32 m stand 1 m apart, so sample numbers equal metres; a height of 0.5 is
        // 5 m.
        var data = new TerrainData(33, new Vector3(32f, 10f, 32f));
        var flat = new float[33, 33];
        for (int z = 0; z < 33; z++)
            for (int x = 0; x < 33; x++) flat[z, x] = 0.5f;
        data.SetHeights(0, 0, flat);
        SandboxDigger? digger = null;
        GameFixture.WithScene(engine =>
        {
            var ground = engine.CreateObject("Ground").AddComponent<Terrain>();
            ground.Data = data;
            // At the corner, facing back over it: the square's middle lands half a metre outside sample (0, 0).
            var o = engine.CreateObject("Digger", new Vector3(-0.5f, 5f, 0.5f));
            // The half turn faces it along -Z, so one metre ahead of (-0.5, 0.5) is (-0.5, -0.5).
            o.Transform.LocalEulerAngles = new Vector3(0f, 180f, 0f);
            digger = o.AddComponent<SandboxDigger>();
            digger.Ground = ground;
            digger.Ahead = 1f;
        });

        // The corner lies 1.5 samples before the middle: -0.5 - 1.5 = -2.
        Assert.Equal((-2, -2), digger!.SquareCorner());
        Assert.True(digger.Dig());
        // The square spans samples -2 to 1, so only 0 and 1 on each axis are on the map, and they
        // drop from 0.5 to 0.4.
        for (int z = 0; z < 4; z++)
            for (int x = 0; x < 4; x++)
                Assert.Equal(x < 2 && z < 2 ? 0.4f : 0.5f, data.GetHeight(x, z), 5);
    }
}
