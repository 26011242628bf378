using System.Numerics;
using SnowWorks.Platform.Cameras;
using SnowWorks.Platform.Core;
using SnowWorks.Platform.Physics;

namespace SnowWorks.Platform.Vehicles;

/// <summary>
/// Drives a <see cref="Rigidbody"/> on raycast <see cref="Wheel"/>s: per wheel a spring and damper, drive torque on
/// the driven wheels, brake and hand-brake torque, steering whose lock narrows with speed, tyre grip limited by
/// the load on the tyre, and anti-roll between the two wheels of an axle. Forward and reverse are one gear each:
/// pulling the throttle against the motion brakes, and once the vehicle has nearly stopped it selects the other
/// gear. A tracked machine is the same controller with <see cref="skidSteer"/> set: steering drives the two
/// sides apart instead of turning wheels, so it can turn on the spot.
///
/// Inputs come from the player's named axes while <see cref="readPlayerInput"/> is set (and, when the scene has an
/// active player vehicle, only for that one), or from <see cref="throttleInput"/>, <see cref="steerInput"/> and
/// <see cref="handBrakeInput"/> set by a script. With <see cref="canControl"/> false nothing drives it and it
/// stands on its parking brake. Without a rigid body, without a physics world or without wheels it does nothing.
/// </summary>
public sealed class CarController : Behaviour, IChaseCameraTarget
{
    /// <summary>Speed within which the drive fades out below <see cref="maxspeed"/>, km/h.</summary>
    private const float LimiterBand = 2f;

    /// <summary>Below this (km/h) the vehicle counts as stopped and pulling the other way selects the other gear.</summary>
    private const float GearChangeSpeed = 1f;

    private Rigidbody? _body;
    private VehicleSceneManager? _scene;
    private WheelHit[] _hits = [];
    private int _axlesFor = -1;
    private float _rearZ;
    private float _throttle;
    private float _steer;
    private bool _handBrake;
    private float _steerAngle;
    private float _rpm;

    // ----- what the game sets -----

    /// <summary>False: the vehicle cannot be driven and holds its parking brake.</summary>
    public bool canControl = true;

    /// <summary>
    /// Seconds a vehicle may lie on its side or its roof, at rest, before it is set back on its wheels where it lies,
    /// facing the way it faced; 0 never. For a vehicle whose level has no reset button: without it a player who
    /// tipped it over could only give the level up.
    /// </summary>
    public float selfRightAfter;

    /// <summary>Top speed forward, km/h; the engine stops pushing there.</summary>
    public float maxspeed = 60f;

    /// <summary>Top speed in reverse, km/h (never above <see cref="maxspeed"/>).</summary>
    public float maxReverseSpeed = 15f;

    /// <summary>Foot-brake torque on each wheel at full brake, N·m.</summary>
    public float brakeTorque = 5000f;

    /// <summary>A brake the game holds on every wheel, as a multiple of <see cref="brakeTorque"/>; 0 releases it.
    /// Large values simply brake as hard as the tyres grip.</summary>
    public float brakeInput;

    /// <summary>Loudest the engine may sound, 0..1; 0 silences it.</summary>
    public float maxEngineSoundVolume = 1f;

    /// <summary>A stopped engine neither drives nor sounds; the brakes still work. See <see cref="ToggleEngine"/>.</summary>
    public bool engineRunning = true;

    /// <summary>How far behind the vehicle the chase camera sits, metres; 0 leaves the camera's own distance.</summary>
    public float cameraDistance = 10f;

    /// <summary>How high above the vehicle the chase camera looks, metres; 0 leaves the camera's own height.</summary>
    public float cameraHeight;

    // ----- what the game reads -----

    /// <summary>Speed along the vehicle's heading, km/h, never negative; <see cref="direction"/> says which way.</summary>
    public float speed;

    /// <summary>The gear: 1 forward, -1 reverse.</summary>
    public int direction = 1;

    // ----- inputs -----

    /// <summary>Read the player's axes and hand-brake button; otherwise the three inputs below are set by a script.</summary>
    public bool readPlayerInput = true;

    /// <summary>-1..1: forward throttle when positive, brake then reverse when negative.</summary>
    public float throttleInput;

