namespace SnowWorks.Game.scenes.map;

/// <summary>Where each of the town's working places wants a vehicle to stand: the spot's pose is the bay or the
/// tipping point, facing the way a vehicle drives in.</summary>
public sealed record PlaceSpots(
    CityPlan.Spot CarWash,
    CityPlan.Spot Warehouse,
    CityPlan.Spot OilChange,
    CityPlan.Spot ServiceStation,
    CityPlan.Spot TransportLoading,
    CityPlan.Spot DisposalArea);
