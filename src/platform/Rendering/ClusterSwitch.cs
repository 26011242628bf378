using System.Numerics;

namespace SnowWorks.Platform.Rendering;

/// <summary>
/// Where one merged stand-in takes over from a cluster of neighbouring renderers far away, so the far town is a few
/// draws instead of hundreds. The stand-in (<see cref="IsStandIn"/>) is drawn, and the members are not, while the
/// camera is at least <see cref="Distance"/> from <see cref="Center"/> and every member's middle (all within
/// <see cref="Radius"/> of it) lies inside the camera's distance for their layer; otherwise the members are drawn
/// and the stand-in is not. Members and stand-in carry the same numbers, so they always switch together.
/// </summary>
public readonly record struct ClusterSwitch(Vector3 Center, float Radius, float Distance, bool IsStandIn)
{
    /// <summary>Whether the stand-in is what a camera at <paramref name="eye"/>, drawing the layer to <paramref name="cullDistance"/>, shows.</summary>
    public bool StandInShown(Vector3 eye, float cullDistance)
    {
        float d = Vector3.Distance(Center, eye);
        return d >= Distance && d + Radius <= cullDistance;
    }

    /// <summary>The same switch for the stand-in.</summary>
    public ClusterSwitch ForStandIn() => this with { IsStandIn = true };
}