    /// <summary>-1..1: positive steers right.</summary>
    public float steerInput;

    public bool handBrakeInput;

    public string throttleAxis = "Vertical";

    public string steerAxis = "Horizontal";

    public string handBrakeButton = "HandBrake";

    // ----- tuning -----

    /// <summary>The wheels (or a track's road wheels). Axles are paired again whenever the number of wheels changes.</summary>
    public List<Wheel> wheels = [];

    /// <summary>Torque on each driven wheel at full throttle, N·m.</summary>
    public float driveTorque = 4000f;

    /// <summary>Drag of the engine on each driven wheel while the throttle is released, N·m.</summary>
    public float engineBrakeTorque = 1200f;

    /// <summary>Hand-brake torque on each wheel it holds (the unsteered ones; all while parked), N·m.</summary>
    public float handBrakeTorque = 20000f;

    /// <summary>Rolling resistance as a fraction of each tyre's load.</summary>
    public float rollingResistance = 0.015f;

    /// <summary>Spring rate of each wheel, N/m.</summary>
    public float springStiffness = 110000f;

    /// <summary>Damper rate of each wheel, N per m/s of spring travel.</summary>
    public float damperStrength = 10000f;

    /// <summary>Tyre friction coefficient: the largest push of a tyre is this times its load.</summary>
    public float grip = 1f;

    /// <summary>How much of a tyre's slip (along and across) grip takes out in one step, 0..1; below 1 keeps the body from rocking.</summary>
    public float sideResponse = 0.5f;

    /// <summary>Force of each anti-roll bar per unit of difference in spring travel fraction, N.</summary>
    public float antiRoll = 30000f;

    /// <summary>Steering lock at walking pace, degrees.</summary>
    public float maxSteerAngle = 30f;

    /// <summary>Steering lock at <see cref="steerFadeSpeed"/> and above, degrees.</summary>
    public float highSpeedSteerAngle = 10f;

    /// <summary>Speed at which the lock has narrowed to <see cref="highSpeedSteerAngle"/>, km/h.</summary>
    public float steerFadeSpeed = 80f;

    /// <summary>How fast the wheels turn toward the asked angle, degrees per second.</summary>
    public float steerSpeed = 120f;

    /// <summary>Tracked machine: steering drives the sides apart instead of turning wheels.</summary>
    public bool skidSteer;

    /// <summary>Share of the sideways grip a skid-steered machine keeps while turning hard, so its tracks can slew.</summary>
    public float skidTurnSideGrip = 0.3f;

    /// <summary>Track speed of a skid-steered machine turning on the spot, as a share of <see cref="maxspeed"/>.</summary>
    public float skidTurnSpeed = 0.4f;

    /// <summary>Layers the wheel rays see.</summary>
    public int wheelRayMask = -1;

    public float idleRpm = 700f;

    public float maxRpm = 2200f;

    /// <summary>Gears the engine note runs through between standstill and top speed.</summary>
    public int gearCount = 4;

    // ----- state -----

    /// <summary>The rigid body driven, found on this object.</summary>
    public Rigidbody? Body => _body ??= GetComponent<Rigidbody>();

    /// <summary>Velocity along the heading in metres per second, negative when rolling backwards.</summary>
    public float ForwardSpeed { get; private set; }

    /// <summary>Engine speed for the engine note, revolutions per minute; 0 with the engine off.</summary>
    public float EngineRpm => _rpm;

    /// <summary>Engine speed between idle (0) and the top of the range (1); 0 with the engine off.</summary>
    public float EngineLoad => engineRunning && maxRpm > idleRpm ? Math.Clamp((_rpm - idleRpm) / (maxRpm - idleRpm), 0f, 1f) : 0f;

    /// <summary>Throttle the last step used, -1..1 (0 while it cannot be driven).</summary>
    public float Throttle => _throttle;

    /// <summary>Wheels that touched the ground in the last step.</summary>
    public int GroundedWheels { get; private set; }

    float IChaseCameraTarget.ChaseDistance => cameraDistance;

    float IChaseCameraTarget.ChaseHeight => cameraHeight;

    /// <summary>Starts a stopped engine, stops a running one.</summary>
    public void ToggleEngine() => engineRunning = !engineRunning;

