using System.Numerics;
using Jitter2;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;
using SnowWorks.Platform.Core;
using SnowWorks.Platform.Terrain;

namespace SnowWorks.Platform.Physics;

/// <summary>
/// The rigid-body simulation of an engine, on the Jitter2 library, single-threaded and repeatable. Each
/// step: bodies are rebuilt where colliders came, went or changed; kinematic bodies and static colliders
/// follow their transforms and dynamic bodies that were moved by hand are placed there; forces are applied;
/// terrain contacts are made from the live heights; the library steps; dynamic bodies write their poses
/// back; trigger overlaps are tracked. The callbacks gathered in the step are raised by
/// <see cref="DispatchContacts"/>, after the step. A host enables it with <c>engine.Physics = new PhysicsWorld(engine)</c>.
/// </summary>
public sealed class PhysicsWorld : IPhysicsWorld, IDisposable
{
    private readonly Engine _engine;
    private readonly List<Collider> _colliders = [];
    private readonly List<Rigidbody> _rigidbodies = [];
    private readonly List<BallJoint> _joints = [];
    private readonly List<BodyEntry> _entries = [];
    private readonly List<TerrainCollider> _terrains = [];
    private readonly Dictionary<ulong, Collider> _shapeOwners = [];
    private readonly HashSet<long> _ignoredPairs = [];
    private readonly List<ContactEvent> _events = [];
    private readonly List<ContactEvent> _dispatching = [];
    private readonly List<Arbiter> _begun = [];
    private readonly HashSet<Arbiter> _begunSet = [];
    private readonly List<IDynamicTreeProxy> _hits = [];
    private readonly Action<Arbiter> _onBeginCollide;
    private readonly TriggerTracker _triggers;
    private readonly TerrainContacts _terrainContacts;
    private readonly PoseSync _poses;
    private readonly DynamicTree.RayCastFilterPre _rayFilter;
    private readonly DynamicTree.RayCastFilterPost _rayPost;
    private readonly DynamicTree.SweepCastFilterPre _sweepFilter;
    private readonly DynamicTree.SweepCastFilterPost _sweepPost;
    private int _castMask;
    private bool _castTriggers;
    private Rigidbody? _castIgnore;
    private bool _structureDirty;
    private int _nextId;
    private int _matrixVersion;
    private float _lastStep = 1 / 60f;

    public PhysicsWorld(Engine engine)
    {
        _engine = engine;
        Jitter = new Jitter2.World();
        Jitter.SolveMode = SolveMode.Deterministic;
        Jitter.BroadPhaseFilter = new LayerFilter(this);
        _onBeginCollide = OnBeginCollide;
        _triggers = new TriggerTracker(this);
        _terrainContacts = new TerrainContacts(this);
        _poses = new PoseSync(this);
        _rayFilter = RayFilter;
        _rayPost = static _ => true;
        _sweepFilter = RayFilter;
        _sweepPost = static _ => true;
        engine.ComponentDestroyed += OnComponentDestroyed;
        // Components made before the host set this world up join it now.
        foreach (var rb in engine.World.FindComponents<Rigidbody>(includeInactive: true))
            if (rb.IsCreated) Add(rb);
        foreach (var c in engine.World.FindComponents<Collider>(includeInactive: true))
            if (c.IsCreated) Add(c);
    }

    /// <summary>The library world, for the few things our API does not cover (joints, tuning).</summary>
    public Jitter2.World Jitter { get; }

    public Engine Engine => _engine;

    /// <summary>Which layers collide; triggers and casts respect it too.</summary>
    public CollisionMatrix Layers { get; } = new();

    /// <summary>Gravity in metres per second squared.</summary>
    public Vector3 Gravity
    {
        get => JitterMath.ToV(Jitter.Gravity);
        set => Jitter.Gravity = JitterMath.ToJ(value);
    }

    /// <summary>Substeps per step: more make stiff stacks and fast vehicles steadier at a higher cost.</summary>
    public int SubstepCount
    {
        get => Jitter.SubstepCount;
        set => Jitter.SubstepCount = Math.Max(1, value);
    }

