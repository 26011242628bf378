using System.Numerics;
using SnowWorks.Game.scenes.models;
using SnowWorks.Platform.Audio;
using SnowWorks.Platform.Cameras;
using SnowWorks.Platform.Core;
using SnowWorks.Platform.Physics;
using SnowWorks.Platform.Rendering;
using SnowWorks.Platform.Terrain;
using SnowWorks.Platform.Vehicles;

namespace SnowWorks.Game.scenes;

/// <summary>
/// The developer sandbox's world: a snowy yard among hills (<see cref="SandboxTerrain"/>), a truck to drive with
/// the chase camera behind it, a wall to drive into, a ramp to drive up, a gate whose trigger volume logs what
/// passes through, a few lit crates and balls, a puff of snow and a quiet looping engine hum. It shows at a
/// glance that the ground, lighting, fog, physics, vehicles, triggers, particles and sound work. The truck, the
/// walls and the gate need the engine's physics world, which the game's set-up provides.
/// </summary>
public static class SandboxWorld
{
    public const string TruckName = "Truck";
    public const string GroundName = "Ground";
    public const string GateTriggerName = "GateTrigger";

    /// <summary>Where the truck starts, facing +z up the lane towards the gate.</summary>
    public static readonly Vector3 TruckStart = new(0f, 0.05f, -22f);

    /// <summary>Middle of the gate's trigger volume, on the lane ahead of the truck.</summary>
    public static readonly Vector3 GatePosition = new(0f, 2f, 2f);

    public static readonly Vector3 GateSize = new(9f, 4f, 2f);

    /// <summary>What the rest of the scene hooks up to: the truck and the ground.</summary>
    public readonly record struct Parts(CarController Truck, Terrain Ground);

    public static Parts Build(Engine engine)
    {
        var sun = engine.CreateObject("Sun");
        sun.Transform.LocalEulerAngles = new Vector3(42f, 35f, 0f);
        var light = sun.AddComponent<Light>();
        light.Color = new Color(1f, 0.95f, 0.86f);
        light.Intensity = 0.75f;
        light.AmbientColor = new Color(0.38f, 0.43f, 0.52f);

        var groundObject = engine.CreateObject(GroundName, SandboxTerrain.Origin);
        var ground = groundObject.AddComponent<Terrain>();
        ground.Data = SandboxTerrain.Make();
        groundObject.AddComponent<TerrainCollider>();

        Props(engine);
        var truck = Truck(engine, ground);

        var cameraObject = engine.CreateObject("Main Camera", TruckStart + new Vector3(0f, 6f, -13f));
        cameraObject.Tag = Camera.MainCameraTag;
        var camera = cameraObject.AddComponent<Camera>();
        camera.FieldOfView = 55f;
        camera.NearPlane = 0.3f;
        camera.FarPlane = 320f;
        camera.ClearColor = new Color(0.68f, 0.77f, 0.87f);
        cameraObject.Transform.LookAt(TruckStart + new Vector3(0f, 2f, 0f));
        var chase = cameraObject.AddComponent<ChaseCamera>();
        chase.PitchAngle = 16f;
        chase.Ground.Terrain = ground;
        chase.SetTarget(truck.SceneObject);

        var hum = engine.CreateObject("Engine Hum");
        var source = hum.AddComponent<AudioSource>();
        source.Clip = Synth.EngineLoop("sandbox hum", 45f, 1f);
        source.Loop = true;
        source.Volume = 0.15f;
        source.PlayOnActivate = true;
        return new Parts(truck, ground);
    }

    /// <summary>The drivable truck: the ready-made rig for the physics, the big truck's model for the looks, and the digger.</summary>
    private static CarController Truck(Engine engine, Terrain ground)
    {
        var car = VehicleRig.Truck(engine, TruckName, TruckStart);
        // A little further back than the truck's own framing, so the gate and the yard show past it.
        car.cameraDistance = 15f;
        car.cameraHeight = 3f;
        VehicleSceneManager.Of(engine).SetActivePlayerVehicle(car);
        var t = car.Transform;
        // The rig's boxes and plain tyres give way to the model.
        t.Find(VehicleRig.LooksName)?.SceneObject.SetActive(false);
        var model = BigTruckModel.Build(engine, "Model", Vector3.Zero, 0f, t, drivable: false);
        // The rig's wheels (front and rear axle, left then right) turn the model's front and rear wheels; the
        // model's tyres are a little bigger, so the wheels are raised by as much to keep the truck's height.
        int[] modelWheel = [0, 1, 4, 5];
        float lift = BigTruckModel.WheelRadius - car.wheels[0].radius;
        for (int i = 0; i < car.wheels.Count && i < modelWheel.Length; i++)
        {
            var w = car.wheels[i];
            w.visual?.SceneObject.SetActive(false);
            w.radius = BigTruckModel.WheelRadius;
            w.position += new Vector3(0f, lift, 0f);
            w.visual = model.Wheels[modelWheel[i]];
        }
        car.SceneObject.AddComponent<SandboxDigger>().Ground = ground;
        return car;
    }

