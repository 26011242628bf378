using System.Numerics;
using SnowWorks.Platform.Core;

namespace SnowWorks.Platform.Physics;

/// <summary>
/// Makes an object move under physics. The colliders on this object and on its children (down to the next
/// rigid body) form one compound body. A dynamic body writes its pose to the transform after each step; a
/// kinematic one follows its transform and pushes dynamic bodies out of the way. Forces accumulate until the
/// next step; impulses and velocity changes act at once.
/// </summary>
public sealed class Rigidbody : Component
{
    private float _mass = 1f;
    private bool _isKinematic;
    private bool _useGravity = true;
    private bool _freezeRotation;
    private Vector3 _centerOfMass;
    private bool _centerOfMassSet;
    private Vector3 _velocity;
    private Vector3 _angularVelocity;
    private Vector3 _force;
    private Vector3 _torque;

    /// <summary>Mass in kilograms (at least 0.001).</summary>
    public float Mass
    {
        get => _mass;
        set
        {
            if (!float.IsFinite(value) || value <= 0) return;
            _mass = Math.Max(1e-3f, value);
            Entry?.ApplyMass();
        }
    }

    /// <summary>A kinematic body is moved by its transform only and is not pushed by anything.</summary>
    public bool IsKinematic
    {
        get => _isKinematic;
        set
        {
            if (_isKinematic == value) return;
            _isKinematic = value;
            Entry?.ApplyMotionType();
        }
    }

    public bool UseGravity
    {
        get => _useGravity;
        set
        {
            _useGravity = value;
            if (Entry?.Body is { } b) b.AffectedByGravity = value;
        }
    }

    /// <summary>Linear drag per second: the velocity shrinks by 1 / (1 + drag × step) each step.</summary>
    public float Drag { get; set; }

    /// <summary>Angular drag per second, like <see cref="Drag"/>.</summary>
    public float AngularDrag { get; set; } = 0.05f;

    /// <summary>Stops the body from turning under contacts, forces and torques.</summary>
    public bool FreezeRotation
    {
        get => _freezeRotation;
        set
        {
            _freezeRotation = value;
            Entry?.ApplyMass();
        }
    }

    /// <summary>Centre of mass in the object's local space; computed from the colliders until set.</summary>
    public Vector3 CenterOfMass
    {
        get => _centerOfMassSet ? _centerOfMass : Entry?.ComLocal ?? Vector3.Zero;
        set
        {
            if (!JitterMath.IsFinite(value)) return;
            _centerOfMass = value;
            _centerOfMassSet = true;
            PhysicsWorld?.MarkStructureDirty(rebuild: this);
        }
    }

    /// <summary>Goes back to the centre of mass computed from the colliders.</summary>
    public void ResetCenterOfMass()
    {
        _centerOfMassSet = false;
        PhysicsWorld?.MarkStructureDirty(rebuild: this);
    }

    /// <summary>World-space velocity in metres per second. A NaN or infinite value is rejected.</summary>
    public Vector3 Velocity
    {
        get => Entry?.Body is { } b ? JitterMath.ToV(b.Velocity) : _velocity;
        set
        {
            if (!Accept(value, "velocity")) return;
            _velocity = value;
            if (Entry?.Body is { } b && !_isKinematic)
            {
                b.Velocity = JitterMath.ToJ(value);
                b.SetActivationState(true);
            }
        }
    }

    /// <summary>World-space angular velocity in radians per second. A NaN or infinite value is rejected.</summary>
    public Vector3 AngularVelocity
    {
        get => Entry?.Body is { } b ? JitterMath.ToV(b.AngularVelocity) : _angularVelocity;
        set
        {
            if (!Accept(value, "angular velocity")) return;
            _angularVelocity = value;
            if (Entry?.Body is { } b && !_isKinematic)
            {
                b.AngularVelocity = JitterMath.ToJ(value);
                b.SetActivationState(true);
            }
        }
    }

    /// <summary>
    /// The centre of mass in world space. A body placed by hand since the last step is not there in the simulation
    /// until the next one begins; until then its centre is where the transform put it, or a force applied in between
    /// (a wheel's spring at the new spot) would turn about the spot it left, with an arm as long as the jump.
    /// </summary>
    public Vector3 WorldCenterOfMass
    {
        get
        {
            if (Entry is not { Body: { } b } entry) return Transform.TransformPoint(CenterOfMass);
            if (entry.SeenVersion != Transform.Version)
            {
                entry.TargetPose(out var placed, out _);
                return placed;
            }
            return JitterMath.ToV(b.Position);
        }
    }

    /// <summary>True while the body rests and is left out of the simulation until something touches it.</summary>
    public bool IsSleeping => Entry?.Body is { } b && !b.IsActive;

    public void WakeUp() => Entry?.Body?.SetActivationState(true);

    /// <summary>Velocity of a world point moving with the body.</summary>
    public Vector3 GetPointVelocity(Vector3 worldPoint) =>
        Velocity + Vector3.Cross(AngularVelocity, worldPoint - WorldCenterOfMass);