    protected internal override void OnCreate()
    {
        _body = GetComponent<Rigidbody>();
        _scene = VehicleSceneManager.Of(Engine);
    }

    protected internal override void OnDestroy() => _scene?.Forget(this);

    protected internal override void OnPhysicsStep()
    {
        _body ??= GetComponent<Rigidbody>();
        ReadInputs();
        var body = _body;
        float dt = Engine.Time.DeltaTime;
        if (body == null || !(dt > 0))
        {
            UpdateRpm(dt);
            return;
        }
        var t = Transform;
        var forward = t.Forward;
        ForwardSpeed = Vector3.Dot(body.Velocity, forward);
        if (!float.IsFinite(ForwardSpeed)) ForwardSpeed = 0f;
        speed = MathF.Abs(ForwardSpeed) * 3.6f;
        if (wheels.Count == 0 || body.IsKinematic || Engine.Physics is not PhysicsWorld world)
        {
            GroundedWheels = 0;
            UpdateRpm(dt);
            return;
        }
        if (_axlesFor != wheels.Count) PrepareWheels();
        if (SelfRight(body, dt)) return;

        ChooseGear(out float drive, out float footBrake);
        float steerLock = Lerp(maxSteerAngle, highSpeedSteerAngle, Math.Clamp(speed / MathF.Max(1f, steerFadeSpeed), 0f, 1f));
        float targetSteer = skidSteer ? 0f : _steer * steerLock;
        _steerAngle = MoveTowards(_steerAngle, targetSteer, MathF.Max(0f, steerSpeed) * dt);
        foreach (var w in wheels) w.SteerAngle = w.steered && !skidSteer ? WheelLayout.Ackermann(_steerAngle, w.position, _rearZ) : 0f;

        CastWheels(world, body);
        if (GroundedWheels > 0) PushWheels(world, body, dt, drive, footBrake);
        else
        {
            foreach (var w in wheels) w.RollSpeed *= 0.98f;
        }
        SpinWheels(dt);
        UpdateRpm(dt);
    }

    protected internal override void OnLateFrame()
    {
        var t = Transform;
        var rotation = t.Rotation;
        foreach (var w in wheels)
        {
            if (w.visual == null) continue;
            float drop = w.IsGrounded ? w.suspensionLength - w.Compression : w.suspensionLength;
            var centre = t.TransformPoint(w.position - new Vector3(0, drop, 0));
            var steer = Quaternion.CreateFromAxisAngle(Vector3.UnitY, w.SteerAngle * Deg);
            var spin = Quaternion.CreateFromAxisAngle(Vector3.UnitX, w.SpinAngle * Deg);
            w.visual.SetPositionAndRotation(centre, rotation * steer * spin);
        }
    }

    /// <summary>Up of the body below this (about 72° from upright) is on its side or its roof.</summary>
    public const float OverturnedUp = 0.3f;

    /// <summary>Height above where it lay that a righted vehicle is set down from, so its wheels drop onto the ground.</summary>
    public const float RightingLift = 1.5f;

    private float _overturnedFor;

    private bool SelfRight(Rigidbody body, float dt)
    {
        if (!(selfRightAfter > 0f)) return false;
        var t = Transform;
        bool over = t.Up.Y < OverturnedUp && body.Velocity.Length() < 1f;
        _overturnedFor = over ? _overturnedFor + dt : 0f;
        if (_overturnedFor < selfRightAfter) return false;
        _overturnedFor = 0f;
        var forward = t.Forward with { Y = 0f };
        // Lying on its nose or tail its forward points up or down; its up then tells which way it faced.
        if (forward.LengthSquared() < 0.01f) forward = -t.Up with { Y = 0f };
        if (forward.LengthSquared() < 1e-6f) forward = Vector3.UnitZ;
        float yaw = MathF.Atan2(forward.X, forward.Z);
        t.SetPositionAndRotation(t.Position + new Vector3(0f, RightingLift, 0f), Quaternion.CreateFromAxisAngle(Vector3.UnitY, yaw));
        body.Velocity = Vector3.Zero;
        body.AngularVelocity = Vector3.Zero;
        return true;
    }

    // ----- one step -----

