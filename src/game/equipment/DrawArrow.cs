using SnowWorks.Platform.Core;
using SnowWorks.Platform.Physics;

namespace SnowWorks.Game.equipment;

/// <summary>
/// A chain of arrows along a path: <see cref="RefreshDirection"/> points each arrow at the next and lays it on the
/// ground below it; the last keeps its turn.
/// </summary>
public sealed class DrawArrow : Behaviour
{
    public List<SceneObject> Points = [];

    public void RefreshDirection()
    {
        for (int i = 0; i + 1 < Points.Count; i++)
        {
            var t = Points[i].Transform;
            var along = Points[i + 1].Transform.Position - t.Position;
            if (along.LengthSquared() < 1e-8f) continue;
            t.Rotation = MathUtil.LookRotation(System.Numerics.Vector3.Normalize(along), System.Numerics.Vector3.UnitY);
            if (Engine.Physics is PhysicsWorld physics && physics.Raycast(t.Position, -t.Up, out var hit, 50f))
                t.Rotation = FromTo(t.Up, hit.Normal) * t.Rotation;
        }
    }

    // The shortest turn that takes direction a onto direction b.
    private static System.Numerics.Quaternion FromTo(System.Numerics.Vector3 a, System.Numerics.Vector3 b)
    {
        a = System.Numerics.Vector3.Normalize(a);
        b = System.Numerics.Vector3.Normalize(b);
        float d = System.Numerics.Vector3.Dot(a, b);
        if (d > 0.99999f) return System.Numerics.Quaternion.Identity;
        var axis = System.Numerics.Vector3.Cross(a, b);
        if (axis.LengthSquared() < 1e-10f) return System.Numerics.Quaternion.CreateFromAxisAngle(System.Numerics.Vector3.UnitX, MathF.PI);
        return System.Numerics.Quaternion.CreateFromAxisAngle(System.Numerics.Vector3.Normalize(axis), MathF.Acos(Math.Clamp(d, -1f, 1f)));
    }
}
