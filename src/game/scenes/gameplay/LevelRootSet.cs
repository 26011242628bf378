using SnowWorks.Platform.Core;

namespace SnowWorks.Game.scenes.gameplay;

/// <summary>The level roots of both campaigns, indexed by level, and the clocks of the timed ones.</summary>
public sealed record LevelRootSet(SceneObject[] Snow, SceneObject[] Road, IReadOnlyList<LevelTimerUi> Timers);