    private static void Props(Engine engine)
    {
        var box = Primitives.Cube();
        var sphere = Primitives.Sphere(0.5f, 24, 16);

        // A concrete wall to the left of the lane, to drive into.
        Solid(engine, "Wall", box, new Vector3(-17f, 1.5f, 14f), new Vector3(0f, 0f, 0f), new Vector3(0.8f, 3f, 22f), new Color(0.62f, 0.62f, 0.6f));
        Solid(engine, "Wall Cap", box, new Vector3(-17f, 3.1f, 14f), Vector3.Zero, new Vector3(1f, 0.2f, 22.2f), new Color(0.75f, 0.2f, 0.15f), collide: false);

        // A ramp to the right of the lane, rising towards +z; its low end meets the yard.
        const float RampLength = 12f, RampThickness = 0.6f, RampPitch = 12f;
        float rise = RampLength * 0.5f * MathF.Sin(RampPitch * MathUtil.Deg2Rad);
        float centreY = rise - RampThickness * 0.5f * MathF.Cos(RampPitch * MathUtil.Deg2Rad);
        Solid(engine, "Ramp", box, new Vector3(15f, centreY, -8f), new Vector3(-RampPitch, 0f, 0f), new Vector3(6f, RampThickness, RampLength),
            new Color(0.86f, 0.55f, 0.22f));

        // The gate: two posts and a beam over the lane, and the trigger volume between the posts.
        var postColor = new Color(0.95f, 0.78f, 0.2f);
        Solid(engine, "Gate Post Left", box, GatePosition + new Vector3(-5.3f, 0.5f, 0f), Vector3.Zero, new Vector3(0.6f, 5f, 0.6f), postColor);
        Solid(engine, "Gate Post Right", box, GatePosition + new Vector3(5.3f, 0.5f, 0f), Vector3.Zero, new Vector3(0.6f, 5f, 0.6f), postColor);
        Solid(engine, "Gate Beam", box, GatePosition + new Vector3(0f, 3.2f, 0f), Vector3.Zero, new Vector3(11.2f, 0.5f, 0.5f), new Color(0.2f, 0.22f, 0.25f), collide: false);
        var gate = engine.CreateObject(GateTriggerName, GatePosition);
        var volume = gate.AddComponent<BoxCollider>();
        volume.Size = GateSize;
        volume.IsTrigger = true;
        gate.AddComponent<SandboxTrigger>();

        Solid(engine, "Crate", box, new Vector3(-8f, 0.75f, -12f), new Vector3(0f, 20f, 0f), new Vector3(1.5f), new Color(0.86f, 0.55f, 0.3f));
        Solid(engine, "Block", box, new Vector3(-10f, 1f, -7f), new Vector3(0f, -15f, 0f), new Vector3(2f), new Color(0.35f, 0.55f, 0.8f));
        Solid(engine, "Small Block", box, new Vector3(-7f, 0.4f, -9f), new Vector3(0f, 45f, 0f), new Vector3(0.8f), new Color(0.95f, 0.8f, 0.3f));
        Solid(engine, "Ball", sphere, new Vector3(9f, 1.2f, 20f), Vector3.Zero, new Vector3(2.4f), new Color(0.8f, 0.35f, 0.4f), collide: false);
        Solid(engine, "Snowball", sphere, new Vector3(-9f, 0.6f, 28f), Vector3.Zero, new Vector3(1.2f), new Color(0.97f, 0.98f, 1f), collide: false);
        Solid(engine, "Green Ball", sphere, new Vector3(24f, 0.7f, 2f), Vector3.Zero, new Vector3(1.4f), new Color(0.45f, 0.72f, 0.5f), collide: false);
        Solid(engine, "Post", Primitives.Cylinder(0.3f, 3f, 20), new Vector3(7f, 1.5f, -2f), Vector3.Zero, Vector3.One, new Color(0.7f, 0.72f, 0.75f));

        // A puff of snow thrown up behind the ball, falling back under gravity.
        var snow = engine.CreateObject("Snow Puff", new Vector3(10.5f, 0.5f, 22f));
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
    }

    // A box or ball to look at; solid ones get a static box collider of their size.
    private static SceneObject Solid(Engine engine, string name, Mesh mesh, Vector3 position, Vector3 euler, Vector3 scale, Color color, bool collide = true)
    {
        var o = engine.CreateObject(name, position);
        o.Transform.LocalEulerAngles = euler;
        o.Transform.LocalScale = scale;
        var r = o.AddComponent<MeshRenderer>();
        r.Mesh = mesh;
        r.Material = new Material(color);
        if (collide) o.AddComponent<BoxCollider>().Size = Vector3.One;
        return o;
    }
}
