using System.Numerics;
using SnowWorks.Platform.Input;
using SnowWorks.Platform.Physics;
using SnowWorks.Platform.Terrain;
using SnowWorks.Platform.Tests.Physics;
using SnowWorks.Platform.Vehicles;

namespace SnowWorks.Platform.Tests.Vehicles;

/// <summary>
/// A proving ground: the headless physics scene (60 frames and steps a second) with ground to drive on, the
/// ready-made vehicles, and the player's input held the way a script holds it.
/// </summary>
internal sealed class VehicleTrack
{
    public PhysicsScene Scene { get; } = new();

    public SnowWorks.Platform.Core.Engine Engine => Scene.Engine;

    public HeadlessInputSource Input => (HeadlessInputSource)Engine.InputSource;

    /// <summary>A flat terrain 512 m square with its surface at y = 0 (1 m between samples).</summary>
    public void FlatTerrain()
    {
        var data = PhysicsScene.FlatData(513, new Vector3(512, 20, 512), 0.5f);
        Scene.Ground(data, new Vector3(-256, -10, -256));
    }

    /// <summary>A flat static floor 400 m square with its top at y = 0.</summary>
    public void FlatFloor() => Scene.StaticBox("Floor", new Vector3(0, -0.5f, 0), new Vector3(400, 1, 400));

    /// <summary>
    /// A terrain flat at y = 0 for z below <paramref name="footZ"/>, then rising at <paramref name="degrees"/> toward +z.
    /// </summary>
    public void SlopeTerrain(float degrees, float footZ)
    {
        const int N = 257;
        var size = new Vector3(128, 60, 256);
        var data = new TerrainData(N, size);
        var heights = new float[N, N];
        float rise = MathF.Tan(degrees * MathF.PI / 180f);
        var corner = new Vector3(-64, -5, -64);
        for (int z = 0; z < N; z++)
        {
            float worldZ = corner.Z + z * size.Z / (N - 1);
            float h = 5 + MathF.Max(0, worldZ - footZ) * rise;
            for (int x = 0; x < N; x++) heights[z, x] = Math.Clamp(h / size.Y, 0f, 1f);
        }
        data.SetHeights(0, 0, heights);
        Scene.Ground(data, corner);
    }

    /// <summary>A big static slab tilted by <paramref name="degrees"/> about the z axis (falling toward +x), its surface through the origin.</summary>
    public void SideSlope(float degrees)
    {
        var slab = Scene.StaticBox("Slope", Vector3.Zero, new Vector3(60, 2, 60));
        var tilt = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, -degrees * MathF.PI / 180f);
        slab.Transform.Rotation = tilt;
        slab.Transform.Position = Vector3.Transform(new Vector3(0, -1, 0), tilt);
    }

    public CarController Truck(float maxspeed = 30f, Vector3? at = null, Quaternion? rotation = null)
    {
        var truck = VehicleRig.Truck(Engine, "Truck", at ?? Vector3.Zero, rotation);
        truck.maxspeed = maxspeed;
        return truck;
    }

    /// <summary>Holds a named axis as a gamepad or a script would.</summary>
    public void Hold(string axis, float value) => Input.SetAxis(axis, value);

    public void Seconds(float seconds) => Scene.Frames((int)MathF.Round(seconds * 60));

    /// <summary>Runs frame by frame for <paramref name="seconds"/>, calling <paramref name="each"/> after every frame.</summary>
    public void Seconds(float seconds, Action each)
    {
        int frames = (int)MathF.Round(seconds * 60);
        for (int i = 0; i < frames; i++)
        {
            Scene.Frames(1);
            each();
        }
    }

    public static float Tilt(CarController car) =>
        MathF.Acos(Math.Clamp(Vector3.Dot(car.Transform.Up, Vector3.UnitY), -1f, 1f)) * 180f / MathF.PI;

    public static Vector3 Velocity(CarController car) => car.Body!.Velocity;
}
