using System.Numerics;
using Jitter2.Collision.Shapes;
using SnowWorks.Platform.Core;

namespace SnowWorks.Platform.Physics;

/// <summary>
/// Base of every collision shape. A collider without a <see cref="Rigidbody"/> on its object or a parent is
/// static: it follows its transform when moved by hand. A trigger reports overlaps (OnTriggerEnter/Exit)
/// instead of pushing bodies apart. Colliders register with the engine's <see cref="PhysicsWorld"/> when created.
/// </summary>
public abstract class Collider : Component
{
    private bool _isTrigger;
    private Vector3 _center;
    private float _friction = DefaultFriction;
    private float _restitution;

    /// <summary>Overlaps are reported instead of resolved.</summary>
    public bool IsTrigger
    {
        get => _isTrigger;
        set => Change(ref _isTrigger, value);
    }

    /// <summary>Offset of the shape's centre from the object's origin, in the object's local space.</summary>
    public Vector3 Center
    {
        get => _center;
        set => Change(ref _center, value);
    }

    /// <summary>The friction a new collider has.</summary>
    public const float DefaultFriction = 0.5f;

    /// <summary>Coulomb friction of this shape's contacts (a body takes the highest of its colliders).</summary>
    public float Friction
    {
        get => _friction;
        set => Change(ref _friction, Math.Max(0, value));
    }

    /// <summary>Bounciness in 0..1 (a body takes the highest of its colliders).</summary>
    public float Restitution
    {
        get => _restitution;
        set => Change(ref _restitution, Math.Clamp(value, 0, 1));
    }

    /// <summary>The rigid body this collider moves with, or null for a static collider.</summary>
    public Rigidbody? AttachedRigidbody => Entry?.Rigidbody;

    // ----- runtime state owned by the physics world -----

    internal PhysicsWorld? PhysicsWorld { get; set; }

    internal int Id { get; set; }

    internal int ShapeVersion { get; private set; }

    internal bool CountedActive { get; set; }

    internal Transform? LastParent { get; set; }

    internal BodyEntry? Entry { get; set; }

    /// <summary>The rigid body's object this collider last moved with, so exits still reach it after the body went.</summary>
    internal SceneObject? LastRigidbodyObject { get; set; }

    /// <summary>The Jitter shapes built for this collider, in body space.</summary>
    internal List<RigidBodyShape> Shapes { get; private set; } = [];

    /// <summary>Points (body space) that touch the terrain, each the centre of a sphere of <see cref="FeatureRadius"/>.</summary>
    internal Vector3[] FeaturePoints { get; set; } = [];

    internal float FeatureRadius { get; set; }

    /// <summary>Builds the shapes of this collider in its own space, scaled, with <see cref="Center"/> applied.</summary>
    internal abstract void CreateShapes(Vector3 scale, List<RigidBodyShape> into);

    /// <summary>Terrain-contact points in the collider's own space (scaled, centre applied) and their sphere radius.</summary>
    internal virtual void GetFeatures(Vector3 scale, List<Vector3> into, out float radius) => radius = 0;

    /// <summary>True when the shapes of this collider are triangles of a mesh that must stay unwrapped (static props).</summary>
    internal virtual bool IsTriangleMesh => false;

    internal override void OnCreatedByWorld() => PhysicsRegistration.Find(Engine)?.Add(this);

    protected internal override void OnCloned(CloneMap map)
    {
        PhysicsWorld = null;
        Entry = null;
        LastRigidbodyObject = null;
        Id = 0;
        CountedActive = false;
        LastParent = null;
        Shapes = [];
        FeaturePoints = [];
    }

    /// <summary>Call when a shape parameter changed: the body is rebuilt before the next step.</summary>
    protected void Change<T>(ref T field, T value)
    {
        if (EqualityComparer<T>.Default.Equals(field, value)) return;
        field = value;
        ShapeVersion++;
        PhysicsWorld?.MarkStructureDirty();
    }

    internal static Vector3 Abs(Vector3 v) => new(MathF.Abs(v.X), MathF.Abs(v.Y), MathF.Abs(v.Z));
}
