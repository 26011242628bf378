using System.Numerics;

namespace SnowWorks.Platform.Core;

/// <summary>
/// Pose of a scene object: local position, rotation and scale relative to its parent, and the world pose
/// derived from them. Axes: x right, y up, z forward. World values are cached and recomputed only after
/// a change to this transform or one of its parents.
/// </summary>
public sealed class Transform
{
    // Made with the first child: most objects are leaves, and a scene has thousands of them.
    private List<Transform>? _children;
    private static readonly List<Transform> NoChildren = new(0);

    private List<Transform> Kids => _children ?? NoChildren;
    private Vector3 _localPosition;
    private Quaternion _localRotation = Quaternion.Identity;
    private Vector3 _localScale = Vector3.One;
    private Matrix4x4 _world = Matrix4x4.Identity;
    private Quaternion _worldRotation = Quaternion.Identity;
    private bool _dirty = true;

    internal Transform(SceneObject owner) => SceneObject = owner;

    public SceneObject SceneObject { get; }

    public Transform? Parent { get; private set; }

    public ListView<Transform> Children => new(Kids);

    public int ChildCount => _children?.Count ?? 0;

    /// <summary>Counts every change of this transform's world pose, for caches that follow it (renderers, colliders).</summary>
    public int Version { get; private set; }

    public Transform GetChild(int index) => Kids[index];

    public Transform Root
    {
        get
        {
            var t = this;
            while (t.Parent != null) t = t.Parent;
            return t;
        }
    }

    public Vector3 LocalPosition
    {
        get => _localPosition;
        set
        {
            _localPosition = value;
            MarkDirty();
        }
    }

    public Quaternion LocalRotation
    {
        get => _localRotation;
        set
        {
            _localRotation = Quaternion.Normalize(value);
            MarkDirty();
        }
    }

    public Vector3 LocalScale
    {
        get => _localScale;
        set
        {
            _localScale = value;
            MarkDirty();
        }
    }

    /// <summary>Local rotation as Euler angles in degrees (roll z, then pitch x, then yaw y).</summary>
    public Vector3 LocalEulerAngles
    {
        get => MathUtil.ToEuler(_localRotation);
        set => LocalRotation = MathUtil.Euler(value);
    }

    public Matrix4x4 LocalToWorld
    {
        get
        {
            Refresh();
            return _world;
        }
    }

    public Vector3 Position
    {
        get => LocalToWorld.Translation;
        set => LocalPosition = Parent == null ? value : Parent.InverseTransformPoint(value);
    }

    public Quaternion Rotation
    {
        get
        {
            Refresh();
            return _worldRotation;
        }
        set => LocalRotation = Parent == null ? value : Quaternion.Inverse(Parent.Rotation) * value;
    }

    public Vector3 EulerAngles
    {
        get => MathUtil.ToEuler(Rotation);
        set => Rotation = MathUtil.Euler(value);
    }

    /// <summary>Scale in world space, ignoring any shear a rotated parent adds.</summary>
    public Vector3 LossyScale => Parent == null ? _localScale : Parent.LossyScale * _localScale;

    public Vector3 Forward => Vector3.Transform(Vector3.UnitZ, Rotation);

    public Vector3 Right => Vector3.Transform(Vector3.UnitX, Rotation);

    public Vector3 Up => Vector3.Transform(Vector3.UnitY, Rotation);

    /// <summary>Attaches to a new parent (or the root when null), keeping the world pose unless told otherwise.</summary>
    public void SetParent(Transform? parent, bool keepWorldPose = true)
    {
        if (parent == Parent) return;
        for (var p = parent; p != null; p = p.Parent)
            if (p == this) throw new InvalidOperationException($"'{SceneObject.Name}' cannot become a child of its own descendant");
        var pos = Position;
        var rot = Rotation;
        var scale = LossyScale;
        bool wasActive = SceneObject.ActiveInHierarchy;
        Parent?._children?.Remove(this);
        Parent = parent;
        SceneObject.World.HierarchyChanged();
        if (parent != null) (parent._children ??= []).Add(this);
        if (keepWorldPose)
        {
            Position = pos;
            Rotation = rot;
            var parentScale = parent?.LossyScale ?? Vector3.One;
            LocalScale = new Vector3(SafeDiv(scale.X, parentScale.X), SafeDiv(scale.Y, parentScale.Y), SafeDiv(scale.Z, parentScale.Z));
        }
        MarkDirty();
        SceneObject.OnParentChanged(wasActive);
    }

