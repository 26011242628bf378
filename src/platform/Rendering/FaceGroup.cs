using System.Numerics;

namespace SnowWorks.Platform.Rendering;

/// <summary>
/// A run of a mesh's triangles that all face about one way (<see cref="Axis"/>, each normal within
/// <see cref="Slack"/> of it), so a camera that sees all of them from behind can leave the whole run out: a wall of
/// windows facing away costs the software rasteriser as much to submit as one facing the camera. The test is
/// conservative: <see cref="FacesAway"/> is true only when the eye is behind the plane of every triangle.
/// </summary>
/// <param name="First">First triangle of the run (not index).</param>
/// <param name="Count">Triangles in the run.</param>
/// <param name="Axis">The way the run faces (unit); zero for the run that faces every way and is always drawn.</param>
/// <param name="Slack">The largest distance of a triangle's unit normal from <see cref="Axis"/>.</param>
/// <param name="Center">A point in the run's middle (mesh space).</param>
/// <param name="Offset">The largest <c>dot(n, Center − p)</c> over the run's triangles (normal n, corner p).</param>
public readonly record struct FaceGroup(int First, int Count, Vector3 Axis, float Slack, Vector3 Center, float Offset)
{
    /// <summary>
    /// True when an eye at <paramref name="eye"/> (mesh space) is behind every triangle of the run. For a triangle
    /// of normal n through p, <c>n·(eye − p) = n·(eye − c) + n·(c − p) ≤ Axis·(eye − c) + Slack·|eye − c| + Offset</c>.
    /// </summary>
    public bool FacesAway(Vector3 eye)
    {
        if (Axis == Vector3.Zero) return false;
        var d = eye - Center;
        return Vector3.Dot(Axis, d) + Slack * d.Length() + Offset < 0f;
    }
}
