/*
 * Feeds ground contacts to the physics library by hand, in arbiters keyed by a terrain's own id
 * and the id of a collider's first shape. A terrain must be registered before Generate considers
 * it; Generate then tests its heights against the feature points of awake dynamic bodies and
 * registers what touches. Unregister and DropArbiters take arbiters away again through
 * ClearArbiters, which has to build the same key pair as Generate. Touches repeats the height test
 * for triggers without making contacts or using the per-terrain state.
 */
using System.Numerics;
using Jitter2.Dynamics;
using Jitter2.LinearMath;
using SnowWorks.Platform.Terrain;

namespace SnowWorks.Platform.Physics;

/// <summary>
/// Makes the contacts between dynamic bodies and terrains before each step, from the live height samples:
/// every feature point of a body (box corners and face centres, sphere and capsule centres with their
/// radius, mesh vertices) that lies on or under the ground becomes a contact along the ground's normal.
/// The ground is one-sided, so nothing can tunnel through it however fast it moves. Where the heights
/// changed, the cached contacts of the bodies above are dropped and the bodies woken, so a dig lowers
/// whatever rests on it in the same step.
/// </summary>
internal sealed class TerrainContacts
{
    /// <summary>Points this far above the ground still count as touching (the library keeps them until 2 mm).</summary>
    private const float Slop = 0.002f;

    private readonly PhysicsWorld _world;
    /// <summary>
    /// Holds one state per registered terrain, looked up by instance and not by any equality the
    /// collider may define.
    /// </summary>
    private readonly Dictionary<TerrainCollider, State> _states = new(ReferenceEqualityComparer.Instance);

    public TerrainContacts(PhysicsWorld world) => _world = world;

    private sealed class State
    {
        /// <summary>
        /// Stands where a shape id would in the arbiter's key pair; it comes from the library's own
        /// id source so that it does not clash with a real shape.
        /// </summary>
        public ulong Key;
        /// <summary>
        /// The data that Tracker was created from. It is remembered so the tracker can be released
        /// to that same data after the terrain has been given another.
        /// </summary>
        public TerrainData? Data;
        public DirtyChunkTracker? Tracker;
    }

    public void Register(TerrainCollider t)
    {
        var state = new State { Key = Jitter2.World.RequestId() };
        _states[t] = state;
        _world.RegisterOwner(state.Key, t);
    }

    public void Unregister(TerrainCollider t)
    {
        if (!_states.Remove(t, out var state)) return;
        // Terrain data outlive the scene; a tracker left behind would be fed every edit for ever.
        if (state.Tracker != null) state.Data?.ReleaseTracker(state.Tracker);
        // No list is kept of which bodies touch a terrain, so all entries are tried; those without
        // an arbiter for this key are passed over.
        foreach (var e in _world.Entries) ClearArbiters(state.Key, e, remove: true);
        _world.UnregisterOwner(state.Key);
    }

    /// <summary>
    /// The terrain may be either argument, so both orders are tried. A pair without a registered
    /// terrain, or whose other collider has no entry, changes nothing.
    /// </summary>
    public void DropArbiters(Collider a, Collider b)
    {
        if (a is TerrainCollider ta && _states.TryGetValue(ta, out var sa) && b.Entry != null) ClearArbiters(sa.Key, b.Entry, remove: true);
        if (b is TerrainCollider tb && _states.TryGetValue(tb, out var sb) && a.Entry != null) ClearArbiters(sb.Key, a.Entry, remove: true);
    }

