using SnowWorks.Platform.Core;
using SnowWorks.Platform.Physics;

namespace SnowWorks.Game.missions;

/// <summary>Puts a machine that drove into a station on the station's bay and holds it there.</summary>
public static class StationBay
{
    public static void Take(SceneObject machine, Transform bay)
    {
        var body = machine.GetComponent<Rigidbody>();
        if (body != null) body.IsKinematic = true;
        machine.Transform.Position = bay.Position;
        machine.Transform.Rotation = bay.Rotation;
    }
}
