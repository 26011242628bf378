/*
 * Checks the machine models as they stand once built: names and tags of their parts, non-drivable
 * copies, renderer and material budgets, and how body and wheels meet the ground. Each test gets
 * its machine through Build, which looks up the default name for the kind and hands back the parts
 * object. Heights are measured on mesh vertices in world space by the LowestPoint overloads, while
 * FindDeep and Descendants walk the transform tree to look for names. The theories take their rows
 * from the MachineKind enum, from a hand-kept list of wheeled kinds, or from inline data.
 */
using System.Numerics;
using SnowWorks.Game.scenes.models;
using SnowWorks.Game.Tests.Support;
using SnowWorks.Platform.Core;
using SnowWorks.Platform.Rendering;

namespace SnowWorks.Game.Tests.scenes.models;

public class MachineModelTests
{
    /// <summary>
    /// Covers each value of the enum, so a new kind is tested as soon as it exists. It needs an
    /// entry in DefaultNames first, or Build throws KeyNotFoundException.
    /// </summary>
    public static TheoryData<MachineKind> Kinds() => [.. Enum.GetValues<MachineKind>()];

    /// <summary>
    /// Kept by hand, without the tracked excavator and the walking robot. A new wheeled machine has
    /// to be added here to get the wheel checks.
    /// </summary>
    public static TheoryData<MachineKind> WheeledKinds() =>
        [MachineKind.BigTruck, MachineKind.DumpTruck, MachineKind.WheelLoader, MachineKind.RoadRepairTruck, MachineKind.TransportTruck];

    private static readonly Dictionary<MachineKind, string> DefaultNames = new()
    {
        [MachineKind.BigTruck] = BigTruckModel.DefaultName,
        [MachineKind.DumpTruck] = DumpTruckModel.DefaultName,
        [MachineKind.WheelLoader] = WheelLoaderModel.DefaultName,
        [MachineKind.Excavator] = ExcavatorModel.DefaultName,
        [MachineKind.RoadRepairTruck] = RoadRepairTruckModel.DefaultName,
        [MachineKind.TransportTruck] = TransportTruckModel.DefaultName,
        [MachineKind.Robot] = RobotModel.DefaultName,
    };

    /// <summary>Builds one machine inside a loaded scene, standing at the origin facing +z.</summary>
    private static MachineParts Build(MachineKind kind, bool drivable = true, Vector3 at = default, float yaw = 0f)
    {
        // Filled in by the callback, so the result is only valid because WithScene has run it by
        // the time it returns.
        MachineParts? parts = null;
        GameFixture.WithScene(e => parts = MachineModels.Build(kind, e, DefaultNames[kind], at, yaw, drivable: drivable));
        return parts!;
    }

    /// <summary>The lowest world y of every active renderer's mesh: nothing may sink into the ground at rest.</summary>
    private static float LowestPoint(SceneObject root)
    {
        // With no active renderer the result stays at float.MaxValue, which fails the comparisons
        // with ground level instead of passing as zero.
        float low = float.MaxValue;
        foreach (var r in root.GetComponentsInChildren<MeshRenderer>())
        {
            // Each renderer has its own transform, so the matrix is fetched per renderer and then
            // used for all its vertices.
            var m = r.Transform.LocalToWorld;
            foreach (var v in r.Mesh!.Vertices) low = MathF.Min(low, Vector3.Transform(v, m).Y);
        }
        return low;
    }

    /// <summary>
    /// The same measure for one part and whatever hangs below it; the wheel tests use it to find
    /// the bottom of a single tyre.
    /// </summary>
    private static float LowestPoint(Transform part)
    {
        float low = float.MaxValue;
        foreach (var r in part.SceneObject.GetComponentsInChildren<MeshRenderer>())
            foreach (var v in r.Mesh!.Vertices) low = MathF.Min(low, Vector3.Transform(v, r.Transform.LocalToWorld).Y);
        return low;
    }

    /// <summary>
    /// Depth first, starting with t itself, and null when nothing matches. It stops at the first
    /// hit and so cannot reveal a second part of the same name.
    /// </summary>
    private static Transform? FindDeep(Transform t, string name)
    {
        if (t.SceneObject.Name == name) return t;
        foreach (var c in t.Children)
            if (FindDeep(c, name) is { } hit) return hit;
        return null;
    }

    private static float Horizontal(Vector3 v) => new Vector2(v.X, v.Z).Length();

