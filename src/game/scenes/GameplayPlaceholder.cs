using System.Globalization;
using SnowWorks.Game.flow;
using SnowWorks.Platform.Core;
using SnowWorks.Platform.UI;

namespace SnowWorks.Game.scenes;

/// <summary>Stands in for the level until the gameplay scene exists: shows the chosen campaign and level, and leads back.</summary>
public sealed class GameplayPlaceholder : Behaviour
{
    public Text label = null!;

    protected override void OnFirstFrame()
    {
        Engine.Time.TimeScale = 1f;
        int mode = LevelIndex.Mode(Engine.Settings.GetInt(StoredKeys.Mode, 0));
        string text = mode == 0
            ? "Snow clearing · level " + LevelIndex.Snow.ToString(CultureInfo.InvariantCulture)
            : "Road repair · level " + LevelIndex.Road.ToString(CultureInfo.InvariantCulture);
        label.Content = text;
        Engine.Log.Info("level chosen: " + text);
    }

    public void OnTapMain() => Engine.Scenes.LoadScene(MainMenuScene.Name);
}
