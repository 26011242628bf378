using System.Numerics;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace SnowWorks.Platform.Physics;

/// <summary>
/// Poses in and out of the simulation around a step: before it, bodies follow their transforms (a dynamic body
/// placed by hand is teleported, a kinematic one is driven there through velocity so it pushes what is in the way,
/// a static one is moved) and dynamic bodies take their forces; after it, dynamic bodies write their poses back.
/// A non-finite pose is refused and the last good one kept; a body that falls below the kill height is frozen.
/// </summary>
internal sealed class PoseSync
{
    private readonly PhysicsWorld _world;

    public PoseSync(PhysicsWorld world) => _world = world;

    public void Push(float dt)
    {
        // Indexed, not foreach: the list is reached through its read-only interface, whose enumerator would allocate.
        var entries = _world.Entries;
        for (int i = 0; i < entries.Count; i++)
        {
            var e = entries[i];
            var body = e.Body;
            if (body == null) continue;
            var t = e.Owner.Transform;
            if (e.IsDynamic)
            {
                if (t.Version != e.SeenVersion)
                {
                    // Placed by hand: teleport, keep the motion, wake it and what it touches.
                    e.TargetPose(out var p, out var q);
                    if (!AcceptPose(e, p, q)) continue;
                    body.Position = JitterMath.ToJ(p);
                    body.Orientation = JitterMath.ToJ(q);
                    body.SetActivationState(true);
                    WakeTouching(e);
                    e.SeenVersion = t.Version;
                    e.LastGoodPosition = t.Position;
                    e.LastGoodRotation = t.Rotation;
                }
                ApplyForces(e, dt);
            }
            else if (e.IsKinematic)
            {
                if (t.Version != e.SeenVersion)
                {
                    e.TargetPose(out var p, out var q);
                    if (!AcceptPose(e, p, q)) continue;
                    // Reach the new pose through velocity, so the solver pushes what is in the way.
                    var dp = p - JitterMath.ToV(body.Position);
                    var cur = JitterMath.ToQ(body.Orientation);
                    var dq = q * Quaternion.Conjugate(cur);
                    if (dq.W < 0) dq = -dq;
                    float angle = 2 * MathF.Acos(Math.Clamp(dq.W, -1f, 1f));
                    var axis = new Vector3(dq.X, dq.Y, dq.Z);
                    var w = axis.LengthSquared() > 1e-12f ? Vector3.Normalize(axis) * (angle / dt) : Vector3.Zero;
                    body.Velocity = JitterMath.ToJ(dp / dt);
                    body.AngularVelocity = JitterMath.ToJ(w);
                    body.SetActivationState(true);
                    WakeTouching(e);
                    e.SeenVersion = t.Version;
                    e.LastGoodPosition = t.Position;
                    e.LastGoodRotation = t.Rotation;
                }
                else
                {
                    body.Velocity = JVector.Zero;
                    body.AngularVelocity = JVector.Zero;
                }
            }
            else if (t.Version != e.SeenVersion)
            {
                e.TargetPose(out var p, out var q);
                if (!AcceptPose(e, p, q)) continue;
                WakeTouching(e);
                body.Position = JitterMath.ToJ(p);
                body.Orientation = JitterMath.ToJ(q);
                e.SeenVersion = t.Version;
                e.LastGoodPosition = t.Position;
                e.LastGoodRotation = t.Rotation;
                WakeTouching(e);
            }
        }
    }

    private bool AcceptPose(BodyEntry e, Vector3 p, Quaternion q)
    {
        if (JitterMath.IsFinite(p) && JitterMath.IsFinite(q)) return true;
        // A broken pose from game code: keep the body where it was and put the transform back.
        _world.Engine.Log.Warning($"physics: rejected a non-finite pose on '{e.Owner.Name}'; the body stays where it was");
        var t = e.Owner.Transform;
        t.Position = e.LastGoodPosition;
        t.Rotation = e.LastGoodRotation;
        e.SeenVersion = t.Version;
        return false;
    }

