/*
 * Rebuilds the full set of overlapping pairs on each Update and compares it with the set from the
 * update before, so events come from differences between the two and not from the library.
 * Candidates come from a tree query by bounding box and are confirmed by an exact overlap test;
 * terrains are asked separately through TerrainContacts.Touches.
 */
using Jitter2.Collision;
using Jitter2.Collision.Shapes;

namespace SnowWorks.Platform.Physics;

/// <summary>
/// Keeps the set of overlapping (trigger, collider) pairs from step to step and queues one enter when a
/// pair starts to overlap and one exit when it stops, is disabled or destroyed. Runs after the step, on
/// the poses the step produced; triggers overlap bodies of every kind, asleep or awake, and the ground.
/// </summary>
internal sealed class TriggerTracker
{
    private readonly PhysicsWorld _world;
    /// <summary>
    /// The lists carry the colliders needed for the events, the key sets answer membership. Update
    /// swaps both pairs together at its end, which reuses their storage.
    /// </summary>
    private List<(Collider A, Collider B, long Key)> _previous = [];
    private List<(Collider A, Collider B, long Key)> _current = [];
    private HashSet<long> _previousKeys = [];
    private HashSet<long> _currentKeys = [];

    public TriggerTracker(PhysicsWorld world) => _world = world;

    public void Update()
    {
        _current.Clear();
        _currentKeys.Clear();
        var colliders = _world.Colliders;
        var hits = _world.Hits;
        for (int i = 0; i < colliders.Count; i++)
        {
            var trigger = colliders[i];
            // A trigger skipped here adds no pairs, so those it had last time get their exit
            // below.
            if (!trigger.IsTrigger || !trigger.CountedActive || trigger.Entry?.Body == null) continue;
            foreach (var shape in trigger.Shapes)
            {
                // The hit list belongs to the world and is shared, so it is emptied before each
                // query.
                hits.Clear();
                var box = shape.WorldBoundingBox;
                _world.Jitter.DynamicTree.Query(hits, box);
                foreach (var proxy in hits)
                {
                    if (proxy is not RigidBodyShape other || other == shape || !_world.TryGetOwner(other.ShapeId, out var oc)) continue;
                    if (oc == trigger || oc.Entry == trigger.Entry || !oc.CountedActive || !_world.Allowed(trigger, oc)) continue;
                    long key = PhysicsWorld.PairKey(trigger.Id, oc.Id);
                    // Colliders can have several shapes, so the same pair may turn up again; one
                    // confirmed overlap is enough.
                    if (_currentKeys.Contains(key)) continue;
                    var ba = shape.RigidBody;
                    var bb = other.RigidBody;
                    // Touching boxes do not prove that the shapes meet, so the real shapes are
                    // tested at their current poses.
                    if (NarrowPhase.Overlap(shape, other, ba.Orientation, bb.Orientation, ba.Position, bb.Position))
                    {
                        _currentKeys.Add(key);
                        _current.Add((trigger, oc, key));
                    }
                }
            }
            hits.Clear();
            var terrains = _world.Terrains;
            for (int t = 0; t < terrains.Count; t++)
            {
                var ground = terrains[t];
                if (!ground.CountedActive || !_world.Allowed(trigger, ground)) continue;
                long key = PhysicsWorld.PairKey(trigger.Id, ground.Id);
                if (!_currentKeys.Contains(key) && TerrainContacts.Touches(ground, trigger))
                {
                    _currentKeys.Add(key);
                    _current.Add((trigger, ground, key));
                }
            }
        }

        // Exits are queued before enters. With pairs 1 and 2 before and 2 and 3 now, pair 1 exits,
        // pair 3 enters and pair 2 stays silent.
        foreach (var (a, b, key) in _previous)
            if (!_currentKeys.Contains(key))
            {
                _world.QueueTrigger(a, b, enter: false);
                _world.QueueTrigger(b, a, enter: false);
            }
        // Each event is queued in both directions, so either collider can be the one told about
        // the other.
        foreach (var (a, b, key) in _current)
            if (!_previousKeys.Contains(key))
            {
                _world.QueueTrigger(a, b, enter: true);
                _world.QueueTrigger(b, a, enter: true);
            }
        (_previous, _current) = (_current, _previous);
        (_previousKeys, _currentKeys) = (_currentKeys, _previousKeys);
    }
}
