using System.Numerics;
using SnowWorks.Game.flow;
using SnowWorks.Game.scenes.gameplay;
using SnowWorks.Game.Tests.Support;
using SnowWorks.Platform.Cameras;
using SnowWorks.Platform.Core;
using SnowWorks.Platform.Physics;
using SnowWorks.Platform.Rendering;
using SnowWorks.Platform.Storage;
using SnowWorks.Platform.Vehicles;

namespace SnowWorks.Game.Tests.scenes;

/// <summary>
/// The chase view in the real gameplay scene, driven with the player's axes and pointer: backed hard into the
/// houses beside the street, the camera is never inside the machine's body or a house; a drag of the view holds
/// as long as the pointer is held and swings back only some seconds after it is let go.
/// </summary>
public sealed class ChaseViewTests : IDisposable
{
    public void Dispose() => Global_Script.SuccessCondition = false;

    // The machine's drawn shape, in its own frame: every part's mesh bounds.
    private static Bounds Shape(SceneObject machine)
    {
        var min = new Vector3(float.MaxValue);
        var max = new Vector3(float.MinValue);
        foreach (var r in machine.GetComponentsInChildren<MeshRenderer>())
        {
            if (r.Mesh == null || !r.Enabled) continue;
            var b = r.Mesh.Bounds;
            for (int i = 0; i < 8; i++)
            {
                var corner = new Vector3((i & 1) == 0 ? b.Min.X : b.Max.X, (i & 2) == 0 ? b.Min.Y : b.Max.Y, (i & 4) == 0 ? b.Min.Z : b.Max.Z);
                var local = machine.Transform.InverseTransformPoint(r.Transform.TransformPoint(corner));
                min = Vector3.Min(min, local);
                max = Vector3.Max(max, local);
            }
        }
        return new Bounds(min, max);
    }

    private const float Clearance = 0.5f;

    private static float Yaw(CarController car) => MathF.Atan2(car.Transform.Forward.X, car.Transform.Forward.Z) * 180f / MathF.PI;

    private static float Turned(float a, float b) => ((a - b) % 360f + 540f) % 360f - 180f;

    private static bool Inside(Bounds b, Vector3 p) => p.X > b.Min.X && p.Y > b.Min.Y && p.Z > b.Min.Z && p.X < b.Max.X && p.Y < b.Max.Y && p.Z < b.Max.Z;

    // A house wall or any other fixed box of the town the camera's eye stands in.
    private static string? InsideSolid(Engine engine, Vector3 eye)
    {
        foreach (var o in engine.World.AllObjects)
        {
            if (!o.ActiveInHierarchy || o.GetComponent<BoxCollider>() is not { IsTrigger: false } box || o.GetComponentInParent<Rigidbody>() != null) continue;
            var local = o.Transform.InverseTransformPoint(eye) - box.Center;
            var half = box.Size * 0.5f;
            if (MathF.Abs(local.X) < half.X && MathF.Abs(local.Y) < half.Y && MathF.Abs(local.Z) < half.Z) return o.Name;
        }
        return null;
    }

