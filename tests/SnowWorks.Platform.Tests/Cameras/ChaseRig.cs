using System.Numerics;
using SnowWorks.Platform.Cameras;
using SnowWorks.Platform.Core;
using SnowWorks.Platform.Input;
using SnowWorks.Platform.Terrain;
using SnowWorks.Platform.Tests.Support;
using TerrainComponent = SnowWorks.Platform.Terrain.Terrain;

namespace SnowWorks.Platform.Tests.Cameras;

/// <summary>A chase camera, a target it follows and (optionally) rolling hills, stepped at a chosen frame rate.</summary>
internal sealed class ChaseRig
{
    public ChaseRig(double frameSeconds = TestEngine.FrameSeconds, bool hills = false)
    {
        Input = new HeadlessInputSource();
        Engine = TestEngine.Create(frameSeconds);
        Engine.InputSource = Input;
        if (hills)
        {
            var ground = Engine.CreateObject("Ground", new Vector3(-100f, 0f, -100f));
            Terrain = ground.AddComponent<TerrainComponent>();
            Terrain.Data = Hills();
        }
        Target = Engine.CreateObject("Truck", new Vector3(0f, Terrain?.SampleHeight(Vector3.Zero) ?? 0f, 0f));
        Target.Tag = "Player";
        CameraObject = Engine.CreateObject("DRVCmara");
        Chase = CameraObject.AddComponent<ChaseCamera>();
    }

    public Engine Engine { get; }

    public HeadlessInputSource Input { get; }

    public TerrainComponent? Terrain { get; }

    public SceneObject Target { get; }

    public SceneObject CameraObject { get; }

    public ChaseCamera Chase { get; }

    public Vector3 CameraPosition => CameraObject.Transform.Position;

    public Vector3 CameraForward => CameraObject.Transform.Forward;

    /// <summary>Runs frames for <paramref name="seconds"/> of game time.</summary>
    public void Run(double seconds) => Engine.RunFrames((int)Math.Round(seconds / ((Timing.FixedStepClock)Engine.Clock).Step));

    /// <summary>Where the camera stands relative to the target, as a heading in degrees (0: straight behind).</summary>
    public float HeadingAroundTarget()
    {
        var offset = Target.Transform.Position - CameraPosition;
        float around = FollowSmoothing.Heading(offset);
        return FollowSmoothing.DeltaAngle(FollowSmoothing.Heading(Target.Transform.Forward), around);
    }

    // 200 m square of hills up to 24 m high, rising steeply round a valley at the middle where the target stands.
    private static TerrainData Hills()
    {
        const int res = 65;
        var data = new TerrainData(res, new Vector3(200f, 24f, 200f));
        var h = new float[res, res];
        for (int z = 0; z < res; z++)
            for (int x = 0; x < res; x++)
            {
                float u = (x - 32) / 32f, v = (z - 32) / 32f;
                float bowl = Math.Min(1f, (u * u + v * v) * 6f);
                float ripples = 0.5f + 0.5f * MathF.Sin(x * 0.7f) * MathF.Cos(z * 0.55f);
                h[z, x] = Math.Clamp(0.05f + bowl * (0.35f + 0.6f * ripples), 0f, 1f);
            }
        data.SetHeights(0, 0, h);
        return data;
    }
}