    /// <summary>Moves the child at <paramref name="index"/>; sibling order decides draw and search order.</summary>
    public void SetSiblingIndex(int index)
    {
        if (Parent == null) return;
        var siblings = Parent.Kids;
        siblings.Remove(this);
        siblings.Insert(Math.Clamp(index, 0, siblings.Count), this);
    }

    public int GetSiblingIndex() => Parent?.Kids.IndexOf(this) ?? 0;

    /// <summary>Finds a descendant by a slash-separated path of names ("Cab/Boom/Arm"), active or not.</summary>
    public Transform? Find(string path)
    {
        var t = this;
        foreach (var part in path.Split('/'))
        {
            Transform? next = null;
            foreach (var c in t.Kids)
                if (c.SceneObject.Name == part) { next = c; break; }
            if (next == null) return null;
            t = next;
        }
        return t;
    }

    public void Translate(Vector3 delta, Space space = Space.Self) =>
        Position += space == Space.Self ? Vector3.Transform(delta, Rotation) : delta;

    /// <summary>Rotates by Euler angles in degrees about this object's own axes or the world axes.</summary>
    public void Rotate(Vector3 eulerDegrees, Space space = Space.Self)
    {
        var q = MathUtil.Euler(eulerDegrees);
        if (space == Space.Self) LocalRotation = _localRotation * q;
        else Rotation = q * Rotation;
    }

    public void Rotate(Vector3 axis, float degrees, Space space = Space.Self)
    {
        if (axis.LengthSquared() < 1e-12f) return;
        var q = Quaternion.CreateFromAxisAngle(Vector3.Normalize(axis), degrees * MathUtil.Deg2Rad);
        if (space == Space.Self) LocalRotation = _localRotation * q;
        else Rotation = q * Rotation;
    }

    public void LookAt(Vector3 target) => LookAt(target, Vector3.UnitY);

    public void LookAt(Vector3 target, Vector3 up)
    {
        var dir = target - Position;
        if (dir.LengthSquared() < 1e-12f) return;
        Rotation = MathUtil.LookRotation(dir, up);
    }

    public void SetPositionAndRotation(Vector3 position, Quaternion rotation)
    {
        Position = position;
        Rotation = rotation;
    }

    public Vector3 TransformPoint(Vector3 local) => Vector3.Transform(local, LocalToWorld);

    public Vector3 InverseTransformPoint(Vector3 world)
    {
        return Matrix4x4.Invert(LocalToWorld, out var inv) ? Vector3.Transform(world, inv) : world - Position;
    }

    public Vector3 TransformDirection(Vector3 local) => Vector3.Transform(local, Rotation);

    public Vector3 InverseTransformDirection(Vector3 world) => Vector3.Transform(world, Quaternion.Inverse(Rotation));

    public bool IsChildOf(Transform other)
    {
        for (var t = this; t != null; t = t.Parent)
            if (t == other) return true;
        return false;
    }

    private void MarkDirty()
    {
        // Every descendant's world pose changes too, so each one's version moves on.
        Version++;
        _dirty = true;
        if (_children != null)
            foreach (var c in _children) c.MarkDirty();
    }

    private void Refresh()
    {
        if (!_dirty) return;
        var local = Matrix4x4.CreateScale(_localScale) * Matrix4x4.CreateFromQuaternion(_localRotation) * Matrix4x4.CreateTranslation(_localPosition);
        if (Parent == null)
        {
            _world = local;
            _worldRotation = _localRotation;
        }
        else
        {
            _world = local * Parent.LocalToWorld;
            _worldRotation = Quaternion.Normalize(Parent.Rotation * _localRotation);
        }
        _dirty = false;
    }

    private static float SafeDiv(float a, float b) => MathF.Abs(b) < 1e-12f ? a : a / b;
}
