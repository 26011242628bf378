using System.Numerics;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;
using SnowWorks.Platform.Core;

namespace SnowWorks.Platform.Physics;

/// <summary>
/// One simulated body: a <see cref="Physics.Rigidbody"/> with the colliders of its object and children, or a
/// single static collider. The library body sits at the centre of mass; the owner's transform origin is
/// <see cref="ComLocal"/> away from it in the owner's local frame.
/// </summary>
internal sealed class BodyEntry
{
    private readonly PhysicsWorld _world;

    public BodyEntry(PhysicsWorld world, SceneObject owner, Rigidbody? rigidbody)
    {
        _world = world;
        Owner = owner;
        Rigidbody = rigidbody;
    }

    public SceneObject Owner { get; }

    public Rigidbody? Rigidbody { get; }

    public RigidBody? Body { get; private set; }

    public List<Collider> Colliders { get; } = [];

    public int[] ShapeVersions { get; set; } = [];

    /// <summary>Centre of mass in the owner's local (unscaled) frame.</summary>
    public Vector3 ComLocal { get; private set; }

    /// <summary>Transform version right after the world last wrote or read the pose.</summary>
    public int SeenVersion { get; set; } = -1;

    public Vector3 LastGoodPosition { get; set; }

    public Quaternion LastGoodRotation { get; set; } = Quaternion.Identity;

    public bool NonFiniteReported { get; set; }

    public bool KillReported { get; set; }

    /// <summary>How many safe poses are kept: the rescue uses the oldest, a few seconds before trouble began.</summary>
    public const int SafeSlots = 4;

    // A ring of poses taken while the body stood on something, oldest at SafeStart; filled once, never resized.
    public readonly Vector3[] SafePositions = new Vector3[SafeSlots];
    public readonly Quaternion[] SafeRotations = new Quaternion[SafeSlots];
    public readonly double[] SafeTimes = new double[SafeSlots];
    public int SafeStart { get; set; }
    public int SafeCount { get; set; }

    /// <summary>World time since which the body has moved without falling (NaN while falling).</summary>
    public double SteadySince { get; set; } = double.NaN;

    public void RecordSafe(Vector3 position, Quaternion rotation, double time)
    {
        int slot = (SafeStart + SafeCount) % SafeSlots;
        if (SafeCount == SafeSlots)
        {
            slot = SafeStart;
            SafeStart = (SafeStart + 1) % SafeSlots;
        }
        else
        {
            SafeCount++;
        }
        SafePositions[slot] = position;
        SafeRotations[slot] = rotation;
        SafeTimes[slot] = time;
    }

    /// <summary>The oldest kept safe pose, which is then forgotten with the others: one rescue per stretch on firm ground.</summary>
    public bool TakeOldestSafe(out Vector3 position, out Quaternion rotation, out double time)
    {
        position = SafePositions[SafeStart];
        rotation = SafeRotations[SafeStart];
        time = SafeTimes[SafeStart];
        bool any = SafeCount > 0;
        SafeCount = 0;
        SafeStart = 0;
        return any;
    }

    public bool IsDynamic => Rigidbody != null && !Rigidbody.IsKinematic;

    public bool IsKinematic => Rigidbody is { IsKinematic: true };

    public bool HasTerrainFeatures { get; private set; }

