namespace SnowWorks.Game.controls;

/// <summary>
/// One machine's equipment rig as authored: the machine it serves, the two stick rates, and the two tilts' limits
/// (first tilt: how far it lifts, how far it lowers; second tilt: the same for the bucket or the body's focus).
/// </summary>
public sealed record RigRates(RigMachine Machine, float TurnSpeed, float TurnSpeed1, float TiltMin, float TiltMax, float TiltMin1, float TiltMax1);
