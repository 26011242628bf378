using System.Globalization;
using System.Numerics;
using System.Text;
using SnowWorks.Game.flow;
using SnowWorks.Game.missions;
using SnowWorks.Game.platform;
using SnowWorks.Game.Tests.Support;
using SnowWorks.Platform.Core;
using SnowWorks.Platform.Physics;
using SnowWorks.Platform.Rendering;
using SnowWorks.Platform.Storage;
using SnowWorks.Platform.Vehicles;

namespace SnowWorks.Game.Tests.scenes;

/// <summary>
/// A restart keeps the still town (its thousand box colliders and merged meshes) and takes it up again: the level it
/// starts must be the level a first load gives, object for object and body for body, whatever the run before did to
/// the town, and it must still be won through the player's controls.
/// </summary>
public class RestartTownTests
{
    /// <summary>Every live object of the scene as one line each (path, state, pose, colliders, renderers), sorted.</summary>
    private static List<string> Picture(Engine engine)
    {
        static string F(float v) => v.ToString("0.000", CultureInfo.InvariantCulture);
        static string V(Vector3 v) => $"{F(v.X)} {F(v.Y)} {F(v.Z)}";
        var lines = new List<string>();
        foreach (var o in engine.World.AllObjects)
        {
            if (o.IsDestroyed) continue;
            var sb = new StringBuilder();
            for (var t = o.Transform; t != null; t = t.Parent) sb.Insert(0, "/" + t.SceneObject.Name);
            var r = o.Transform.Rotation;
            sb.Append($" {o.ActiveInHierarchy} {o.Tag} {o.Layer} scale {V(o.Transform.LossyScale)}");
            if (!Simulated(o)) sb.Append($" at {V(o.Transform.Position)} turned {F(r.X)} {F(r.Y)} {F(r.Z)} {F(r.W)}");
            foreach (var c in o.Components)
            {
                sb.Append($" | {c.GetType().Name} {c.Enabled}");
                if (c is Collider col) sb.Append($" trigger {col.IsTrigger} centre {V(col.Center)} friction {F(col.Friction)} bounce {F(col.Restitution)} body {col.AttachedRigidbody?.SceneObject.Name}");
                if (c is BoxCollider box) sb.Append($" size {V(box.Size)}");
                if (c is MeshRenderer mr) sb.Append($" mesh {mr.Mesh?.Name} material {mr.Material?.Name} shadow {mr.IsGroundShadow}");
            }
            lines.Add(sb.ToString());
        }
        lines.Sort(StringComparer.Ordinal);
        return lines;
    }

    /// <summary>What stands where across the town: rays cast straight down on a 10 m grid, the collider each meets and how far down.</summary>
    private static List<string> Bodies(Engine engine)
    {
        var world = (PhysicsWorld)engine.Physics;
        var hits = new List<string>();
        for (float x = -400f; x <= 400f; x += 10f)
            for (float z = -400f; z <= 400f; z += 10f)
                hits.Add(world.Raycast(new Vector3(x, 60f, z), -Vector3.UnitY, out var hit, 80f, hitTriggers: true)
                    ? $"{x} {z}: {hit.Collider.SceneObject.Name} {hit.Distance:0.000}"
                    : $"{x} {z}: -");
        return hits;
    }

    // Things that move with a body the physics simulates: where they stand after a frame or two depends on how the
    // first steps fell in the frames, which a restart never had the same as a first load; they are compared settled.
    private static bool Simulated(SceneObject o)
    {
        for (var t = o.Transform; t != null; t = t.Parent)
            if (t.SceneObject.GetComponent<Rigidbody>() is { IsKinematic: false }) return true;
        return false;
    }

    /// <summary>Where every body that simulates stands.</summary>
    private static Dictionary<string, Vector3> Settled(Engine engine) =>
        engine.World.FindComponents<Rigidbody>().Where(b => !b.IsKinematic).GroupBy(b => b.SceneObject.Name).ToDictionary(g => g.Key, g => g.First().Transform.Position);

    private static SceneObject Town(Engine engine, string root) => engine.Find(root)!;

    // The run before does to the town what no level should: a box switched off, one moved and made a trigger, one
    // resized, one given a body, one renderer switched off and one moved to another layer and tagged.
    private static void Tamper(Engine engine)
    {
        var solids = Town(engine, "CitySolids").Transform;
        solids.GetChild(0).SceneObject.SetActive(false);
        var moved = solids.GetChild(1).SceneObject.GetComponent<BoxCollider>()!;
        moved.Transform.Position += new Vector3(5f, 0f, 3f);
        moved.IsTrigger = true;
        solids.GetChild(2).SceneObject.GetComponent<BoxCollider>()!.Size *= 3f;
        solids.GetChild(3).SceneObject.AddComponent<Rigidbody>();
        var meshes = Town(engine, "CityMeshes").Transform;
        meshes.GetChild(0).SceneObject.GetComponent<MeshRenderer>()!.Enabled = false;
        meshes.GetChild(1).SceneObject.Layer = 5;
        meshes.GetChild(1).SceneObject.Tag = "Player";
    }