    public void Generate()
    {
        var jitter = _world.Jitter;
        var terrains = _world.Terrains;
        var entries = _world.Entries;
        for (int ti = 0; ti < terrains.Count; ti++)
        {
            var tc = terrains[ti];
            var terrain = tc.Terrain;
            var data = terrain?.Data;
            if (!tc.CountedActive || terrain == null || data == null || !_states.TryGetValue(tc, out var state)) continue;
            // True on a terrain's first pass and whenever its data object was replaced; the old
            // tracker goes back to the old data before a new one is made.
            if (state.Data != data)
            {
                if (state.Tracker != null) state.Data?.ReleaseTracker(state.Tracker);
                state.Data = data;
                state.Tracker = data.CreateTracker();
            }
            var origin = terrain.Position;
            var size = data.Size;
            int last = data.HeightmapResolution - 1;
            // Taken once per terrain, ahead of the body loop, so that all its bodies are checked
            // against the same changed area.
            bool changed = state.Tracker!.TryTakeChangedRect(out int cx0, out int cz0, out int cx1, out int cz1);
            // Widened by one cell on each side, because a sample also shapes the surface of the
            // cells next to it. Changed columns 10 to 12 with 2 m cells give 18 to 26 m from the
            // origin.
            float chMinX = origin.X + (cx0 - 1) * data.CellSizeX, chMaxX = origin.X + (cx1 + 1) * data.CellSizeX;
            float chMinZ = origin.Z + (cz0 - 1) * data.CellSizeZ, chMaxZ = origin.Z + (cz1 + 1) * data.CellSizeZ;

            for (int ei = 0; ei < entries.Count; ei++)
            {
                var e = entries[ei];
                var body = e.Body;
                if (body == null || !e.IsDynamic || !e.HasTerrainFeatures) continue;
                if (!Bounds(e, out var min, out var max)) continue;
                if (max.X < origin.X || max.Z < origin.Z || min.X > origin.X + size.X || min.Z > origin.Z + size.Z) continue;
                if (changed && max.X >= chMinX && min.X <= chMaxX && max.Z >= chMinZ && min.Z <= chMaxZ)
                {
                    // This comes before the IsActive check below, so a sleeping body over changed
                    // ground is woken and gets fresh contacts in this same pass. The arbiter
                    // itself is kept, so the contact is not noted as begun a second time.
                    ClearArbiters(state.Key, e, remove: false);
                    body.SetActivationState(true);
                }
                if (!body.IsActive) continue;
                // Rounding outwards takes in the samples on both sides of the box: 3.2 to 5.1 m
                // with 2 m cells gives columns 1 to 3.
                int sx0 = (int)MathF.Floor((min.X - origin.X) / data.CellSizeX), sx1 = (int)MathF.Ceiling((max.X - origin.X) / data.CellSizeX);
                int sz0 = (int)MathF.Floor((min.Z - origin.Z) / data.CellSizeZ), sz1 = (int)MathF.Ceiling((max.Z - origin.Z) / data.CellSizeZ);
                float top = origin.Y + data.MaxHeightIn(sx0, sz0, sx1, sz1) * size.Y;
                // Cheap way out for bodies clear of the highest sample beneath them; the margin is
                // wider than Slop, so no touching point is lost.
                if (min.Y > top + 0.05f) continue;

                var pos = body.Position;
                var rot = body.Orientation;
                foreach (var c in e.Colliders)
                {
                    if (c.IsTrigger || c.Shapes.Count == 0 || !_world.Allowed(tc, c)) continue;
                    // Looked up only at the first touching point, so a collider clear of the
                    // ground gets no arbiter.
                    Arbiter? arbiter = null;
                    float r = c.FeatureRadius;
                    foreach (var lp in c.FeaturePoints)
                    {
                        var jp = JitterMath.ToJ(lp);
                        var wp = JitterMath.ToV(JVector.Transform(jp, rot) + pos);
                        float rx = wp.X - origin.X, rz = wp.Z - origin.Z;
                        if (rx < 0 || rz < 0 || rx > size.X || rz > size.Z) continue;
                        // From metres to heightmap samples: 25 m along a 100 m terrain with 129
                        // samples is 25 / 100 * 128 = 32.
                        float gx = rx / size.X * last, gz = rz / size.Z * last;
                        float h = origin.Y + data.SampleBilinear(gx, gz) * size.Y;
                        var n = data.NormalBilinear(gx, gz);
                        // Multiplying the vertical gap by n.Y gives the distance to the sloping
                        // plane. A centre 0.4 above the ground with radius 0.5 is 0.1 deep on the
                        // flat, and 0.18 deep where n.Y is 0.8.
                        float depth = (h - wp.Y) * n.Y + r;
                        if (depth < -Slop) continue;
                        // The body's point deepest along the normal; moving it by depth puts it on
                        // the ground plane. In the flat example above they lie at -0.1 and 0.
                        var onBody = wp - n * r;
                        var onGround = onBody + n * depth;
                        if (arbiter == null)
                        {
                            ulong sid = c.Shapes[0].ShapeId;
                            if (!jitter.GetArbiter(state.Key, sid, out arbiter))
                            {
                                // The null body stands for the ground and comes first, matching
                                // the terrain key and the order of the points passed to
                                // RegisterContact.
                                jitter.GetOrCreateArbiter(state.Key, sid, jitter.NullBody, body, out arbiter);
                                _world.NoteBegun(arbiter);
                            }
                        }
                        jitter.RegisterContact(arbiter, JitterMath.ToJ(onGround), JitterMath.ToJ(onBody), JitterMath.ToJ(n));
                    }
                }
            }
        }
    }

