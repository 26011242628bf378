using System.Numerics;
using Jitter2.Dynamics;
using Jitter2.Dynamics.Constraints;
using SnowWorks.Platform.Core;

namespace SnowWorks.Platform.Physics;

/// <summary>
/// Pins this object's rigid body to <see cref="ConnectedBody"/> at a point (<see cref="Anchor"/>, in this object's
/// frame) about which both may turn freely: the joints of a ragdoll. The two bodies' colliders stop touching each
/// other, so the overlapping parts of a limb do not push the joint apart. The joint is made again whenever the
/// physics world rebuilds either body, and goes with either of them.
/// </summary>
public sealed class BallJoint : Component
{
    private Rigidbody? _connected;
    private Vector3 _anchor;

    public Rigidbody? ConnectedBody
    {
        get => _connected;
        set
        {
            _connected = value;
            PhysicsWorld?.MarkStructureDirty();
        }
    }

    public Vector3 Anchor
    {
        get => _anchor;
        set
        {
            _anchor = value;
            PhysicsWorld?.MarkStructureDirty();
        }
    }

    /// <summary>True while the joint holds in the simulation.</summary>
    public bool IsConnected => Constraint != null;

    internal PhysicsWorld? PhysicsWorld { get; set; }

    internal BallSocket? Constraint { get; set; }

    internal RigidBody? Body1 { get; set; }

    internal RigidBody? Body2 { get; set; }

    internal override void OnCreatedByWorld() => PhysicsRegistration.Find(Engine)?.Add(this);
}