    public void AddForce(Vector3 force, ForceMode mode = ForceMode.Force)
    {
        if (_isKinematic || !Accept(force, "force")) return;
        switch (mode)
        {
            case ForceMode.Force: _force += force; break;
            case ForceMode.Acceleration: _force += force * _mass; break;
            case ForceMode.Impulse: ChangeVelocity(force / _mass); break;
            case ForceMode.VelocityChange: ChangeVelocity(force); break;
        }
        WakeUp();
    }

    /// <summary>An impulse (N·s) through the centre of mass, applied at once.</summary>
    public void AddImpulse(Vector3 impulse) => AddForce(impulse, ForceMode.Impulse);

    public void AddTorque(Vector3 torque, ForceMode mode = ForceMode.Force)
    {
        if (_isKinematic || !Accept(torque, "torque")) return;
        switch (mode)
        {
            case ForceMode.Force: _torque += torque; break;
            case ForceMode.Acceleration: _torque += ToWorldInertia(torque); break;
            case ForceMode.Impulse: ChangeAngularVelocity(FromWorldInertia(torque)); break;
            case ForceMode.VelocityChange: ChangeAngularVelocity(torque); break;
        }
        WakeUp();
    }

    /// <summary>A force at a world point: it pushes and, off the centre of mass, turns the body.</summary>
    public void AddForceAtPosition(Vector3 force, Vector3 position, ForceMode mode = ForceMode.Force)
    {
        if (_isKinematic || !Accept(force, "force") || !Accept(position, "force position")) return;
        var arm = position - WorldCenterOfMass;
        var torque = Vector3.Cross(arm, force);
        if (mode is ForceMode.Acceleration or ForceMode.VelocityChange)
        {
            AddForce(force, mode);
            AddTorque(torque, mode);
            return;
        }
        AddForce(force, mode);
        AddTorque(torque, mode);
    }

    /// <summary>A push away from <paramref name="center"/> that fades linearly to nothing at <paramref name="radius"/>;
    /// <paramref name="upwardsModifier"/> lowers the apparent centre to lift the body.</summary>
    public void AddExplosionForce(float force, Vector3 center, float radius, float upwardsModifier = 0, ForceMode mode = ForceMode.Force)
    {
        var com = WorldCenterOfMass;
        var from = center - new Vector3(0, upwardsModifier, 0);
        var delta = com - from;
        float distance = delta.Length();
        if (radius > 0 && distance > radius) return;
        float falloff = radius > 0 ? 1 - distance / radius : 1;
        var direction = distance > 1e-5f ? delta / distance : Vector3.UnitY;
        AddForce(direction * force * falloff, mode);
    }

    // ----- runtime state owned by the physics world -----

    internal PhysicsWorld? PhysicsWorld { get; set; }

    internal BodyEntry? Entry { get; set; }

    internal bool CountedActive { get; set; }

    internal bool CenterOfMassSet => _centerOfMassSet;

    internal Vector3 CenterOfMassValue => _centerOfMass;

    internal Vector3 PendingVelocity => _velocity;

    internal Vector3 PendingAngularVelocity => _angularVelocity;

    internal void TakeForces(out Vector3 force, out Vector3 torque)
    {
        force = _force;
        torque = _torque;
        _force = Vector3.Zero;
        _torque = Vector3.Zero;
    }

    internal void ForceKinematic()
    {
        _isKinematic = true;
        _velocity = _angularVelocity = Vector3.Zero;
        Entry?.ApplyMotionType();
    }

    internal override void OnCreatedByWorld() => PhysicsRegistration.Find(Engine)?.Add(this);

    protected internal override void OnCloned(CloneMap map)
    {
        PhysicsWorld = null;
        Entry = null;
        CountedActive = false;
        _force = _torque = Vector3.Zero;
    }

    private void ChangeVelocity(Vector3 dv)
    {
        if (Entry?.Body is { } b)
        {
            b.Velocity = JitterMath.ToJ(JitterMath.ToV(b.Velocity) + dv);
            b.SetActivationState(true);
        }
        else _velocity += dv;
    }

    private void ChangeAngularVelocity(Vector3 dw)
    {
        if (_freezeRotation) return;
        if (Entry?.Body is { } b)
        {
            b.AngularVelocity = JitterMath.ToJ(JitterMath.ToV(b.AngularVelocity) + dw);
            b.SetActivationState(true);
        }
        else _angularVelocity += dw;
    }

    private Vector3 FromWorldInertia(Vector3 angularImpulse)
    {
        if (Entry?.Body is not { } b) return angularImpulse / _mass;
        var j = JitterMath.ToJ(angularImpulse);
        return JitterMath.ToV(Jitter2.LinearMath.JVector.Transform(j, b.Data.InverseInertiaWorld));
    }

    private Vector3 ToWorldInertia(Vector3 angularAcceleration)
    {
        // Torque = I × α; with the world inertia unknown before the first step, a unit sphere of this mass stands in.
        var guess = FromWorldInertia(Vector3.One);
        float scale = guess.X > 1e-9f ? 1 / guess.X : _mass;
        return angularAcceleration * scale;
    }

    private bool Accept(Vector3 value, string what)
    {
        if (JitterMath.IsFinite(value)) return true;
        if (SceneObject != null) Engine.Log.Warning($"physics: rejected a non-finite {what} on '{Name}'");
        return false;
    }
}
