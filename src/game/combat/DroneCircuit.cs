using System.Numerics;
using SnowWorks.Platform.Core;

namespace SnowWorks.Game.combat;

/// <summary>Flies a target round a circle of <see cref="Radius"/> about where it starts, facing the way it goes.</summary>
public sealed class DroneCircuit : Behaviour
{
    public float Radius = 30f;
    public float Speed = 10f;

    /// <summary>Where on the circle it starts, in turns.</summary>
    public float Phase;

    private Vector3 _centre;
    private float _angle;

    protected override void OnFirstFrame()
    {
        _centre = Transform.Position;
        _angle = Phase * MathF.Tau;
    }

    protected override void OnFrame()
    {
        if (Radius <= 0f) return;
        _angle += Speed / Radius * Engine.Time.DeltaTime;
        var at = _centre + new Vector3(MathF.Cos(_angle) * Radius, 0f, MathF.Sin(_angle) * Radius);
        var ahead = new Vector3(-MathF.Sin(_angle), 0f, MathF.Cos(_angle));
        Transform.SetPositionAndRotation(at, MathUtil.LookRotation(ahead, Vector3.UnitY));
    }
}
