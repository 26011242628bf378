using System.Numerics;
using SnowWorks.Platform.Core;
using SnowWorks.Platform.Dispatch;

namespace SnowWorks.Platform.Motion;

/// <summary>
/// One point of a <see cref="PathFollower"/>'s path: a scene transform (followed where it is now) or a fixed
/// world position, and optionally a method called by name on the mover's object when the point is reached.
/// </summary>
public sealed class PathPoint
{
    public PathPoint(Vector3 position) => Position = position;

    public PathPoint(Transform point) => Point = point;

    /// <summary>When set, the point is where this transform is.</summary>
    public Transform? Point { get; }

    /// <summary>The point's world position when no transform is set.</summary>
    public Vector3 Position { get; }

    /// <summary>Called on the behaviours of the mover's object when the point is reached; null for none.</summary>
    public string? Method { get; init; }

    public DispatchArg Arg { get; init; }

    public Vector3 WorldPosition => Point != null && !Point.SceneObject.IsDestroyed ? Point.Position : Position;
}