    /// <summary>Every object, collider, renderer and body of <paramref name="p"/>'s level as a first load (<paramref name="fresh"/>) has them.</summary>
    private static void SameAsAFirstLoad(Player p, Player fresh)
    {
        // A few frames in: a first load's first frame has no physics step yet, a restart's has one.
        fresh.Engine.RunFrames(10);
        p.Engine.RunFrames(10);
        var first = Picture(fresh.Engine);
        var again = Picture(p.Engine);
        Assert.True(first.SequenceEqual(again), "only in a first load:\n" + string.Join("\n", first.Except(again).Take(12)) + "\nonly after the restart:\n" + string.Join("\n", again.Except(first).Take(12)));
        Assert.Equal(Bodies(fresh.Engine), Bodies(p.Engine));
        // The machines settle on the same ground in the same way, to a millimetre or so.
        fresh.Engine.RunFrames(50);
        p.Engine.RunFrames(50);
        var settled = Settled(fresh.Engine);
        var settledAgain = Settled(p.Engine);
        Assert.Equal(settled.Keys.Order(), settledAgain.Keys.Order());
        foreach (var (name, at) in settled)
            Assert.True(Vector3.Distance(at, settledAgain[name]) < 0.01f, $"{name}: {at} after a first load, {settledAgain[name]} after the restart");
    }

    /// <summary>Runs <paramref name="p"/> until the load <paramref name="send"/> asks for has run its first frame.</summary>
    private static void UntilLoaded(Player p, Action send)
    {
        long loadedAt = -1;
        void Loaded(string _) => loadedAt = p.Engine.Time.FrameCount;
        p.Engine.Scenes.SceneLoaded += Loaded;
        send();
        for (int i = 0; i < 120 && loadedAt < 0; i++) p.Engine.RunFrame();
        p.Engine.Scenes.SceneLoaded -= Loaded;
        // Looked at after the frame of the switch, as a first load is after its first frame.
        Assert.Equal(loadedAt + 1, p.Engine.Time.FrameCount);
    }

    [Theory]
    [InlineData(0, 3)]
    [InlineData(0, 11)]
    [InlineData(1, 6)]
    public void ALevelRestartedAfterARunThatChangedTheTownIsTheLevelAFirstLoadGives(int mode, int level)
    {
        var p = Player.Playing(mode, level);
        p.Input.SetAxis("Vertical", 1f);
        p.Wait(2f);
        p.Input.SetAxis("Vertical", 0f);
        var untouched = Town(p.Engine, "CitySolids").Transform.GetChild(10);
        var untouchedRenderer = Town(p.Engine, "CityMeshes").Transform.GetChild(10);
        Tamper(p.Engine);
        p.Engine.RunFrame();

        UntilLoaded(p, () => p.Click(nameof(Game_Handler.OnTapPause)).Click(nameof(Game_Handler.OnTapRestart)));
        var fresh = Player.Held(mode, level);
        fresh.Engine.RunFrame();

        // The town was taken up, not built again...
        Assert.False(untouched.SceneObject.IsDestroyed);
        Assert.Same(Town(p.Engine, "CitySolids"), untouched.Parent?.SceneObject);
        Assert.False(untouchedRenderer.SceneObject.IsDestroyed);
        Assert.Same(Town(p.Engine, "CityMeshes"), untouchedRenderer.Parent?.SceneObject);
        // ...and nothing of the run before is left in it.
        SameAsAFirstLoad(p, fresh);
        Assert.Equal(0, p.Engine.ExceptionCount);
    }

    [Fact]
    public void TheBigTruckStillWinsLevelZeroThroughItsControlsAfterARunThatChangedTheTownAndARestart()
    {
        var settings = new MemorySettingsStore();
        settings.SetInt(StoredKeys.Tank1, 2);
        var p = Player.Playing(0, 0, settings);
        // A run that goes wrong: full throttle and hard right for four seconds, then the restart button.
        p.Input.SetAxis("Vertical", 1f);
        p.Input.SetAxis("Horizontal", 1f);
        p.Wait(4f);
        p.Input.SetAxis("Vertical", 0f);
        p.Input.SetAxis("Horizontal", 0f);
        Tamper(p.Engine);
        UntilLoaded(p, () => p.Click(nameof(Game_Handler.OnTapPause)).Click(nameof(Game_Handler.OnTapRestart)));
        p.Wait(0.6f).PressPlay();

        var car = VehicleSceneManager.Of(p.Engine).activePlayerVehicle!;
        Assert.Equal("Original truck", car.SceneObject.Name);
        var target = Object_Handler.instance!.Current[0].AsociatedObjects[0].AObject;
        for (int i = 0; i < 20 * 60 && car.canControl; i++)
        {
            var local = car.Transform.InverseTransformPoint(target.Transform.Position);
            p.Input.SetAxis("Vertical", 1f);
            p.Input.SetAxis("Horizontal", Math.Clamp(MathF.Atan2(local.X, local.Z) * 180f / MathF.PI / 25f, -1f, 1f));
            p.Engine.RunFrame();
        }
        p.Input.SetAxis("Vertical", 0f);
        p.Input.SetAxis("Horizontal", 0f);
        Assert.False(car.canControl, $"the truck did not reach the snow pile: at {car.Transform.Position}, target {target.Transform.Position}");
        p.Wait(8.2f);
        Assert.True(p.IsActive("SuccessPanel"));
        Assert.Equal(3, settings.GetInt(StoredKeys.Tank1, 0));

        Assert.Equal(0, p.Engine.ExceptionCount);
    }
}