    private void ReadInputs()
    {
        if (!canControl)
        {
            _throttle = _steer = 0f;
            _handBrake = false;
            return;
        }
        if (readPlayerInput)
        {
            bool mine = _scene?.activePlayerVehicle is not { } active || active == this;
            var input = Engine.Input;
            throttleInput = mine ? input.GetAxis(throttleAxis) : 0f;
            steerInput = mine ? input.GetAxis(steerAxis) : 0f;
            handBrakeInput = mine && input.GetButton(handBrakeButton);
        }
        _throttle = Clamp1(throttleInput);
        _steer = Clamp1(steerInput);
        _handBrake = handBrakeInput;
    }

    /// <summary>Turns the throttle into a drive demand along the heading (-1..1) and a foot brake (0..1), changing gear when stopped.</summary>
    private void ChooseGear(out float drive, out float footBrake)
    {
        float kmh = ForwardSpeed * 3.6f;
        float t = _throttle;
        drive = 0f;
        footBrake = 0f;
        if (direction >= 0)
        {
            direction = 1;
            if (t >= 0) drive = t;
            else if (kmh > GearChangeSpeed) footBrake = -t;
            else
            {
                direction = -1;
                drive = t;
            }
        }
        else
        {
            if (t <= 0) drive = t;
            else if (kmh < -GearChangeSpeed) footBrake = t;
            else
            {
                direction = 1;
                drive = t;
            }
        }
        if (!engineRunning) drive = 0f;
    }

    /// <summary>
    /// How much of a wheel's drive demand the speed limiter lets through. A wheeled vehicle's demand is torque, cut
    /// at its top speed; a skid-steered machine's demand is the track speed asked for (a hydrostatic drive), read
    /// at that track's own speed over the ground, so the two sides can run apart.
    /// </summary>
    private float Limit(float demand, float tyreSpeed)
    {
        if (demand == 0f) return 0f;
        float kmh = (skidSteer ? tyreSpeed : ForwardSpeed) * 3.6f;
        float top = demand > 0 ? Finite(maxspeed) : MathF.Min(Finite(maxspeed), Finite(maxReverseSpeed));
        if (skidSteer) top *= MathF.Abs(demand);
        float headroom = demand > 0 ? top - kmh : top + kmh;
        float factor = Math.Clamp(headroom / LimiterBand, 0f, 1f);
        return skidSteer ? MathF.Sign(demand) * factor : demand * factor;
    }

    private void CastWheels(PhysicsWorld world, Rigidbody body)
    {
        var t = Transform;
        var down = -t.Up;
        int grounded = 0;
        for (int i = 0; i < wheels.Count; i++)
        {
            var w = wheels[i];
            ref var h = ref _hits[i];
            h.Mount = t.TransformPoint(w.position);
            float travel = MathF.Max(0f, w.suspensionLength);
            float radius = MathF.Max(0.01f, w.radius);
            // The ray starts a tyre radius above the mount, so ground pushed up past the spring's travel (a heavy
            // landing, a bump) is still found and pushes back at full compression instead of being lost.
            float reach = radius + travel + radius;
            if (world.RaycastIgnoring(body, h.Mount - down * radius, down, out var hit, reach, wheelRayMask))
            {
                h.Grounded = true;
                h.Point = hit.Point;
                h.Normal = hit.Normal;
                h.Ground = hit.Collider;
                h.GroundBody = hit.Rigidbody;
                w.Compression = Math.Clamp(reach - hit.Distance, 0f, travel);
                grounded++;
            }
            else
            {
                h.Grounded = false;
                h.Ground = null;
                h.GroundBody = null;
                w.Compression = 0f;
                w.SuspensionForce = 0f;
            }
            w.IsGrounded = h.Grounded;
            w.Ground = h.Ground;
            if (h.Grounded) w.ContactPoint = h.Point;
        }
        GroundedWheels = grounded;
    }

