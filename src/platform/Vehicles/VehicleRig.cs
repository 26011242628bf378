using System.Numerics;
using SnowWorks.Platform.Audio;
using SnowWorks.Platform.Core;
using SnowWorks.Platform.Physics;
using SnowWorks.Platform.Rendering;

namespace SnowWorks.Platform.Vehicles;

/// <summary>
/// Ready-made vehicles: a body, a box collider, wheels with sensible tuning, an engine note, and plain boxes to
/// look at until a scene puts its own models on them. The object's origin is on the ground under the middle
/// of the vehicle when it stands at rest; its forward is +z.
/// </summary>
public static class VehicleRig
{
    /// <summary>Name of the child holding the placeholder boxes, so a scene can hide them under its own model.</summary>
    public const string LooksName = "Looks";

    /// <summary>
    /// A two-axle, four-wheel-drive truck of 8 tonnes: 7 m long, 2.5 m wide, 4.8 m between the axles, front
    /// wheels steered. Top speed 60 km/h; about 4 m/s² flat out from a standstill; climbs 20° slopes.
    /// </summary>
    public static CarController Truck(Engine engine, string name, Vector3 position, Quaternion? rotation = null)
    {
        // A loaded truck's weight sits low in the chassis, not in the middle of its box.
        var o = Body(engine, name, position, rotation, new Vector3(2.5f, 1.6f, 7f), new Vector3(0, 1.6f, 0), 8000f, new Vector3(0, 1.25f, 0));

        var car = o.AddComponent<CarController>();
        car.maxspeed = 60f;
        car.driveTorque = 4500f;
        car.brakeTorque = 5000f;
        car.springStiffness = 112000f;
        car.damperStrength = 10500f;
        car.cameraDistance = 12f;
        // Spring travel 0.35 m, half of it taken by the truck's weight: the ground is at the origin at rest.
        const float Radius = 0.55f, Travel = 0.35f, MountY = 0.725f;
        foreach (float z in (ReadOnlySpan<float>)[2.4f, -2.4f])
            foreach (var side in (ReadOnlySpan<WheelSide>)[WheelSide.Left, WheelSide.Right])
            {
                float x = side == WheelSide.Left ? -1.1f : 1.1f;
                car.wheels.Add(new Wheel(new Vector3(x, MountY, z), Radius, Travel, side, steered: z > 0, driven: true));
            }

        var looks = Looks(o);
        AddBox(looks, "Chassis", new Vector3(0, 1.2f, -0.6f), new Vector3(2.4f, 0.8f, 5.6f), new Color(0.85f, 0.55f, 0.1f));
        AddBox(looks, "Cab", new Vector3(0, 1.9f, 2.6f), new Vector3(2.5f, 1.8f, 1.7f), new Color(0.8f, 0.15f, 0.1f));
        AddWheelLooks(o, car, new Color(0.12f, 0.12f, 0.12f));
        EngineNote(o, car);
        return car;
    }

