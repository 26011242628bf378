using System.Numerics;

namespace SnowWorks.Game.autoplay;

/// <summary>
/// The excavator's round as a player works it, decided each frame from what shows: with no mud in the bucket, dig
/// at the heap's bearing; with mud in it, lift it clear and swing it over the truck's bed; once over the bed, open
/// the bucket until the mud has gone, and start again.
/// </summary>
public sealed class DigAndLoadPlan(ExcavatorAiming aiming, float digBearing)
{
    /// <summary>Height of the teeth over the ground while the bucket is carried, metres: clear of the truck's side.</summary>
    public const float CarryHeight = 3.6f;

    private bool _tipping;

    public ExcavatorAiming Aiming { get; } = aiming;

    /// <summary>The sticks for this frame, towards the bed whose middle is <paramref name="bed"/>.</summary>
    public ExcavatorSticks Step(Vector3 bed)
    {
        if (!Aiming.Sight.Full)
        {
            _tipping = false;
            return Aiming.Dig(digBearing);
        }
        if (_tipping || Aiming.Over(bed, CarryHeight))
        {
            _tipping = true;
            return ExcavatorSticks.Open;
        }
        return Aiming.Carry(bed, CarryHeight);
    }

    public void Reset() => _tipping = false;
}
