namespace SnowWorks.Game.controls;

/// <summary>
/// Raises a shared flag once when an angle enters its band and lowers it once when the angle leaves, so a
/// reader sees one change per crossing instead of a write every frame. The arming flag belongs to the
/// caller; one that starts disarmed writes the flag false in the first frame outside the band.
/// </summary>
public static class BandLatch
{
    public static LatchChange Step(bool inBand, ref bool armed, ref bool flag)
    {
        if (inBand && armed)
        {
            flag = true;
            armed = false;
            return LatchChange.Rose;
        }
        if (!inBand && !armed)
        {
            flag = false;
            armed = true;
            return LatchChange.Fell;
        }
        return LatchChange.None;
    }
}