    /// <summary>
    /// A tracked undercarriage of 20 tonnes (the excavator's): 4.2 m long, 3 m wide, three road wheels a side,
    /// skid-steered so it turns on the spot. Top speed 12 km/h.
    /// </summary>
    public static CarController Tracked(Engine engine, string name, Vector3 position, Quaternion? rotation = null)
    {
        var o = Body(engine, name, position, rotation, new Vector3(3f, 1.4f, 4.2f), new Vector3(0, 1.2f, 0), 20000f, new Vector3(0, 1.0f, 0));

        var car = o.AddComponent<CarController>();
        car.skidSteer = true;
        car.maxspeed = 12f;
        car.maxReverseSpeed = 12f;
        car.driveTorque = 6000f;
        car.brakeTorque = 6000f;
        car.engineBrakeTorque = 3000f;
        car.springStiffness = 330000f;
        car.damperStrength = 33000f;
        car.cameraDistance = 14f;
        // Spring travel 0.2 m, half of it taken by the weight.
        const float Radius = 0.4f, Travel = 0.2f, MountY = 0.5f;
        foreach (float z in (ReadOnlySpan<float>)[1.6f, 0f, -1.6f])
            foreach (var side in (ReadOnlySpan<WheelSide>)[WheelSide.Left, WheelSide.Right])
            {
                float x = side == WheelSide.Left ? -1.25f : 1.25f;
                car.wheels.Add(new Wheel(new Vector3(x, MountY, z), Radius, Travel, side, steered: false, driven: true));
            }

        var looks = Looks(o);
        AddBox(looks, "TrackLeft", new Vector3(-1.25f, 0.45f, 0), new Vector3(0.6f, 0.9f, 4.4f), new Color(0.15f, 0.15f, 0.15f));
        AddBox(looks, "TrackRight", new Vector3(1.25f, 0.45f, 0), new Vector3(0.6f, 0.9f, 4.4f), new Color(0.15f, 0.15f, 0.15f));
        AddBox(looks, "Frame", new Vector3(0, 1.2f, 0), new Vector3(1.9f, 0.6f, 3.6f), new Color(0.9f, 0.7f, 0.1f));
        EngineNote(o, car);
        return car;
    }

    // The machine's object: one box for its hull and a rigid body with its weight where it really sits.
    private static SceneObject Body(Engine engine, string name, Vector3 position, Quaternion? rotation, Vector3 hullSize, Vector3 hullCenter,
        float mass, Vector3 centerOfMass)
    {
        var o = engine.CreateObject(name, position);
        o.Transform.Rotation = rotation ?? Quaternion.Identity;
        var box = o.AddComponent<BoxCollider>();
        box.Size = hullSize;
        box.Center = hullCenter;
        var body = o.AddComponent<Rigidbody>();
        body.Mass = mass;
        body.CenterOfMass = centerOfMass;
        body.AngularDrag = 0.1f;
        return o;
    }

    private static void EngineNote(SceneObject vehicle, CarController car)
    {
        var note = vehicle.AddComponent<VehicleEngineSound>();
        note.car = car;
        note.source = vehicle.AddComponent<AudioSource>();
    }

    private static Transform Looks(SceneObject vehicle)
    {
        var looks = vehicle.Engine.CreateObject(LooksName, vehicle.Transform);
        looks.Transform.LocalPosition = Vector3.Zero;
        looks.Transform.LocalRotation = Quaternion.Identity;
        return looks.Transform;
    }

    private static void AddBox(Transform parent, string name, Vector3 localPosition, Vector3 size, Color color)
    {
        var o = parent.SceneObject.Engine.CreateObject(name, parent);
        o.Transform.LocalPosition = localPosition;
        o.Transform.LocalRotation = Quaternion.Identity;
        var r = o.AddComponent<MeshRenderer>();
        r.Mesh = Primitives.Box(size);
        r.Material = new Material(color);
    }

    /// <summary>A wheel model per wheel, which the controller moves; the cylinder inside lies along the axle (x).</summary>
    private static void AddWheelLooks(SceneObject vehicle, CarController car, Color color)
    {
        var engine = vehicle.Engine;
        var material = new Material(color);
        for (int i = 0; i < car.wheels.Count; i++)
        {
            var w = car.wheels[i];
            var hub = engine.CreateObject($"Wheel{i}", vehicle.Transform);
            hub.Transform.LocalPosition = w.position - new Vector3(0, w.suspensionLength * 0.5f, 0);
            hub.Transform.LocalRotation = Quaternion.Identity;
            var tyre = engine.CreateObject("Tyre", hub.Transform);
            tyre.Transform.LocalPosition = Vector3.Zero;
            tyre.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI / 2);
            var r = tyre.AddComponent<MeshRenderer>();
            r.Mesh = Primitives.Cylinder(w.radius, 0.45f, 16);
            r.Material = material;
            w.visual = hub.Transform;
        }
    }
}
