using System.Numerics;
using SnowWorks.Platform.Core;
using SnowWorks.Platform.Rendering;
using SnowWorks.Platform.Vehicles;

namespace SnowWorks.Game.equipment;

/// <summary>
/// Scrolls a crawler track's texture with the driven vehicle's speed, so the shoes seem to run round the belt.
/// The offset is worked out from the speed and the time since the start and moves in steps of 0.05; it stays
/// where it was while the vehicle stands.
/// </summary>
public sealed class ExcavatorChainRotation : Behaviour
{
    public SceneObject Excavator = null!;

    public int speed;
    public int direction;
    public float mult;
    public float temp;
    public float roundtemp;
    public bool controable;

    private Material? _own;

    protected override void OnFirstFrame()
    {
        controable = Excavator.GetComponent<CarController>()?.canControl ?? false;
        // A material of its own, so the other track and the machines sharing the paint keep theirs.
        var r = GetComponent<MeshRenderer>();
        if (r?.Material != null) r.Material = _own = r.Material.Clone();
    }

    protected override void OnPhysicsStep()
    {
        if (!controable) return;
        var vehicle = VehicleSceneManager.Of(Engine).activePlayerVehicle;
        if (vehicle == null) return;
        speed = (int)vehicle.speed;
        direction = vehicle.direction;
        if (speed < 1) return;
        temp = -direction * 0.1f * speed * (float)Engine.Time.TimeSinceStart;
        mult = 10f;
        roundtemp = Offset(temp, mult);
        if (_own != null) _own.TextureOffset = new Vector2(0f, roundtemp);
    }

    /// <summary>The texture offset for an unrounded scroll value: tenths, halves to the even one, halved.</summary>
    public static float Offset(float temp, float mult) => MathF.Round(temp * mult, MidpointRounding.ToEven) / mult * 0.5f;
}
