using SnowWorks.Game.scenes.gameplay.levels;
using SnowWorks.Platform.Core;

namespace SnowWorks.Game.scenes.gameplay;

/// <summary>The level roots of both campaigns, indexed by level, the clocks of the timed ones, and the records they were built from.</summary>
public sealed record LevelRootSet(SceneObject[] Snow, SceneObject[] Road, IReadOnlyList<LevelTimerUi> Timers, LevelTable Levels)
{
    /// <summary>The root of <paramref name="record"/>'s level.</summary>
    public SceneObject Of(LevelRecord record) => (record.Mode == 0 ? Snow : Road)[record.Index];
}
