using System.Numerics;
using SnowWorks.Platform.Audio;
using SnowWorks.Platform.Core;
using SnowWorks.Platform.Rendering;

namespace SnowWorks.Game.scenes;

/// <summary>
/// The developer sandbox's world: a snowy ground, a few lit boxes, spheres and a cylinder in soft colours, a
/// light snowfall, the sun and a camera looking at it all, and a quiet looping engine hum. It shows at a glance
/// that lighting, fog, depth, particles and sound work.
/// </summary>
public static class SandboxWorld
{
    public static void Build(Engine engine)
    {
        var cameraObject = engine.CreateObject("Main Camera", new Vector3(0f, 6f, -14f));
        cameraObject.Tag = Camera.MainCameraTag;
        var camera = cameraObject.AddComponent<Camera>();
        camera.FieldOfView = 55f;
        camera.NearPlane = 0.3f;
        camera.FarPlane = 90f;
        camera.ClearColor = new Color(0.62f, 0.74f, 0.86f);
        cameraObject.Transform.LookAt(new Vector3(0f, 1f, 4f));

        var sun = engine.CreateObject("Sun");
        sun.Transform.LocalEulerAngles = new Vector3(50f, 35f, 0f);
        var light = sun.AddComponent<Light>();
        light.Color = new Color(1f, 0.96f, 0.9f);
        light.Intensity = 0.7f;
        light.AmbientColor = new Color(0.36f, 0.4f, 0.48f);

        Solid(engine, "Ground", Primitives.Plane(160f, 160f, 8), new Vector3(0f, 0f, 20f), Vector3.Zero, new Color(0.9f, 0.93f, 0.97f));
        Solid(engine, "Road", Primitives.Box(new Vector3(4f, 0.02f, 60f)), new Vector3(-6f, 0.01f, 20f), Vector3.Zero, new Color(0.3f, 0.31f, 0.34f));

        var box = Primitives.Cube();
        var sphere = Primitives.Sphere(0.5f, 24, 16);
        Solid(engine, "Crate", box, new Vector3(-2.5f, 0.75f, 2f), new Vector3(0f, 20f, 0f), new Color(0.86f, 0.55f, 0.3f), 1.5f);
        Solid(engine, "Block", box, new Vector3(2.8f, 1f, 5f), new Vector3(0f, -15f, 0f), new Color(0.35f, 0.55f, 0.8f), 2f);
        Solid(engine, "Small Block", box, new Vector3(0.6f, 0.4f, 0f), new Vector3(0f, 45f, 0f), new Color(0.95f, 0.8f, 0.3f), 0.8f);
        Solid(engine, "Ball", sphere, new Vector3(0f, 1.2f, 6f), Vector3.Zero, new Color(0.8f, 0.35f, 0.4f), 2.4f);
        Solid(engine, "Snowball", sphere, new Vector3(-4.5f, 0.6f, 7f), Vector3.Zero, new Color(0.97f, 0.98f, 1f), 1.2f);
        Solid(engine, "Green Ball", sphere, new Vector3(5f, 0.7f, 1f), Vector3.Zero, new Color(0.45f, 0.72f, 0.5f), 1.4f);
        Solid(engine, "Post", Primitives.Cylinder(0.3f, 3f, 20), new Vector3(4.5f, 1.5f, 10f), Vector3.Zero, new Color(0.7f, 0.72f, 0.75f));
        for (int i = 0; i < 6; i++)
            Solid(engine, "Far Block", box, new Vector3(-20f + i * 8f, 2f, 40f + (i % 2) * 10f), new Vector3(0f, i * 17f, 0f), new Color(0.6f, 0.62f, 0.68f), 4f);

        // A puff of snow thrown up from behind the ball, falling back under gravity.
        var snow = engine.CreateObject("Snow Puff", new Vector3(1.5f, 0.5f, 8f));
        snow.Transform.LocalEulerAngles = new Vector3(-90f, 0f, 0f);
        var particles = snow.AddComponent<ParticleSystem>();
        particles.EmissionRate = 80f;
        particles.Lifetime = 2.5f;
        particles.StartSpeed = 5f;
        particles.SpreadAngle = 25f;
        particles.Gravity = 4f;
        particles.StartSize = 0.18f;
        particles.MaxParticles = 400;
        particles.StartColor = new Color(1f, 1f, 1f, 0.9f);
        particles.EndColor = new Color(1f, 1f, 1f, 0f);

        var hum = engine.CreateObject("Engine Hum");
        var source = hum.AddComponent<AudioSource>();
        source.Clip = Synth.EngineLoop("sandbox hum", 45f, 1f);
        source.Loop = true;
        source.Volume = 0.15f;
        source.PlayOnActivate = true;
    }

    private static SceneObject Solid(Engine engine, string name, Mesh mesh, Vector3 position, Vector3 euler, Color color, float scale = 1f)
    {
        var o = engine.CreateObject(name, position);
        o.Transform.LocalEulerAngles = euler;
        o.Transform.LocalScale = new Vector3(scale);
        var r = o.AddComponent<MeshRenderer>();
        r.Mesh = mesh;
        r.Material = new Material(color);
        return o;
    }
}