    /// <summary>
    /// A dynamic body whose centre falls below this height is put back at a pose it held a few seconds before, on firm
    /// ground, at rest; a body that never stood anywhere (or falls again before it stood anywhere since) is reported
    /// once and frozen instead.
    /// </summary>
    public float KillHeight { get; set; } = -500f;

    /// <summary>A body counts as standing on something once it has moved this long without falling faster than <see cref="FallingSpeed"/>.</summary>
    public const double SteadySeconds = 0.5;

    /// <summary>Vertical speed below which a body is not falling, in metres a second.</summary>
    public const float FallingSpeed = 2f;

    /// <summary>Seconds between the safe poses kept for the kill-height rescue.</summary>
    public const double SafePoseInterval = 1.0;

    /// <summary>Simulated seconds stepped so far.</summary>
    internal double SimulatedTime { get; private set; }

    /// <summary>Bodies in the simulation (each rigid body and each static collider is one).</summary>
    public int BodyCount => _entries.Count;

    internal IReadOnlyList<BodyEntry> Entries => _entries;

    internal IReadOnlyList<Collider> Colliders => _colliders;

    internal IReadOnlyList<TerrainCollider> Terrains => _terrains;

    internal List<IDynamicTreeProxy> Hits => _hits;

    // ----- registration -----

    internal void Add(Collider c)
    {
        if (c.PhysicsWorld == this) return;
        c.PhysicsWorld = this;
        c.Id = ++_nextId;
        _colliders.Add(c);
        if (c is TerrainCollider t)
        {
            _terrains.Add(t);
            _terrainContacts.Register(t);
        }
        _structureDirty = true;
    }

    internal void Add(Rigidbody rb)
    {
        if (rb.PhysicsWorld == this) return;
        rb.PhysicsWorld = this;
        _rigidbodies.Add(rb);
        _structureDirty = true;
    }

    internal void Add(BallJoint joint)
    {
        if (joint.PhysicsWorld == this) return;
        joint.PhysicsWorld = this;
        _joints.Add(joint);
        _structureDirty = true;
    }

    internal void MarkStructureDirty(Rigidbody? rebuild = null)
    {
        _structureDirty = true;
        if (rebuild?.Entry != null) rebuild.Entry.ShapeVersions = [];
    }

    private void OnComponentDestroyed(Component c)
    {
        if (c is BallJoint joint && joint.PhysicsWorld == this)
        {
            Disconnect(joint);
            _joints.Remove(joint);
            return;
        }
        if (c is Collider col && col.PhysicsWorld == this)
        {
            _colliders.Remove(col);
            if (col is TerrainCollider t)
            {
                _terrains.Remove(t);
                _terrainContacts.Unregister(t);
            }
            _structureDirty = true;
        }
        else if (c is Rigidbody rb && rb.PhysicsWorld == this)
        {
            _rigidbodies.Remove(rb);
            _structureDirty = true;
        }
    }

    internal void RegisterOwner(ulong id, Collider collider) => _shapeOwners[id] = collider;

    internal void UnregisterOwner(ulong id) => _shapeOwners.Remove(id);

    internal bool TryGetOwner(ulong shapeId, out Collider collider) => _shapeOwners.TryGetValue(shapeId, out collider!);

    // ----- filtering -----

    /// <summary>Stops (or allows again) contacts and trigger overlaps between two colliders.</summary>
    public void IgnoreCollision(Collider a, Collider b, bool ignore = true)
    {
        if (a.Id == 0 || b.Id == 0) return;
        long key = PairKey(a.Id, b.Id);
        if (ignore)
        {
            if (_ignoredPairs.Add(key)) DropArbiters(a, b);
        }
        else _ignoredPairs.Remove(key);
    }

    public bool IsIgnoringCollision(Collider a, Collider b) => _ignoredPairs.Contains(PairKey(a.Id, b.Id));