    private void ApplyForces(BodyEntry e, float dt)
    {
        var body = e.Body!;
        var rb = e.Rigidbody!;
        rb.TakeForces(out var force, out var torque);
        if (force != Vector3.Zero) body.AddForce(JitterMath.ToJ(force), true);
        if (torque != Vector3.Zero && !rb.FreezeRotation)
        {
            body.Torque += JitterMath.ToJ(torque);
            body.SetActivationState(true);
        }
        if (rb.Drag > 0 && body.IsActive) body.Velocity = JitterMath.ToJ(JitterMath.ToV(body.Velocity) * (1f / (1f + rb.Drag * dt)));
        if (rb.AngularDrag > 0 && body.IsActive) body.AngularVelocity = JitterMath.ToJ(JitterMath.ToV(body.AngularVelocity) * (1f / (1f + rb.AngularDrag * dt)));
    }

    /// <summary>Wakes the dynamic bodies near a body that was moved by hand.</summary>
    private void WakeTouching(BodyEntry e)
    {
        foreach (var c in e.Colliders)
            foreach (var s in c.Shapes)
            {
                var box = s.WorldBoundingBox;
                box.Min -= new JVector(0.05f);
                box.Max += new JVector(0.05f);
                _world.Hits.Clear();
                _world.Jitter.DynamicTree.Query(_world.Hits, box);
                foreach (var h in _world.Hits)
                    if (h is RigidBodyShape rs && rs.RigidBody is { } other && other != e.Body && other.MotionType == MotionType.Dynamic && !other.IsActive)
                        other.SetActivationState(true);
            }
        _world.Hits.Clear();
    }

    public void Pull()
    {
        // Indexed, not foreach: the list is reached through its read-only interface, whose enumerator would allocate.
        var entries = _world.Entries;
        for (int i = 0; i < entries.Count; i++)
        {
            var e = entries[i];
            var body = e.Body;
            if (body == null || e.Rigidbody == null) continue;
            var t = e.Owner.Transform;
            if (e.IsKinematic)
            {
                // Land exactly on the pose the transform asked for.
                e.TargetPose(out var tp, out var tq);
                body.Position = JitterMath.ToJ(tp);
                body.Orientation = JitterMath.ToJ(tq);
                continue;
            }
            var p = JitterMath.ToV(body.Position);
            var q = JitterMath.ToQ(body.Orientation);
            if (!JitterMath.IsFinite(p) || !JitterMath.IsFinite(q) || !JitterMath.IsFinite(JitterMath.ToV(body.Velocity)) || !JitterMath.IsFinite(JitterMath.ToV(body.AngularVelocity)))
            {
                if (!e.NonFiniteReported)
                {
                    e.NonFiniteReported = true;
                    _world.Engine.Log.Warning($"physics: '{e.Owner.Name}' got a non-finite pose or velocity; it was put back where it was");
                }
                body.Position = JitterMath.ToJ(e.LastGoodPosition + Vector3.Transform(e.ComLocal, e.LastGoodRotation));
                body.Orientation = JitterMath.ToJ(e.LastGoodRotation);
                body.Velocity = JVector.Zero;
                body.AngularVelocity = JVector.Zero;
                continue;
            }
            if (!body.IsActive && t.Version == e.SeenVersion) continue;
            var origin = p - Vector3.Transform(e.ComLocal, q);
            t.Position = origin;
            t.Rotation = q;
            e.SeenVersion = t.Version;
            e.LastGoodPosition = origin;
            e.LastGoodRotation = q;
            if (p.Y < _world.KillHeight)
            {
                if (!e.KillReported)
                {
                    e.KillReported = true;
                    _world.Engine.Log.Warning($"physics: '{e.Owner.Name}' fell below the kill height ({_world.KillHeight} m) and was frozen");
                }
                e.Rigidbody.ForceKinematic();
            }
        }
    }
}
