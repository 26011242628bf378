/*
 * Copies components one for one between System.Numerics and Jitter2 types, without normalising,
 * and tests values for finiteness.
 */
using System.Numerics;
using Jitter2.LinearMath;

namespace SnowWorks.Platform.Physics;

/// <summary>Conversions between our vectors and quaternions and the physics library's.</summary>
internal static class JitterMath
{
    public static JVector ToJ(Vector3 v) => new(v.X, v.Y, v.Z);

    public static Vector3 ToV(in JVector v) => new(v.X, v.Y, v.Z);

    public static JQuaternion ToJ(Quaternion q) => new(q.X, q.Y, q.Z, q.W);

    public static Quaternion ToQ(in JQuaternion q) => new(q.X, q.Y, q.Z, q.W);

    public static JMatrix ToMatrix(Quaternion q) => JMatrix.CreateFromQuaternion(ToJ(q));

    /// <summary>
    /// One NaN or infinite component makes this false; PhysicsWorld.Raycast and SphereCast then
    /// report no hit before calling the library.
    /// </summary>
    public static bool IsFinite(Vector3 v) => float.IsFinite(v.X) && float.IsFinite(v.Y) && float.IsFinite(v.Z);

    public static bool IsFinite(Quaternion q) => float.IsFinite(q.X) && float.IsFinite(q.Y) && float.IsFinite(q.Z) && float.IsFinite(q.W);
}
