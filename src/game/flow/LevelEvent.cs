using System.Globalization;
using SnowWorks.Game.platform;

namespace SnowWorks.Game.flow;

/// <summary>Analytics events of a level: the name followed directly by the snow-campaign level index (in both campaigns).</summary>
public static class LevelEvent
{
    public static void Send(string prefix) =>
        Analytics.LogEvent(prefix + Global_Script.CurrLevelIndex.ToString(CultureInfo.InvariantCulture));
}