    /// <summary>True when the two colliders may touch: their layers collide and the pair is not ignored.</summary>
    internal bool Allowed(Collider a, Collider b) =>
        Layers.Collides(a.SceneObject.Layer, b.SceneObject.Layer) && (_ignoredPairs.Count == 0 || !_ignoredPairs.Contains(PairKey(a.Id, b.Id)));

    internal static long PairKey(int a, int b) => a < b ? ((long)a << 32) | (uint)b : ((long)b << 32) | (uint)a;

    private void DropArbiters(Collider a, Collider b)
    {
        foreach (var sa in a.Shapes)
            foreach (var sb in b.Shapes)
            {
                if (Jitter.GetArbiter(sa.ShapeId, sb.ShapeId, out var arb)) Jitter.Remove(arb);
                if (Jitter.GetArbiter(sb.ShapeId, sa.ShapeId, out arb)) Jitter.Remove(arb);
            }
        _terrainContacts.DropArbiters(a, b);
    }

    private sealed class LayerFilter(PhysicsWorld world) : IBroadPhaseFilter
    {
        public bool Filter(IDynamicTreeProxy proxyA, IDynamicTreeProxy proxyB)
        {
            if (proxyA is not RigidBodyShape a || proxyB is not RigidBodyShape b) return false;
            if (!world._shapeOwners.TryGetValue(a.ShapeId, out var ca) || !world._shapeOwners.TryGetValue(b.ShapeId, out var cb)) return false;
            // Trigger overlaps are tracked apart; they never reach the solver.
            if (ca.IsTrigger || cb.IsTrigger) return false;
            return world.Allowed(ca, cb);
        }
    }

    // ----- the step -----

    /// <inheritdoc />
    public void Step(float seconds)
    {
        if (!(seconds > 0) || !float.IsFinite(seconds)) return;
        _lastStep = seconds;
        SyncStructure();
        if (Layers.Version != _matrixVersion)
        {
            _matrixVersion = Layers.Version;
            DropForbiddenArbiters();
        }
        _poses.Push(seconds);
        _terrainContacts.Generate();
        Jitter.Step(seconds, multiThread: false);
        SimulatedTime += seconds;
        _poses.Pull();
        CollectCollisions();
        _triggers.Update();
    }

    /// <inheritdoc />
    public void DispatchContacts()
    {
        if (_events.Count == 0) return;
        // Callbacks may add colliders or step nothing; hand them a stable copy.
        _dispatching.Clear();
        _dispatching.AddRange(_events);
        _events.Clear();
        foreach (var e in _dispatching)
        {
            if (e.Target.IsDestroyed) continue;
            switch (e.Kind)
            {
                case ContactEventKind.TriggerEnter: FrameLoop.RaiseTrigger(e.Target, e.Other, true); break;
                case ContactEventKind.TriggerExit: FrameLoop.RaiseTrigger(e.Target, e.Other, false); break;
                case ContactEventKind.Collision: FrameLoop.RaiseCollision(e.Target, e.Collision!); break;
            }
        }
        _dispatching.Clear();
    }

    internal void QueueTrigger(Collider self, Collider other, bool enter)
    {
        var kind = enter ? ContactEventKind.TriggerEnter : ContactEventKind.TriggerExit;
        _events.Add(new ContactEvent(kind, self.SceneObject, other, null));
        var rbObject = self.Entry?.Rigidbody?.SceneObject ?? self.LastRigidbodyObject;
        if (rbObject != null && rbObject != self.SceneObject) _events.Add(new ContactEvent(kind, rbObject, other, null));
    }

    internal void QueueCollision(Collider self, Collider other, Vector3 point, Vector3 normal, Vector3 relativeVelocity)
    {
        var collision = new Collision(other, point, normal, relativeVelocity);
        _events.Add(new ContactEvent(ContactEventKind.Collision, self.SceneObject, other, collision));
        var rbObject = self.Entry?.Rigidbody?.SceneObject;
        if (rbObject != null && rbObject != self.SceneObject) _events.Add(new ContactEvent(ContactEventKind.Collision, rbObject, other, collision));
    }

