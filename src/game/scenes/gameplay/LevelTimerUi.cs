using SnowWorks.Platform.Core;
using SnowWorks.Platform.UI;

namespace SnowWorks.Game.scenes.gameplay;

/// <summary>The clock of one timed level: its own canvas inside the level's root, so it shows only in that level.</summary>
public sealed record LevelTimerUi(SceneObject Holder, Text Counter, Text TimeUp, int Seconds);
