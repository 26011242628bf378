using SnowWorks.Game.missions;

namespace SnowWorks.Game.autoplay;

/// <summary>The job button a station puts up once the machine stands inside: "Wash" at the car wash, "Change oil" over the pit.</summary>
public sealed class PressStation : ButtonPresser
{
    public PressStation()
        : base(nameof(service_station.clean), nameof(OIL_CHANGE.clean))
    {
    }
}
