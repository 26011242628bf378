/*
 * Polls the plane each frame and compares whole numbers with those last shown, so the text is
 * rebuilt only on a change.
 */
using System.Globalization;
using SnowWorks.Platform.Combat;
using SnowWorks.Platform.Core;
using SnowWorks.Platform.UI;

namespace SnowWorks.Game.scenes.flight;

/// <summary>Speed and height above the ground, rewritten only when a whole number of either changes.</summary>
public sealed class FlightGauges : Behaviour
{
    public FlightController plane = null!;
    public Text readout = null!;

    /// <summary>
    /// Starts at -1 so that even a reading of 0 and 0 is written on the first frame.
    /// </summary>
    private int _speed = -1;
    private int _height = -1;

    protected override void OnFrame()
    {
        // Metres per second to km/h, cut to a whole number: 27.7 gives 99.
        int speed = (int)(plane.Speed * 3.6f);
        int height = (int)plane.Altitude;
        if (speed == _speed && height == _height) return;
        _speed = speed;
        _height = height;
        readout.Content = speed.ToString(CultureInfo.InvariantCulture) + " km/h   " + height.ToString(CultureInfo.InvariantCulture) + " m up";
    }
}
