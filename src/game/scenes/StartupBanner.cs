using SnowWorks.Platform.Core;

namespace SnowWorks.Game.scenes;

/// <summary>Logs one line when the first scene is up, so a headless run shows the game really started.</summary>
public sealed class StartupBanner : Behaviour
{
    protected override void OnFirstFrame() => Engine.Log.Info("SnowWorks is running");
}