    // ----- structure: which colliders form which body -----

    private void SyncStructure()
    {
        // Casts call this too, many times a frame: while nothing was switched, made, destroyed or moved to another
        // parent anywhere, no collider or body can have changed either.
        long hierarchy = _engine.World.HierarchyVersion;
        if (!_structureDirty && hierarchy == _hierarchySeen) return;
        _hierarchySeen = hierarchy;
        if (!_structureDirty)
        {
            bool droppedOnly = true, changed = false;
            foreach (var c in _colliders)
                if (c.IsActiveAndEnabled != c.CountedActive || c.Transform.Parent != c.LastParent)
                {
                    changed = true;
                    if (!IsLoneStaticSwitchedOff(c)) droppedOnly = false;
                }
            // Colliders standing alone that were switched off (snow pieces picked up, say) just leave the world;
            // anything else regroups the bodies.
            if (changed && droppedOnly && !RigidbodiesChanged()) DropLoneStatics();
            else if (changed) _structureDirty = true;
        }
        if (!_structureDirty)
        {
            foreach (var rb in _rigidbodies)
                if (RigidbodyActive(rb) != rb.CountedActive)
                {
                    _structureDirty = true;
                    break;
                }
        }
        if (_structureDirty) Rebuild();
    }

    private long _hierarchySeen = -1;

    private static bool IsLoneStaticSwitchedOff(Collider c) =>
        !c.IsActiveAndEnabled && c.CountedActive && c.Transform.Parent == c.LastParent && c is not TerrainCollider
        && c.Entry is { Rigidbody: null } e && e.Colliders.Count == 1;

    private bool RigidbodiesChanged()
    {
        foreach (var rb in _rigidbodies)
            if (RigidbodyActive(rb) != rb.CountedActive) return true;
        return false;
    }

    private void DropLoneStatics()
    {
        foreach (var c in _colliders)
        {
            if (!IsLoneStaticSwitchedOff(c)) continue;
            var e = c.Entry!;
            ForgetShapes(e);
            e.Destroy();
            _entries.Remove(e);
            c.CountedActive = false;
        }
    }

    private static bool RigidbodyActive(Rigidbody rb) => rb.IsCreated && !rb.IsDestroyed && rb.SceneObject.ActiveInHierarchy;

    // The working sets of a rebuild, kept between rebuilds: a collider switched on or off costs a regrouping
    // of the colliders, not a heap of new dictionaries and one new list per static collider.
    private readonly Dictionary<object, (SceneObject Owner, Rigidbody? Rb, List<Collider> List)> _groups = new(ReferenceEqualityComparer.Instance);
    private readonly List<object> _order = [];
    private readonly Dictionary<object, BodyEntry> _keep = new(ReferenceEqualityComparer.Instance);
    private readonly Dictionary<Rigidbody, (Vector3, Vector3)> _velocities = new(ReferenceEqualityComparer.Instance);
    private readonly Stack<List<Collider>> _freeLists = new();

    private List<Collider> TakeList() => _freeLists.Count > 0 ? _freeLists.Pop() : [];