    private void PushWheels(PhysicsWorld world, Rigidbody body, float dt, float drive, float footBrake)
    {
        var t = Transform;
        var rotation = t.Rotation;
        var up = t.Up;
        var gravity = world.Gravity;
        float share = body.Mass / GroundedWheels;
        float held = MathF.Max(0f, Finite(brakeInput)) + footBrake;
        bool parked = !canControl;

        // Springs and dampers along the body's up axis, then the anti-roll bars move load across each axle.
        for (int i = 0; i < wheels.Count; i++)
        {
            var w = wheels[i];
            ref var h = ref _hits[i];
            if (!h.Grounded)
            {
                h.Spring = 0f;
                continue;
            }
            // The damper works on how fast the mount closes on the ground, not on the step-to-step change in
            // compression, which jumps when a falling wheel first finds the ground inside a step.
            var closing = body.GetPointVelocity(h.Mount);
            if (h.GroundBody != null) closing -= h.GroundBody.GetPointVelocity(h.Point);
            float spring = springStiffness * w.Compression - damperStrength * Vector3.Dot(closing, up);
            h.Spring = MathF.Max(0f, Finite(spring));
        }
        AntiRoll();

        for (int i = 0; i < wheels.Count; i++)
        {
            var w = wheels[i];
            ref var h = ref _hits[i];
            w.SuspensionForce = h.Spring;
            if (!h.Grounded) continue;
            float radius = MathF.Max(0.01f, w.radius);
            float spring = h.Spring;
            float load = spring * MathF.Max(0f, Vector3.Dot(up, h.Normal));

            // The tyre's heading and side, flat on the ground.
            float a = w.SteerAngle * Deg;
            var heading = Vector3.Transform(new Vector3(MathF.Sin(a), 0, MathF.Cos(a)), rotation);
            var n = h.Normal;
            var along = heading - n * Vector3.Dot(heading, n);
            if (along.LengthSquared() < 1e-8f) along = heading;
            along = Vector3.Normalize(along);
            var side = Vector3.Cross(n, along);

            var pointVelocity = body.GetPointVelocity(h.Point);
            if (h.GroundBody != null) pointVelocity -= h.GroundBody.GetPointVelocity(h.Point);
            float vAlong = Vector3.Dot(pointVelocity, along);
            float vSide = Vector3.Dot(pointVelocity, side);
            w.RollSpeed = vAlong;

            // Along the tyre: the engine pushes; brakes, engine drag and rolling resistance hold back, up to
            // what would stop the tyre rolling this step (so a held vehicle stands still on a slope).
            float demand = WheelDemand(w, drive);
            float push = w.driven && engineRunning ? Limit(demand, vAlong) * driveTorque / radius : 0f;
            float holdTorque = held * brakeTorque;
            if (parked) holdTorque += handBrakeTorque;
            else if (_handBrake && (!w.steered || skidSteer)) holdTorque += handBrakeTorque;
            if (w.driven && engineRunning && demand == 0f) holdTorque += engineBrakeTorque;
            float resist = MathF.Max(0f, holdTorque) / radius + rollingResistance * load;
            // Standing on something loose (a crate, another vehicle), the slip is shared with it: take it out by
            // the pair's reduced mass, or a light crate would be flung away. Gravity and the part of the spring
            // that leans with the body along the ground are held against in full.
            float response = Math.Clamp(sideResponse, 0f, 1f);
            float slipMass = share;
            if (h.GroundBody is { IsKinematic: false } loose) slipMass = share * loose.Mass / (share + loose.Mass);
            float stop = -slipMass * response * vAlong / dt - share * Vector3.Dot(gravity, along) - spring * Vector3.Dot(up, along);
            float longitudinal = push + Math.Clamp(stop - push, -resist, resist);

            // Across the tyre: grip takes out part of the slip and all of gravity's sideways pull.
            float lateral = -slipMass * response * vSide / dt - share * Vector3.Dot(gravity, side) - spring * Vector3.Dot(up, side);
            float cap = MathF.Max(0f, grip) * load;
            float sideCap = skidSteer ? cap * Lerp(1f, Math.Clamp(skidTurnSideGrip, 0f, 1f), MathF.Abs(_steer)) : cap;
            lateral = Math.Clamp(lateral, -sideCap, sideCap);
            float total = MathF.Sqrt(longitudinal * longitudinal + lateral * lateral);
            if (total > cap && total > 0f)
            {
                float k = cap / total;
                longitudinal *= k;
                lateral *= k;
            }

            var force = up * spring + along * longitudinal + side * lateral;
            if (!IsFinite(force)) continue;
            body.AddForceAtPosition(force, h.Point);
            if (h.GroundBody is { IsKinematic: false } ground) ground.AddForceAtPosition(-force, h.Point);
        }
    }

