using System.Runtime.CompilerServices;
using SnowWorks.Platform.Core;

namespace SnowWorks.Platform.Vehicles;

/// <summary>
/// Which vehicle the player drives, one per engine. While one is set, only it reads the player's driving axes,
/// so the other vehicles of a level stay where they are when the player presses the throttle. Making another
/// vehicle the active one takes control away from the previous one. A destroyed vehicle (a scene load) is
/// forgotten.
/// </summary>
public sealed class VehicleSceneManager
{
    private static readonly ConditionalWeakTable<Engine, VehicleSceneManager> PerEngine = new();

    private VehicleSceneManager()
    {
    }

    /// <summary>The vehicle manager of <paramref name="engine"/>, made on first use.</summary>
    public static VehicleSceneManager Of(Engine engine) => PerEngine.GetValue(engine, static _ => new VehicleSceneManager());

    /// <summary>The vehicle the player drives, or null when none was chosen.</summary>
    public CarController? activePlayerVehicle { get; private set; }

    public CarController? GetActivePlayerVehicle() => activePlayerVehicle;

    /// <summary>
    /// Makes <paramref name="vehicle"/> the player's: the previous one loses control, this one gains it.
    /// Null leaves no active vehicle (and the previous one without control).
    /// </summary>
    public void SetActivePlayerVehicle(CarController? vehicle)
    {
        if (vehicle != null && vehicle.IsDestroyed) vehicle = null;
        var previous = activePlayerVehicle;
        if (previous != null && previous != vehicle && !previous.IsDestroyed) previous.canControl = false;
        activePlayerVehicle = vehicle;
        if (vehicle != null) vehicle.canControl = true;
    }

    internal void Forget(CarController vehicle)
    {
        if (activePlayerVehicle == vehicle) activePlayerVehicle = null;
    }
}