    private void Rebuild()
    {
        _structureDirty = false;
        foreach (var rb in _rigidbodies) rb.CountedActive = RigidbodyActive(rb);

        // Group the active colliders: under the nearest active rigid body, or alone as a static body.
        var groups = _groups;
        var order = _order;
        foreach (var c in _colliders)
        {
            c.CountedActive = c.IsActiveAndEnabled;
            c.LastParent = c.Transform.Parent;
            if (!c.CountedActive || c is TerrainCollider) continue;
            var rb = FindBody(c);
            object key = rb != null ? rb : c;
            if (!groups.TryGetValue(key, out var g))
            {
                g = (rb?.SceneObject ?? c.SceneObject, rb, TakeList());
                groups[key] = g;
                order.Add(key);
            }
            g.List.Add(c);
        }
        foreach (var rb in _rigidbodies)
            if (rb.CountedActive && !groups.ContainsKey(rb))
            {
                groups[rb] = (rb.SceneObject, rb, TakeList());
                order.Add(rb);
            }

        // Keep bodies whose colliders did not change; rebuild the others, keeping their motion.
        var keep = _keep;
        foreach (var e in _entries)
        {
            object key = e.Rigidbody != null ? e.Rigidbody : e.Colliders.Count > 0 ? e.Colliders[0] : e;
            if (groups.TryGetValue(key, out var g) && Same(e, g.List)) keep[key] = e;
        }
        var velocities = _velocities;
        foreach (var e in _entries)
        {
            object key = e.Rigidbody != null ? e.Rigidbody : e.Colliders.Count > 0 ? e.Colliders[0] : e;
            if (keep.ContainsKey(key)) continue;
            if (e.Rigidbody != null && e.Body != null && e.IsDynamic)
                velocities[e.Rigidbody] = (JitterMath.ToV(e.Body.Velocity), JitterMath.ToV(e.Body.AngularVelocity));
            ForgetShapes(e);
            e.Destroy();
        }
        _entries.Clear();
        foreach (var key in order)
        {
            if (keep.TryGetValue(key, out var kept))
            {
                _entries.Add(kept);
                continue;
            }
            var g = groups[key];
            var entry = new BodyEntry(this, g.Owner, g.Rb);
            entry.Colliders.AddRange(g.List);
            var versions = new int[g.List.Count];
            for (int i = 0; i < versions.Length; i++) versions[i] = g.List[i].ShapeVersion;
            var (v, w) = g.Rb != null && velocities.TryGetValue(g.Rb, out var vw) ? vw : (g.Rb?.PendingVelocity ?? Vector3.Zero, g.Rb?.PendingAngularVelocity ?? Vector3.Zero);
            entry.Build(v, w);
            entry.ShapeVersions = versions;
            entry.Body!.BeginCollide += _onBeginCollide;
            foreach (var c in entry.Colliders)
            {
                c.LastRigidbodyObject = g.Rb?.SceneObject;
                foreach (var sh in c.Shapes) _shapeOwners[sh.ShapeId] = c;
            }
            _entries.Add(entry);
        }
        foreach (var g in groups.Values)
        {
            g.List.Clear();
            _freeLists.Push(g.List);
        }
        groups.Clear();
        order.Clear();
        keep.Clear();
        velocities.Clear();
        if (_joints.Count > 0) ConnectJoints();
    }

    // Joints follow their bodies: one whose bodies were rebuilt is made again on the new ones, one whose body left
    // the simulation lets go.
    private void ConnectJoints()
    {
        foreach (var j in _joints)
        {
            var own = j.IsCreated && !j.IsDestroyed && j.SceneObject.ActiveInHierarchy ? j.GetComponent<Rigidbody>()?.Entry?.Body : null;
            var other = j.ConnectedBody is { IsDestroyed: false } rb && rb.SceneObject.ActiveInHierarchy ? rb.Entry?.Body : null;
            if (own == null || other == null || own == other || !Jitter.RigidBodies.Contains(own) || !Jitter.RigidBodies.Contains(other))
            {
                Disconnect(j);
                continue;
            }
            if (j.Constraint != null && j.Body1 == own && j.Body2 == other) continue;
            Disconnect(j);
            var c = Jitter.CreateConstraint<Jitter2.Dynamics.Constraints.BallSocket>(own, other);
            c.Initialize(JitterMath.ToJ(j.Transform.TransformPoint(j.Anchor)));
            j.Constraint = c;
            j.Body1 = own;
            j.Body2 = other;
            foreach (var a in j.GetComponent<Rigidbody>()!.Entry!.Colliders)
                foreach (var b in j.ConnectedBody!.Entry!.Colliders) IgnoreCollision(a, b);
        }
    }