    /// <summary>
    /// Names are compared exactly, odd spelling and case included: the loader has
    /// "diggerPosition1", the excavator "Diggerposition". Tidying a name in a model fails here.
    /// </summary>
    [Theory]
    [InlineData(MachineKind.BigTruck, "Original truck", new[] { "Plough", "Spreader", "Cab", "Seat", "CameraTarget" })]
    [InlineData(MachineKind.DumpTruck, "Truck", new[] { "DumpBody", "rode", "RamMount", "MudOBJ", "TruckCol", "Seat", "CameraTarget" })]
    [InlineData(MachineKind.WheelLoader, "Loader Truck", new[] { "FrontFrame", "Arm", "Bucket", "diggerPosition1", "BucketSnow", "Seat", "CameraTarget" })]
    [InlineData(MachineKind.Excavator, "Excavator", new[] { "TrackL", "TrackR", "bodyfull", "handpart1", "handpart2", "bucket", "Diggerposition", "BucketMud", "Seat", "CameraTarget" })]
    [InlineData(MachineKind.RoadRepairTruck, "Road repair truck", new[] { "Hopper", "RollerArm", "Roller", "ToolArm", "Drill", "DrillTip", "Seat", "CameraTarget" })]
    [InlineData(MachineKind.TransportTruck, "Transport truck", new[] { "Trailer", "Ramps", "LoadPoint", "Seat", "CameraTarget" })]
    [InlineData(MachineKind.Robot, "robot", new[] { "Hips", "Torso", "Head", "LeftLeg", "RightLeg", "LeftKnee", "RightKnee", "LeftArm", "RightArm", "LeftForearm", "RightForearm" })]
    public void EveryMachineCarriesTheNamedPartsTheGameLooksUp(MachineKind kind, string rootName, string[] parts)
    {
        var machine = Build(kind);
        Assert.Equal(rootName, machine.Root.Name);
        Assert.Equal("Player", machine.Root.Tag);
        foreach (string part in parts)
        {
            var t = FindDeep(machine.Root.Transform, part);
            Assert.True(t != null, $"{rootName} has no part named '{part}'");
        }
        // A part under the same name twice would leave a by-name lookup to chance.
        foreach (string part in parts)
            Assert.Single(Descendants(machine.Root.Transform), d => d.SceneObject.Name == part);
    }

    /// <summary>
    /// Yields t itself before its children, so a root's own name counts in the uniqueness check
    /// too.
    /// </summary>
    private static IEnumerable<Transform> Descendants(Transform t)
    {
        yield return t;
        foreach (var c in t.Children)
            foreach (var d in Descendants(c)) yield return d;
    }

    [Fact]
    public void ThePartsHandedBackAreTheNamedObjectsWithTheTagsTheTriggersTest()
    {
        // The cast is part of the test: it throws if the general Build returns anything but the
        // parts type of that kind.
        var dump = (DumpTruckParts)Build(MachineKind.DumpTruck);
        Assert.Equal(("DumpBody", "rode", "MudOBJ", "TruckCol"), (dump.Body.SceneObject.Name, dump.Ram.SceneObject.Name, dump.Load.Name, dump.LoadVolume.SceneObject.Name));
        Assert.Equal("Truck", dump.LoadVolume.SceneObject.Tag);
        Assert.False(dump.Load.ActiveSelf);

        var exc = (ExcavatorParts)Build(MachineKind.Excavator);
        Assert.Equal(("bodyfull", "handpart1", "handpart2", "bucket", "Diggerposition"),
            (exc.Swing.SceneObject.Name, exc.Boom.SceneObject.Name, exc.Arm.SceneObject.Name, exc.Bucket.SceneObject.Name, exc.DigPoint.SceneObject.Name));
        Assert.Equal("Bucket", exc.Bucket.SceneObject.Tag);
        // Each pivot must hang under the one before it, so that turning the swing, boom or arm
        // carries everything further out. The tracks stay outside the swing so that the cab can
        // turn without them.
        Assert.True(exc.DigPoint.IsChildOf(exc.Bucket) && exc.Bucket.IsChildOf(exc.Arm) && exc.Arm.IsChildOf(exc.Boom) && exc.Boom.IsChildOf(exc.Swing));
        Assert.False(exc.TrackLeft.IsChildOf(exc.Swing));

        var loader = (WheelLoaderParts)Build(MachineKind.WheelLoader);
        Assert.Equal(("Arm", "Bucket", "diggerPosition1"), (loader.Arm.SceneObject.Name, loader.Bucket.SceneObject.Name, loader.DigPoint.SceneObject.Name));
        Assert.True(loader.DigPoint.IsChildOf(loader.Bucket) && loader.Bucket.IsChildOf(loader.Arm));
    }

