using System.Numerics;
using SnowWorks.Desktop.Window;
using SnowWorks.Platform.Core;
using SnowWorks.Platform.Logging;
using SnowWorks.Platform.Rendering;
using SnowWorks.Platform.Timing;

namespace SnowWorks.Desktop.Tests.Window;

/// <summary>An engine with one scene and a windowed host around it, for tests that open a real window in this process.</summary>
public sealed class WindowFixture
{
    public WindowFixture(Action<Engine> scene, WindowOptions? options = null)
    {
        Log = new Log();
        Engine = new Engine(new FixedStepClock(1 / 60.0), log: Log);
        Engine.Scenes.Add("test", scene);
        Engine.Scenes.LoadScene(0);
        Host = new WindowedHost(Engine, options ?? new WindowOptions(FixedStep: true, Vsync: false));
    }

    public Log Log { get; }

    public Engine Engine { get; }

    public WindowedHost Host { get; }

    /// <summary>A camera at (0, 3, -10) looking at the origin, and the sun.</summary>
    public static void CameraAndSun(Engine engine)
    {
        var cam = engine.CreateObject("Camera", new Vector3(0f, 3f, -10f));
        cam.Tag = Camera.MainCameraTag;
        cam.AddComponent<Camera>().FarPlane = 100f;
        cam.Transform.LookAt(Vector3.Zero);
        var sun = engine.CreateObject("Sun");
        sun.Transform.LocalEulerAngles = new Vector3(50f, 30f, 0f);
        sun.AddComponent<Light>();
    }

    public static MeshRenderer Solid(Engine engine, string name, Mesh mesh, Vector3 position, Material material)
    {
        var o = engine.CreateObject(name, position);
        var r = o.AddComponent<MeshRenderer>();
        r.Mesh = mesh;
        r.Material = material;
        return r;
    }
}