    // Level 9 starts the big truck on a town street with houses close on both sides; level 2 the loader in a street.
    [Theory]
    [InlineData(9, 1f)]
    [InlineData(16, 1f)]
    public void BackedHardIntoTheHousesTheCameraIsNeverInsideTheMachineOrAHouse(int level, float steer)
    {
        var p = Player.Playing(0, level, new MemorySettingsStore());
        var car = VehicleSceneManager.Of(p.Engine).activePlayerVehicle!;
        // Within half a metre of the machine's shape a camera's near plane cuts into its walls: that counts as inside.
        var body = Shape(car.SceneObject);
        var shape = new Bounds(body.Min - new Vector3(Clearance), body.Max + new Vector3(Clearance));
        var start = car.Transform.Position;
        float closest = float.MaxValue;
        var problems = new List<string>();
        // Turned across the street with the wheel hard over, then backed straight at the houses behind it until it
        // sits against them with the throttle still held back.
        float heading = Yaw(car);
        int turning = 0;
        for (; turning < 10 * 60 && MathF.Abs(Turned(Yaw(car), heading)) < 80f; turning++)
        {
            p.Input.SetAxis("Vertical", 0.6f);
            p.Input.SetAxis("Horizontal", steer);
            Step();
        }
        for (int frame = 0; frame < 10 * 60; frame++)
        {
            p.Input.SetAxis("Vertical", -1f);
            p.Input.SetAxis("Horizontal", 0f);
            Step();
        }
        void Step()
        {
            p.Engine.RunFrame();
            var eye = Camera.FindMain(p.Engine.World)!.Transform.Position;
            float t = p.Engine.Time.UnscaledTime is var u ? (float)u : 0f;
            if (Inside(shape, car.Transform.InverseTransformPoint(eye))) problems.Add($"{t:0.00} s: the eye {eye} is inside the machine");
            if (InsideSolid(p.Engine, eye) is { } solid) problems.Add($"{t:0.00} s: the eye {eye} is inside {solid}");
            closest = MathF.Min(closest, Vector3.Distance(eye, car.Transform.TransformPoint(body.Center)));
        }
        p.Input.SetAxis("Vertical", 0f);
        p.Input.SetAxis("Horizontal", 0f);
        // The machine did back into something: it moved off, then stood with the throttle still held back.
        Assert.True(Vector3.Distance(start, car.Transform.Position) > 6f, $"the machine hardly moved from {start}; turned for {turning / 60f:0.0} s");
        Assert.True(MathF.Abs(car.speed) < 2f, $"the machine is still rolling at {car.speed:0.0} km/h at {car.Transform.Position}, so it never met the houses");
        Assert.True(problems.Count == 0, string.Join("\n", problems.Take(10)));
        // Pulled in it may be, but not into the machine's middle.
        Assert.True(closest > 2f, $"the eye came to {closest:0.00} m of the machine's middle");
        Assert.Equal(0, p.Engine.ExceptionCount);
    }

    [Theory]
    [InlineData(1f)]
    [InlineData(6f)]
    public void ADragOfTheViewHoldsWhileThePointerIsHeldAndSwingsBackOnlyAfterTheRelease(float heldSeconds)
    {
        var p = Player.Playing(0, 9, new MemorySettingsStore());
        var chase = p.Engine.Find(LevelMachines.ChaseRigName)!.GetComponent<ChaseCamera>()!;
        var car = VehicleSceneManager.Of(p.Engine).activePlayerVehicle!;
        float Bearing()
        {
            // Where the eye stands round the machine, seen from above: 0 straight behind.
            var local = car.Transform.InverseTransformPoint(Camera.FindMain(p.Engine.World)!.Transform.Position);
            return MathF.Atan2(local.X, -local.Z) * 180f / MathF.PI;
        }
        p.Wait(1f);
        float behind = Bearing();
        // Pressed on open ground in the middle of the view, dragged to the side, then held still.
        p.Input.PointerDown(640f, 330f);
        p.Engine.RunFrame();
        for (int i = 1; i <= 10; i++)
        {
            p.Input.PointerMove(640f + 20f * i, 330f);
            p.Engine.RunFrame();
        }
        p.Wait(heldSeconds);
        float held = Bearing();
        Assert.True(MathF.Abs(held - behind) > 20f, $"the drag turned the view only from {behind:0} to {held:0} degrees");
        p.Wait(1f);
        Assert.InRange(Bearing(), held - 2f, held + 2f);

        p.Input.PointerUp();
        p.Wait(chase.OrbitReturnDelay - 0.5f);
        Assert.InRange(Bearing(), held - 2f, held + 2f);
        p.Wait(6f);
        Assert.InRange(Bearing(), behind - 5f, behind + 5f);
        Assert.Equal(0, p.Engine.ExceptionCount);
    }
}