    /// <summary>Creates the library body from the colliders (all in <see cref="Colliders"/>).</summary>
    public void Build(Vector3 velocity, Vector3 angularVelocity)
    {
        var t = Owner.Transform;
        var ownerPos = t.Position;
        var ownerRot = t.Rotation;
        var invOwner = Quaternion.Inverse(ownerRot);
        var body = _world.Jitter.CreateRigidBody();
        body.Tag = this;
        var shapes = new List<RigidBodyShape>();
        var scratch = new List<RigidBodyShape>();
        var features = new List<Vector3>();
        float friction = 0, restitution = 0;
        bool any = false;

        // First pass: shapes in the owner's frame; the centre of mass comes from the solid ones.
        float totalMass = 0;
        var comSum = Vector3.Zero;
        foreach (var c in Colliders)
        {
            var ct = c.Transform;
            var relPos = Vector3.Transform(ct.Position - ownerPos, invOwner);
            var relRot = invOwner * ct.Rotation;
            scratch.Clear();
            c.CreateShapes(ct.LossyScale, scratch);
            c.Shapes.Clear();
            foreach (var inner in scratch)
            {
                RigidBodyShape placed = c.IsTriangleMesh || (relPos == Vector3.Zero && relRot == Quaternion.Identity)
                    ? inner
                    : new TransformedShape(inner, JitterMath.ToJ(relPos), JitterMath.ToMatrix(relRot));
                c.Shapes.Add(placed);
                if (!c.IsTrigger && !c.IsTriangleMesh)
                {
                    placed.CalculateMassInertia(out _, out JVector com, out float m);
                    totalMass += m;
                    comSum += JitterMath.ToV(com) * m;
                }
            }
            features.Clear();
            c.GetFeatures(ct.LossyScale, features, out float radius);
            var pts = new Vector3[features.Count];
            for (int i = 0; i < pts.Length; i++) pts[i] = relPos + Vector3.Transform(features[i], relRot);
            c.FeaturePoints = pts;
            c.FeatureRadius = radius;
            if (!c.IsTrigger)
            {
                friction = Math.Max(friction, c.Friction);
                restitution = Math.Max(restitution, c.Restitution);
                any = true;
            }
        }

        var comLocal = Vector3.Zero;
        if (Rigidbody != null)
            comLocal = Rigidbody.CenterOfMassSet ? Rigidbody.CenterOfMassValue : totalMass > 0 ? comSum / totalMass : Vector3.Zero;
        ComLocal = comLocal;

        // Second pass: shift everything so the centre of mass is the body's origin.
        HasTerrainFeatures = false;
        foreach (var c in Colliders)
        {
            for (int i = 0; i < c.Shapes.Count; i++)
            {
                var s = c.Shapes[i];
                if (comLocal != Vector3.Zero && !c.IsTriangleMesh)
                {
                    if (s is TransformedShape ts) ts.Translation -= JitterMath.ToJ(comLocal);
                    else c.Shapes[i] = s = new TransformedShape(s, -JitterMath.ToJ(comLocal));
                }
                shapes.Add(s);
            }
            var pts = c.FeaturePoints;
            for (int i = 0; i < pts.Length; i++) pts[i] -= comLocal;
            if (!c.IsTrigger && pts.Length > 0) HasTerrainFeatures = true;
        }

        if (shapes.Count > 0) body.AddShapes(shapes, MassInertiaUpdateMode.Preserve);
        body.Friction = any ? friction : 0.5f;
        body.Restitution = restitution;
        // Drag is ours (Rigidbody.Drag); the library's own damping would slow every body a little each step.
        body.Damping = (0f, 0f);
        body.Position = JitterMath.ToJ(ownerPos + Vector3.Transform(comLocal, ownerRot));
        body.Orientation = JitterMath.ToJ(ownerRot);
        Body = body;
        LastGoodPosition = ownerPos;
        LastGoodRotation = ownerRot;
        SeenVersion = t.Version;
        ApplyMass();
        ApplyMotionType();
        if (IsDynamic)
        {
            body.Velocity = JitterMath.ToJ(velocity);
            body.AngularVelocity = JitterMath.ToJ(angularVelocity);
        }
        foreach (var c in Colliders) c.Entry = this;
        if (Rigidbody != null) Rigidbody.Entry = this;
    }

    public void Destroy()
    {
        if (Body != null)
        {
            _world.Jitter.Remove(Body);
            Body = null;
        }
        foreach (var c in Colliders)
            if (c.Entry == this)
            {
                c.Entry = null;
                c.Shapes.Clear();
            }
        if (Rigidbody != null && Rigidbody.Entry == this) Rigidbody.Entry = null;
    }

    /// <summary>Mass and inertia from the solid shapes, scaled to the rigid body's mass.</summary>
    public void ApplyMass()
    {
        if (Body == null || Rigidbody == null) return;
        float mass = Rigidbody.Mass;
        JSymmetricMatrix inertia = default;
        float volume = 0;
        foreach (var c in Colliders)
        {
            if (c.IsTrigger) continue;
            foreach (var s in c.Shapes)
            {
                s.CalculateMassInertia(out JSymmetricMatrix si, out _, out float m);
                inertia = JSymmetricMatrix.Add(inertia, si);
                volume += m;
            }
        }
        if (volume <= 0)
        {
            // No solid shape: behave like a small ball of this mass.
            inertia = JSymmetricMatrix.CreateScale(0.4f * mass * 0.25f, 0.4f * mass * 0.25f, 0.4f * mass * 0.25f);
        }
        else inertia = JSymmetricMatrix.Multiply(inertia, mass / volume);
        Body.SetMassInertia(inertia, mass, false);
        Body.AllowedMotion = Rigidbody.FreezeRotation ? MotionAxes.Linear : MotionAxes.All;
    }

    public void ApplyMotionType()
    {
        if (Body == null) return;
        if (Rigidbody == null)
        {
            Body.MotionType = MotionType.Static;
            return;
        }
        Body.MotionType = Rigidbody.IsKinematic ? MotionType.Kinematic : MotionType.Dynamic;
        Body.AffectedByGravity = Rigidbody.UseGravity;
        if (Rigidbody.IsKinematic)
        {
            Body.Velocity = JVector.Zero;
            Body.AngularVelocity = JVector.Zero;
        }
        Body.SetActivationState(true);
    }

    /// <summary>Where the library body should be for the owner's current transform.</summary>
    public void TargetPose(out Vector3 position, out Quaternion rotation)
    {
        var t = Owner.Transform;
        rotation = t.Rotation;
        position = t.Position + Vector3.Transform(ComLocal, rotation);
    }
}
