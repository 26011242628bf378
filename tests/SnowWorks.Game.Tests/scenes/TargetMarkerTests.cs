using System.Numerics;
using SnowWorks.Game.autoplay;
using SnowWorks.Game.flow;
using SnowWorks.Game.missions;
using SnowWorks.Game.scenes.gameplay;
using SnowWorks.Game.Tests.Support;
using SnowWorks.Platform.Core;
using SnowWorks.Platform.Rendering;
using SnowWorks.Platform.Storage;
using SnowWorks.Platform.Terrain;
using SnowWorks.Platform.Vehicles;

namespace SnowWorks.Game.Tests.scenes;

/// <summary>
/// The objective targets as the player sees them: on a snow field or a yard every post and the disc lie on the
/// ground under them (none buried in a drift, none floating), a machine that drives in moves none of the target,
/// and the tall beacon steps aside for a camera close beside it and once the finish has been taken.
/// </summary>
public sealed class TargetMarkerTests : IDisposable
{
    public void Dispose() => Global_Script.SuccessCondition = false;

    private static Terrain? TerrainUnder(Engine engine, Vector3 at)
    {
        foreach (var o in engine.World.AllObjects)
            if (o.GetComponent<Terrain>() is { } t && t.Covers(at)) return t;
        return null;
    }