    /// <summary>True when any feature point of <paramref name="c"/> is under the ground (trigger overlaps).</summary>
    public static bool Touches(TerrainCollider tc, Collider c)
    {
        var terrain = tc.Terrain;
        var data = terrain?.Data;
        var body = c.Entry?.Body;
        if (terrain == null || data == null || body == null) return false;
        var origin = terrain.Position;
        var size = data.Size;
        int last = data.HeightmapResolution - 1;
        var pos = body.Position;
        var rot = body.Orientation;
        float r = c.FeatureRadius;
        foreach (var lp in c.FeaturePoints)
        {
            var wp = JitterMath.ToV(JVector.Transform(JitterMath.ToJ(lp), rot) + pos);
            float rx = wp.X - origin.X, rz = wp.Z - origin.Z;
            if (rx < 0 || rz < 0 || rx > size.X || rz > size.Z) continue;
            // Same mapping and depth formula as in Generate; a change to one must be made in the
            // other, or triggers and contacts will disagree about where the ground is.
            float gx = rx / size.X * last, gz = rz / size.Z * last;
            float h = origin.Y + data.SampleBilinear(gx, gz) * size.Y;
            var n = data.NormalBilinear(gx, gz);
            // No slop here: a point exactly on the surface does not count as an overlap.
            if ((h - wp.Y) * n.Y + r > 0) return true;
        }
        return false;
    }

    /// <summary>
    /// With remove the arbiter leaves the library; without it only its contacts are emptied, and
    /// Generate can fill the same arbiter again.
    /// </summary>
    private void ClearArbiters(ulong key, BodyEntry e, bool remove)
    {
        var jitter = _world.Jitter;
        foreach (var c in e.Colliders)
        {
            if (c.Shapes.Count == 0 || !jitter.GetArbiter(key, c.Shapes[0].ShapeId, out var arbiter)) continue;
            if (remove) jitter.Remove(arbiter);
            else arbiter.Handle.Data.UsageMask = 0;
        }
    }

    /// <summary>
    /// Joins the world boxes of the non-trigger shapes. When it returns false there were none, and
    /// min and max are still inverted and must not be used.
    /// </summary>
    private static bool Bounds(BodyEntry e, out Vector3 min, out Vector3 max)
    {
        min = new Vector3(float.MaxValue);
        max = new Vector3(float.MinValue);
        bool any = false;
        foreach (var c in e.Colliders)
        {
            if (c.IsTrigger) continue;
            foreach (var s in c.Shapes)
            {
                var box = s.WorldBoundingBox;
                min = Vector3.Min(min, JitterMath.ToV(box.Min));
                max = Vector3.Max(max, JitterMath.ToV(box.Max));
                any = true;
            }
        }
        return any;
    }
}