    private float WheelDemand(Wheel w, float drive)
    {
        if (!skidSteer) return drive;
        // Steering right drives the left side forward and the right side back.
        float s = (w.side == WheelSide.Left ? _steer : -_steer) * Math.Clamp(skidTurnSpeed, 0f, 1f);
        return engineRunning ? Clamp1(drive + s) : 0f;
    }

    /// <summary>
    /// Each bar takes load off the less compressed wheel of an axle and puts it on the other, never more than that
    /// wheel carries: a bar cannot hold a lifting wheel down, so it cannot stop a vehicle from tipping over.
    /// </summary>
    private void AntiRoll()
    {
        if (!(antiRoll > 0)) return;
        for (int i = 0; i < wheels.Count; i++)
        {
            int j = wheels[i].AxlePartner;
            // Each pair once, from its left wheel; with one wheel in the air the bar only droops it.
            if (j < 0 || wheels[i].side != WheelSide.Left || !_hits[i].Grounded || !_hits[j].Grounded) continue;
            float difference = Fraction(wheels[i]) - Fraction(wheels[j]);
            ref var left = ref _hits[i];
            ref var right = ref _hits[j];
            if (difference > 0)
            {
                float f = MathF.Min(antiRoll * difference, right.Spring);
                left.Spring += f;
                right.Spring -= f;
            }
            else if (difference < 0)
            {
                float f = MathF.Min(-antiRoll * difference, left.Spring);
                right.Spring += f;
                left.Spring -= f;
            }
        }
    }

    private void SpinWheels(float dt)
    {
        foreach (var w in wheels)
        {
            float r = MathF.Max(0.01f, w.radius);
            float angle = w.SpinAngle + w.RollSpeed / r * dt / Deg;
            w.SpinAngle = float.IsFinite(angle) ? angle % 360f : 0f;
        }
    }

    private void UpdateRpm(float dt)
    {
        float target = 0f;
        if (engineRunning)
        {
            float range = MathF.Max(0f, maxRpm - idleRpm);
            int gears = Math.Max(1, gearCount);
            float f = Math.Clamp(speed / MathF.Max(1f, Finite(maxspeed)), 0f, 1f) * gears;
            int gear = Math.Min((int)f, gears - 1);
            float inGear = speed > GearChangeSpeed ? 0.3f + 0.7f * Math.Clamp(f - gear, 0f, 1f) : 0f;
            float revving = 0.5f * MathF.Abs(_throttle);
            target = idleRpm + range * MathF.Max(inGear, revving);
        }
        float rate = MathF.Max(500f, 3f * maxRpm);
        _rpm = dt > 0 ? MoveTowards(_rpm, target, rate * dt) : target;
    }

    // ----- set-up -----

    private void PrepareWheels()
    {
        _hits = new WheelHit[wheels.Count];
        WheelLayout.PairAxles(wheels);
        _rearZ = WheelLayout.RearAxleZ(wheels);
        _axlesFor = wheels.Count;
    }

    private static float Fraction(Wheel w) => w.IsGrounded && w.suspensionLength > 0 ? w.Compression / w.suspensionLength : 0f;

    private const float Deg = MathF.PI / 180f;

    private static float Lerp(float a, float b, float t) => a + (b - a) * t;

    private static float MoveTowards(float current, float target, float step) =>
        current < target ? MathF.Min(current + step, target) : MathF.Max(current - step, target);

    private static float Clamp1(float v) => float.IsFinite(v) ? Math.Clamp(v, -1f, 1f) : 0f;

    private static float Finite(float v) => float.IsFinite(v) ? v : 0f;

    private static bool IsFinite(Vector3 v) => float.IsFinite(v.X) && float.IsFinite(v.Y) && float.IsFinite(v.Z);

    private struct WheelHit
    {
        public Vector3 Mount;
        public Vector3 Point;
        public Vector3 Normal;
        public bool Grounded;
        public float Spring;
        public Collider? Ground;
        public Rigidbody? GroundBody;
    }
}