    private void Disconnect(BallJoint j)
    {
        // A body taken out of the simulation takes its constraints with it.
        if (j.Constraint != null && j.Body1 != null && j.Body2 != null && Jitter.RigidBodies.Contains(j.Body1) && Jitter.RigidBodies.Contains(j.Body2))
            Jitter.Remove(j.Constraint);
        j.Constraint = null;
        j.Body1 = null;
        j.Body2 = null;
    }

    private static bool Same(BodyEntry e, List<Collider> list)
    {
        if (e.Body == null || e.Colliders.Count != list.Count || e.ShapeVersions.Length != list.Count) return false;
        for (int i = 0; i < list.Count; i++)
            if (e.Colliders[i] != list[i] || e.ShapeVersions[i] != list[i].ShapeVersion) return false;
        return true;
    }

    private void ForgetShapes(BodyEntry e)
    {
        foreach (var c in e.Colliders)
            foreach (var s in c.Shapes) _shapeOwners.Remove(s.ShapeId);
        if (e.Body != null) e.Body.BeginCollide -= _onBeginCollide;
    }

    private static Rigidbody? FindBody(Collider c)
    {
        for (var t = c.Transform; t != null; t = t.Parent)
        {
            var rb = t.SceneObject.GetComponent<Rigidbody>();
            if (rb != null && rb.CountedActive) return rb;
        }
        return null;
    }

    private void DropForbiddenArbiters()
    {
        foreach (var e in _entries)
        {
            if (e.Body == null) continue;
            foreach (var arb in e.Body.Contacts) _begun.Add(arb);
        }
        foreach (var arb in _begun)
        {
            ref var data = ref arb.Handle.Data;
            if (TryGetOwner(data.Key.Key1, out var a) && TryGetOwner(data.Key.Key2, out var b) && !Allowed(a, b)) Jitter.Remove(arb);
        }
        _begun.Clear();
        _begunSet.Clear();
    }

    // ----- collision callbacks -----

    private void OnBeginCollide(Arbiter arbiter)
    {
        if (_begunSet.Add(arbiter)) _begun.Add(arbiter);
    }

    internal void NoteBegun(Arbiter arbiter) => OnBeginCollide(arbiter);

    private void CollectCollisions()
    {
        foreach (var arb in _begun)
        {
            ref var data = ref arb.Handle.Data;
            if (!Jitter.GetArbiter(data.Key.Key1, data.Key.Key2, out var live) || live != arb) continue;
            if (!TryGetOwner(data.Key.Key1, out var a) || !TryGetOwner(data.Key.Key2, out var b)) continue;
            if (a.IsTrigger || b.IsTrigger) continue;
            var c = data.Contact0;
            var b1 = arb.Body1;
            var b2 = arb.Body2;
            var point = JitterMath.ToV(c.RelativePosition1) + JitterMath.ToV(b1.Position);
            var n = JitterMath.ToV(c.Normal);
            var v1 = JitterMath.ToV(b1.Velocity) + Vector3.Cross(JitterMath.ToV(b1.AngularVelocity), JitterMath.ToV(c.RelativePosition1));
            var v2 = JitterMath.ToV(b2.Velocity) + Vector3.Cross(JitterMath.ToV(b2.AngularVelocity), JitterMath.ToV(c.RelativePosition2));
            // The library's normal points from the first body to the second.
            QueueCollision(a, b, point, -n, v1 - v2);
            QueueCollision(b, a, point, n, v2 - v1);
        }
        _begun.Clear();
        _begunSet.Clear();
    }

    // ----- casts -----

