using System.Numerics;
using SnowWorks.Platform.Core;
using SnowWorks.Platform.Physics;

namespace SnowWorks.Platform.Combat;

/// <summary>
/// Walks an upright character over the ground without a simulated body: each move goes sideways until a wall
/// (a ray at knee and chest height), then the feet follow the ground under them (a ray down from the hips), so the
/// character climbs what is no higher than <see cref="StepOffset"/> and falls off what is. The object's position is
/// the feet. The rays see <see cref="GroundMask"/> only, so creatures and bullets pass through each other's motors.
/// </summary>
public sealed class CharacterMotor : Component
{
    public float Height = 1.8f;

    public float Radius = 0.35f;

    /// <summary>The highest ledge the feet climb in one move, in metres.</summary>
    public float StepOffset = 0.45f;

    /// <summary>Layers that are ground and walls.</summary>
    public int GroundMask = 1;

    /// <summary>True when the feet stood on the ground after the last move.</summary>
    public bool IsGrounded { get; private set; }

    /// <summary>Height of the ground under the feet after the last move (the feet's own height when none was found).</summary>
    public float GroundHeight { get; private set; }

    /// <summary>Moves by <paramref name="delta"/> (world metres); returns true when the feet ended on the ground.</summary>
    public bool Move(Vector3 delta)
    {
        var t = Transform;
        var pos = t.Position;
        if (!float.IsFinite(delta.X) || !float.IsFinite(delta.Y) || !float.IsFinite(delta.Z)) return IsGrounded;
        var physics = Engine.Physics as PhysicsWorld;
        var flat = new Vector3(delta.X, 0f, delta.Z);
        float len = flat.Length();
        if (len > 1e-6f && physics != null)
        {
            var dir = flat / len;
            float reach = len + Radius;
            if (physics.Raycast(pos + new Vector3(0f, StepOffset + 0.05f, 0f), dir, out var low, reach, GroundMask)
                || physics.Raycast(pos + new Vector3(0f, Height * 0.75f, 0f), dir, out low, reach, GroundMask))
                flat = dir * MathF.Max(0f, low.Distance - Radius);
        }
        pos += flat;
        float wantY = pos.Y + delta.Y;
        IsGrounded = false;
        GroundHeight = wantY;
        if (physics != null)
        {
            float hips = Height * 0.5f;
            var from = new Vector3(pos.X, pos.Y + hips, pos.Z);
            // Look below the feet by what this move falls, and a little more so a walk downhill keeps its footing.
            float below = hips + MathF.Max(0f, -delta.Y) + StepOffset;
            if (physics.Raycast(from, -Vector3.UnitY, out var ground, below, GroundMask))
            {
                GroundHeight = ground.Point.Y;
                if (wantY <= GroundHeight + 0.02f || (delta.Y <= 0f && wantY - GroundHeight < StepOffset * 0.5f))
                {
                    wantY = GroundHeight;
                    IsGrounded = true;
                }
            }
        }
        t.Position = new Vector3(pos.X, wantY, pos.Z);
        return IsGrounded;
    }
}