    // Levels whose targets stand on one of the yard terrains: the big truck's and the excavator's snow piles, the loader's heaps.
    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(10)]
    public void EveryPostAndTheDiscOfATargetOnAYardLieOnTheGroundUnderThem(int level)
    {
        var p = Player.Playing(0, level, new MemorySettingsStore());
        var targets = Object_Handler.instance!.Current.SelectMany(o => o.AsociatedObjects).Select(a => a.AObject).ToList();
        Assert.NotEmpty(targets);
        int posts = 0;
        foreach (var target in targets)
        {
            var terrain = TerrainUnder(p.Engine, target.Transform.Position);
            Assert.NotNull(terrain);
            float relief = 0f;
            foreach (var part in target.GetComponentsInChildren<MeshRenderer>(includeInactive: true))
            {
                var o = part.SceneObject;
                if (o.Name == "MarkerPost")
                {
                    // A post is 1.4 m tall and stands on its foot.
                    var foot = o.Transform.Position - new Vector3(0f, 0.7f, 0f);
                    float ground = terrain!.SampleHeight(foot);
                    Assert.InRange(foot.Y - ground, -0.05f, 0.05f);
                    relief = MathF.Max(relief, MathF.Abs(ground - target.Transform.Position.Y));
                    posts++;
                }
                else if (o.Name == "MarkerColumn")
                {
                    foreach (var v in part.Mesh!.Vertices)
                    {
                        var w = o.Transform.TransformPoint(v);
                        Assert.InRange(w.Y - terrain!.SampleHeight(w), 0.02f, 0.2f);
                    }
                }
            }
            // The check means something only where the ground is not flat under the ring.
            if (level == 0) Assert.True(relief > 0.1f, $"the ground under {target.Name} is flat ({relief:0.00} m)");
        }
        Assert.True(posts >= 8 * targets.Count);
        Assert.Equal(0, p.Engine.ExceptionCount);
    }

    [Fact]
    public void AMachineDrivenIntoTheSnowPileMovesNoPartOfTheTargetAndTheBeaconGoesOnceItIsThere()
    {
        var p = Player.Playing(0, 0, new MemorySettingsStore());
        var car = VehicleSceneManager.Of(p.Engine).activePlayerVehicle!;
        var target = Object_Handler.instance!.Current[0].AsociatedObjects[0].AObject;
        var parts = target.GetComponentsInChildren<MeshRenderer>(includeInactive: true).Select(r => r.Transform).ToList();
        var before = parts.Select(t => (t.Position, t.Rotation)).ToList();
        var beam = target.Transform.Find("MarkerBeam")!.SceneObject.GetComponent<MeshRenderer>()!;
        Assert.True(beam.Enabled);

        // Throttle held, steering at the pile, until the finish takes the controls; then the finish's wait.
        for (int frame = 0; frame < 30 * 60 && car.canControl; frame++)
        {
            p.Input.SetAxis("Vertical", 1f);
            p.Input.SetAxis("Horizontal", PointSteering.Steer(PointSteering.BearingOf(car.Transform, target.Transform.Position)));
            p.Engine.RunFrame();
        }
        p.Input.SetAxis("Vertical", 0f);
        p.Input.SetAxis("Horizontal", 0f);
        Assert.False(car.canControl, "the truck never reached the snow pile");
        float reach = Vector2.Distance(new Vector2(car.Transform.Position.X, car.Transform.Position.Z), new Vector2(target.Transform.Position.X, target.Transform.Position.Z));
        Assert.True(reach < 9f, $"the truck stopped {reach:0.0} m from the pile");
        p.Wait(2f);

        for (int i = 0; i < parts.Count; i++)
        {
            Assert.True(Vector3.Distance(before[i].Position, parts[i].Position) < 1e-3f, $"{parts[i].SceneObject.Name} moved from {before[i].Position} to {parts[i].Position}");
            Assert.True(MathF.Abs(Quaternion.Dot(before[i].Rotation, parts[i].Rotation)) > 0.99999f, $"{parts[i].SceneObject.Name} turned");
        }
        Assert.False(beam.Enabled, "the beacon still stands over the arrival");
        Assert.True(target.Transform.Find("MarkerPost")!.SceneObject.GetComponent<MeshRenderer>()!.Enabled);
        Assert.Equal(0, p.Engine.ExceptionCount);
    }

    // Where the camera stands, from the target's base, and whether the beacon shows from there.
    public static TheoryData<Vector3, bool> CameraSpots() => new()
    {
        { new Vector3(0f, 2f, 30f), true }, // down the street
        { new Vector3(0f, 3f, 12f), true }, // a chase camera behind a machine that has arrived
        { new Vector3(6.5f, 3f, 0f), true },
        { new Vector3(5.5f, 3f, 0f), false }, // circling close round a machine at the target
        { new Vector3(-1f, 2.2f, 0.5f), false }, // in under a roof, right at the beam
        { new Vector3(1f, 30f, 0f), true }, // high above, looking down on the whole ring
    };

    [Theory]
    [MemberData(nameof(CameraSpots))]
    public void TheBeaconHidesOnlyForACameraCloseBesideIt(Vector3 eye, bool shown)
    {
        SceneObject? marker = null;
        SceneObject? camera = null;
        var engine = GameFixture.WithScene(e =>
        {
            var root = e.CreateObject("Root");
            marker = ObjectiveMarker.Build(root.Transform, "Target0", new Vector3(10f, 0f, -4f));
            camera = e.CreateObject("Eye");
            camera.Tag = Camera.MainCameraTag;
            camera.AddComponent<Camera>();
        });
        camera!.Transform.Position = marker!.Transform.Position + eye;
        engine.RunFrames(2);
        foreach (var name in (string[])["MarkerBeam", "MarkerTop"])
            Assert.Equal(shown, marker.Transform.Find(name)!.SceneObject.GetComponent<MeshRenderer>()!.Enabled);
        // The ring that marks the spot always shows.
        Assert.True(marker.Transform.Find("MarkerPost")!.SceneObject.GetComponent<MeshRenderer>()!.Enabled);
    }

    [Fact]
    public void ADiscIsSharedOnlyBetweenTargetsWhoseGroundGivesItTheSameShape()
    {
        Mesh? Disc(Func<Vector3, float> ground, Vector3 at, float radius = 4f)
        {
            Mesh? mesh = null;
            GameFixture.WithScene(e =>
            {
                var marker = ObjectiveMarker.Build(e.CreateObject("Root").Transform, "Target0", at, radius, ground);
                mesh = marker.Transform.Find("MarkerColumn")!.SceneObject.GetComponent<MeshRenderer>()!.Mesh;
            });
            return mesh;
        }
        static float Flat(Vector3 p) => 1.5f;
        // A drift rising to the east, as a dug or a snowed-on yard might be.
        static float Drift(Vector3 p) => 1.5f + MathF.Max(0f, p.X - 300f) * 0.2f;

        var first = Disc(Flat, new Vector3(300f, 0f, 40f));
        var again = Disc(Flat, new Vector3(-20f, 0f, 90f));
        var drifted = Disc(Drift, new Vector3(300f, 0f, 40f));
        var wider = Disc(Flat, new Vector3(300f, 0f, 40f), radius: 3f);

        // Level ground under both, and the same radius: one disc, as a restart of the level finds it.
        Assert.Same(first, again);
        Assert.NotSame(first, drifted);
        Assert.NotSame(first, wider);
        // The drifted one lies over its drift: its east rim stands higher than its west rim by the rise between them.
        var v = drifted!.Vertices;
        float east = v.Where(x => x.X > 3.9f).Max(x => x.Y), west = v.Where(x => x.X < -3.9f).Min(x => x.Y);
        Assert.InRange(east - west, 0.79f, 0.81f);
        Assert.All(first!.Vertices, x => Assert.Equal(0.08f, x.Y, 0.001f));
    }
}
