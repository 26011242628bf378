using System.Numerics;
using SnowWorks.Platform.Core;

namespace SnowWorks.Game.controls;

/// <summary>Drifts its object at a steady three units a second along each of its own axes.</summary>
public sealed class Movement : Behaviour
{
    private Vector3 nMovement;

    protected override void OnFirstFrame() => nMovement = new Vector3(3f, 3f, 3f);

    protected override void OnFrame() => Transform.Translate(nMovement * Engine.Time.DeltaTime, Space.Self);
}