    [Theory]
    [MemberData(nameof(Kinds))]
    public void ANonDrivableCopyIsTheSameModelLeftUntagged(MachineKind kind)
    {
        var driven = Build(kind);
        var copy = Build(kind, drivable: false);
        Assert.Equal(SceneObject.Untagged, copy.Root.Tag);
        // Passing true counts inactive renderers as well, so parts that start switched off, such
        // as the dump truck's load, are included on both sides.
        Assert.Equal(driven.Root.GetComponentsInChildren<MeshRenderer>(true).Count, copy.Root.GetComponentsInChildren<MeshRenderer>(true).Count);
    }

    [Theory]
    [MemberData(nameof(Kinds))]
    public void EveryMachineStaysWithinItsPartBudgetAndSharesItsMaterials(MachineKind kind)
    {
        var a = Build(kind);
        var b = Build(kind, at: new Vector3(30f, 0f, 0f));
        var renderers = a.Root.GetComponentsInChildren<MeshRenderer>(true);
        // Both ends of the range are allowed. Renderers are counted one by one, materials below as
        // a set: 40 renderers sharing 6 materials count as 40 here and 6 there.
        Assert.InRange(renderers.Count, 15, 60);
        var materialsA = renderers.Select(r => r.Material!).ToHashSet();
        var materialsB = b.Root.GetComponentsInChildren<MeshRenderer>(true).Select(r => r.Material!).ToHashSet();
        // A second copy adds no materials of its own: the renderer can draw both in the same batches.
        Assert.True(materialsA.SetEquals(materialsB));
        Assert.InRange(materialsA.Count, 4, 16);
    }

    [Theory]
    [MemberData(nameof(Kinds))]
    public void AtRestTheMachineStandsOnTheGroundWithNothingBelowIt(MachineKind kind)
    {
        // Placed off the origin and turned, so the result holds for world positions and not just
        // for the model's own space. The tolerance works both ways: a machine hovering 3 cm up
        // fails just like one sunk 3 cm.
        var machine = Build(kind, at: new Vector3(5f, 0f, -3f), yaw: 70f);
        Assert.Equal(0f, LowestPoint(machine.Root), 0.02f);
    }

    [Theory]
    [MemberData(nameof(WheeledKinds))]
    public void WheelsComeInMirroredPairsWithTheirTyresOnTheGround(MachineKind kind)
    {
        var machine = Build(kind);
        Assert.NotEmpty(machine.Wheels);
        Assert.Equal(0, machine.Wheels.Count % 2);
        Assert.NotEmpty(machine.SteeredWheels);
        Assert.All(machine.SteeredWheels, w => Assert.Contains(w, machine.Wheels));
        var root = machine.Root.Transform;
        foreach (var wheel in machine.Wheels)
        {
            // Positions are taken in the root's space, where x is the distance out to the side. A
            // wheel at (1.1, 0.5, 2) needs a partner within a millimetre of (-1.1, 0.5, 2).
            // Requiring more than 0.5 first keeps a wheel on the centre line from passing as its
            // own mirror image.
            var p = root.InverseTransformPoint(wheel.Position);
            Assert.True(MathF.Abs(p.X) > 0.5f, $"{wheel.SceneObject.Name} is not out at a side");
            Assert.Contains(machine.Wheels, other => Vector3.Distance(root.InverseTransformPoint(other.Position), p with { X = -p.X }) < 1e-3f);
            Assert.Equal(0f, LowestPoint(wheel), 0.01f);
            // Wheels start unturned, so spin and steering angles can be set as absolute values.
            Assert.Equal(Quaternion.Identity, wheel.LocalRotation);
        }
        // Main wheels share one radius: their hubs stand at it.
        Assert.Equal(machine.WheelRadius, machine.Wheels[0].Position.Y, 0.001f);
    }

    [Fact]
    public void SpinningAWheelTurnsItsTyreInPlaceAndSteeringTurnsItAboutTheUpright()
    {
        var truck = Build(MachineKind.DumpTruck);
        var wheel = truck.SteeredWheels[0];
        var hub = wheel.Position;
        // Spin (x) and steering (y) are set together, because the order in which they combine is
        // what matters: the spin must happen about the axle before the steering turns it.
        wheel.LocalEulerAngles = new Vector3(73f, 25f, 0f);
        Assert.Equal(hub, wheel.Position);
        Assert.Equal(0f, LowestPoint(wheel), 0.02f);
        // The axle swings round with the steering: it no longer points straight across the truck.
        var axle = wheel.TransformDirection(Vector3.UnitX);
        // Spinning about the axle leaves the axle alone, so only the steering moves it, and it
        // stays level. In the opposite order it would tilt to about sin 25° × sin 73° = 0.40.
        // Steered by 25°, its x comes to cos 25°, about 0.906.
        Assert.Equal(0f, axle.Y, 0.001f);
        Assert.Equal(MathF.Cos(25f * MathUtil.Deg2Rad), axle.X, 0.01f);
    }
}