    /// <summary>Casts a ray and reports the nearest collider it hits (triggers only when asked).</summary>
    public bool Raycast(Vector3 origin, Vector3 direction, out RaycastHit hit, float maxDistance = float.PositiveInfinity, int layerMask = -1, bool hitTriggers = false)
    {
        hit = default;
        if (!JitterMath.IsFinite(origin) || !JitterMath.IsFinite(direction) || direction.LengthSquared() < 1e-12f || !(maxDistance > 0)) return false;
        direction = Vector3.Normalize(direction);
        SyncStructure();
        _castMask = layerMask;
        _castTriggers = hitTriggers;
        float best = maxDistance;
        bool found = false;
        if (Jitter.DynamicTree.RayCast(JitterMath.ToJ(origin), JitterMath.ToJ(direction), maxDistance, _rayFilter, _rayPost, out var proxy, out var normal, out float lambda)
            && proxy is RigidBodyShape s && TryGetOwner(s.ShapeId, out var col) && lambda <= best)
        {
            best = lambda;
            hit = new RaycastHit(col, origin + direction * lambda, JitterMath.ToV(normal), lambda, Vector2.Zero);
            found = true;
        }
        foreach (var t in _terrains)
            if (CastsAt(t) && TerrainCasts.Raycast(t, origin, direction, best, out var th))
            {
                best = th.Distance;
                hit = th;
                found = true;
            }
        return found;
    }

    /// <summary>A ray cast that passes through the colliders of <paramref name="ignore"/>: a body looking at the ground under itself (a wheel).</summary>
    public bool RaycastIgnoring(Rigidbody ignore, Vector3 origin, Vector3 direction, out RaycastHit hit, float maxDistance, int layerMask = -1)
    {
        _castIgnore = ignore;
        try
        {
            return Raycast(origin, direction, out hit, maxDistance, layerMask);
        }
        finally
        {
            _castIgnore = null;
        }
    }

    /// <summary>Sweeps a sphere of <paramref name="radius"/> along a ray and reports the first collider it touches.</summary>
    public bool SphereCast(Vector3 origin, float radius, Vector3 direction, out RaycastHit hit, float maxDistance = float.PositiveInfinity, int layerMask = -1, bool hitTriggers = false)
    {
        hit = default;
        if (!JitterMath.IsFinite(origin) || !JitterMath.IsFinite(direction) || direction.LengthSquared() < 1e-12f || !(radius > 0) || !(maxDistance > 0)) return false;
        direction = Vector3.Normalize(direction);
        SyncStructure();
        _castMask = layerMask;
        _castTriggers = hitTriggers;
        float best = maxDistance;
        bool found = false;
        var jo = JitterMath.ToJ(origin);
        var jd = JitterMath.ToJ(direction);
        if (Jitter.DynamicTree.SweepCastSphere(radius, jo, jd, maxDistance, _sweepFilter, _sweepPost, out var proxy, out _, out var pointB, out var normal, out float lambda)
            && proxy is RigidBodyShape s && TryGetOwner(s.ShapeId, out var col) && lambda <= best)
        {
            best = lambda;
            var n = JitterMath.ToV(normal);
            // The sweep's normal points from the sphere to what it hit; report the surface's own.
            if (Vector3.Dot(n, direction) > 0) n = -n;
            hit = new RaycastHit(col, JitterMath.ToV(pointB), n, lambda, Vector2.Zero);
            found = true;
        }
        foreach (var t in _terrains)
            if (CastsAt(t) && TerrainCasts.SphereCast(t, origin, radius, direction, best, out var th))
            {
                best = th.Distance;
                hit = th;
                found = true;
            }
        return found;
    }

    private bool CastsAt(Collider c) => c.IsActiveAndEnabled && (_castMask & (1 << (c.SceneObject.Layer & 31))) != 0 && (_castTriggers || !c.IsTrigger);

    private bool RayFilter(IDynamicTreeProxy proxy) =>
        proxy is RigidBodyShape s && _shapeOwners.TryGetValue(s.ShapeId, out var c) && CastsAt(c)
        && (_castIgnore == null || c.Entry?.Rigidbody != _castIgnore);

    public void Dispose()
    {
        _engine.ComponentDestroyed -= OnComponentDestroyed;
        foreach (var e in _entries) e.Destroy();
        _entries.Clear();
        Jitter.Dispose();
    }
}
