using System.Numerics;
using SnowWorks.Platform.Controls;
using SnowWorks.Platform.Core;
using SnowWorks.Platform.Physics;

namespace SnowWorks.Platform.Characters;

/// <summary>
/// Walks a figure over the ground on two named axes: <see cref="TurnAxis"/> turns it on the spot, <see cref="WalkAxis"/>
/// walks it forward and back. Each frame it looks down for the ground under its feet and stands on it (stepping up
/// at most <see cref="StepHeight"/>, falling when there is nothing under it) and looks ahead so that it stops short
/// of anything solid. It keeps the figure upright: put down tilted, it stands up on its heading. It moves its object by hand, so the figure's body, if it has one, should be kinematic. The
/// speeds ramp at <see cref="Acceleration"/>, so the figure starts and stops over a short stride rather than at once.
/// </summary>
public sealed class CharacterController : Behaviour
{
    public string WalkAxis = ControlNames.Vertical;
    public string TurnAxis = ControlNames.Horizontal;

    /// <summary>Metres per second at full stick forward; backing is at half of it.</summary>
    public float WalkSpeed = 5f;

    /// <summary>Degrees per second at full stick sideways.</summary>
    public float TurnSpeed = 100f;

    /// <summary>Metres per second gained or lost per second.</summary>
    public float Acceleration = 10f;

    /// <summary>How far ahead of the figure's middle something solid stops it.</summary>
    public float Radius = 1.2f;

    /// <summary>The highest ledge the figure steps up onto; anything higher in front is a wall.</summary>
    public float StepHeight = 0.7f;

    /// <summary>How fast the figure drops when the ground falls away under it, metres per second.</summary>
    public float FallSpeed = 12f;

    private Rigidbody? _body;
    private ControlAxis? _walk;
    private ControlAxis? _turn;
    private float _speed;

    /// <summary>Forward speed in metres per second; negative while backing.</summary>
    public float Speed => _speed;

    /// <summary>True when the last frame found ground under the feet.</summary>
    public bool Grounded { get; private set; }

    protected internal override void OnCreate()
    {
        _body = GetComponent<Rigidbody>();
        _walk = Engine.Controls.Axis(WalkAxis);
        _turn = Engine.Controls.Axis(TurnAxis);
    }

    protected internal override void OnDeactivate() => _speed = 0f;

    protected internal override void OnFrame()
    {
        float dt = Engine.Time.DeltaTime;
        if (dt <= 0f) return;
        float walk = Math.Clamp(_walk?.Value ?? 0f, -1f, 1f);
        float turn = Math.Clamp(_turn?.Value ?? 0f, -1f, 1f);
        var t = Transform;
        // A walking figure stands upright whatever pose it was put down in: only its heading is kept.
        var facing = Flat(t.Forward);
        float heading = MathF.Atan2(facing.X, facing.Z) + turn * TurnSpeed * dt * MathF.PI / 180f;
        t.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, heading);

        float goal = walk * (walk >= 0f ? WalkSpeed : WalkSpeed * 0.5f);
        float step = Acceleration * dt;
        _speed = _speed < goal ? MathF.Min(goal, _speed + step) : MathF.Max(goal, _speed - step);

        var world = Engine.Physics as PhysicsWorld;
        var body = _body;
        var at = t.Position;
        if (_speed != 0f)
        {
            var ahead = Flat(t.Forward) * MathF.Sign(_speed);
            float move = MathF.Abs(_speed) * dt;
            if (world != null && Blocked(world, body, at, ahead, move)) _speed = 0f;
            else at += ahead * move;
        }
        at = OnGround(world, body, at, dt);
        t.Position = at;
    }

    private static Vector3 Flat(Vector3 v)
    {
        v.Y = 0f;
        return v.LengthSquared() > 1e-8f ? Vector3.Normalize(v) : Vector3.UnitZ;
    }

    // A solid face ahead at knee height, within the figure's reach plus this frame's stride, stops it.
    private bool Blocked(PhysicsWorld world, Rigidbody? body, Vector3 at, Vector3 ahead, float move)
    {
        var from = at + new Vector3(0f, StepHeight + 0.1f, 0f);
        return Cast(world, body, from, ahead, Radius + move, out _);
    }

    private Vector3 OnGround(PhysicsWorld? world, Rigidbody? body, Vector3 at, float dt)
    {
        if (world == null)
        {
            Grounded = true;
            return at;
        }
        var from = at + new Vector3(0f, StepHeight, 0f);
        float fall = FallSpeed * dt;
        if (Cast(world, body, from, -Vector3.UnitY, StepHeight + fall, out var hit))
        {
            Grounded = true;
            return at with { Y = hit.Point.Y };
        }
        Grounded = false;
        return at with { Y = at.Y - fall };
    }

    private static bool Cast(PhysicsWorld world, Rigidbody? body, Vector3 from, Vector3 direction, float distance, out RaycastHit hit) =>
        body != null ? world.RaycastIgnoring(body, from, direction, out hit, distance) : world.Raycast(from, direction, out hit, distance);
}
