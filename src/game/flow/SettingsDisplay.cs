using SnowWorks.Platform.Core;
using SnowWorks.Platform.Rendering;
using SnowWorks.Platform.UI;

namespace SnowWorks.Game.flow;

/// <summary>
/// Shows the settings as they stand while the panel is open: the chosen graphics preset's button lit, the others
/// plain; a line saying whether the sound is on; the music button saying what it will do.
/// </summary>
public sealed class SettingsDisplay : Behaviour
{
    /// <summary>The preset buttons in preset order.</summary>
    public Button[] qualityButtons = [];

    public Color selected = Color.White;
    public Color plain = Color.White;

    public Text soundState = null!;
    public Text musicLabel = null!;

    public const string SoundOnText = "Sound is on";
    public const string SoundOffText = "Sound is off";
    public const string MusicPlayingText = "Music: on";
    public const string MusicStoppedText = "Music: off";

    protected override void OnFrame()
    {
        int level = Engine.Quality.Level;
        for (int i = 0; i < qualityButtons.Length; i++)
            if (qualityButtons[i].TargetGraphic is { } g)
            {
                var c = i == level ? selected : plain;
                if (g.Color != c) g.Color = c;
            }
        Say(soundState, SettingPanel.issound ? SoundOffText : SoundOnText);
        Say(musicLabel, SettingPanel.ismusic ? MusicStoppedText : MusicPlayingText);
    }

    private static void Say(Text text, string line)
    {
        if (!ReferenceEquals(text.Content, line)) text.Content = line;
    }
}
