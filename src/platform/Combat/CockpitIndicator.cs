using SnowWorks.Platform.Rendering;

namespace SnowWorks.Platform.Combat;

/// <summary>The cockpit's views of an aircraft: its cameras, in the order the camera switcher steps through them.</summary>
public sealed class CockpitIndicator : Core.Behaviour
{
    public List<Camera?> CockpitCameras = [];
}
