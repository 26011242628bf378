/*
 * Opens the main menu on in-memory settings, presses the settings panel's buttons by name and
 * compares labels, button colours and engine state. The panel keeps its sound and music switches
 * in static fields where true means off, so they are cleared before a menu starts and again after
 * a test. A new start of the game is played by a second Player on the same settings store, which
 * leaves the stored values as the only link between the two runs.
 */
using SnowWorks.Game.flow;
using SnowWorks.Game.scenes;
using SnowWorks.Game.scenes.ui;
using SnowWorks.Game.Tests.Support;
using SnowWorks.Platform.Audio;
using SnowWorks.Platform.Storage;
using SnowWorks.Platform.UI;

namespace SnowWorks.Game.Tests.flow;

/// <summary>The settings panel shows what is chosen, keeps the graphics choice and lets the music switch stop the music.</summary>
public class SettingsDisplayTests : IDisposable
{
    /// <summary>
    /// The test runner creates a new instance for a test case and disposes it even after a failed
    /// assertion, so a switch left off cannot silence other tests.
    /// </summary>
    public void Dispose()
    {
        SettingPanel.issound = false;
        SettingPanel.ismusic = false;
    }

    private static Player Menu(MemorySettingsStore settings)
    {
        SettingPanel.issound = false;
        SettingPanel.ismusic = false;
        settings.SetInt("GM_FPS_D", 60);
        var p = new Player(settings).Start(1);
        p.Engine.RunFrame();
        return p;
    }

    /// <summary>
    /// Reads the colour of the graphic the button tints, which marks the chosen preset.
    /// </summary>
    private static Platform.Rendering.Color FaceOf(Player p, string name) =>
        p.Engine.Find(name)!.GetComponent<Button>()!.TargetGraphic!.Color;

    private static string TextOf(Player p, string name) => p.Engine.Find(name)!.GetComponent<Text>()!.Content;

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(2)]
    public void TheChosenPresetIsLitStoredAndInEffectAfterTheGameStartsAgain(int preset)
    {
        var settings = new MemorySettingsStore();
        var p = Menu(settings);
        p.Click("OpenSettings").Click("QualityFun" + preset);
        Assert.Equal(preset, p.Engine.Quality.Level);
        // The default of −1 tells a stored preset 0 from nothing stored.
        Assert.Equal(preset, settings.GetInt(StoredKeys.Quality, -1));
        for (int i = 0; i < 3; i++)
            Assert.Equal(i == preset ? Theme.Primary : Theme.Neutral, FaceOf(p, "QualityFun" + i));

        // A new start with the stored choice: the engine draws with it before the panel is opened.
        var again = Menu(settings);
        Assert.Equal(preset, again.Engine.Quality.Level);
        again.Click("OpenSettings");
        Assert.Equal(Theme.Primary, FaceOf(again, "QualityFun" + preset));
    }

    [Fact]
    public void TheSoundLineSaysHowItStandsAndOnlyTheButtonThatChangesItCanBePressed()
    {
        var p = Menu(new MemorySettingsStore());
        p.Click("OpenSettings");
        Assert.Equal("Sound is on", TextOf(p, "SoundLabel"));
        var sp = p.Engine.World.FindComponent<SettingPanel>()!;
        // The button is named for the state it belongs to: soundON is the one to press while sound
        // is on, so its label reads "Turn off".
        Assert.Equal("Turn off", sp.soundON.GetComponentInChildren<Text>()!.Content);
        Assert.True(sp.soundON.GetComponent<Button>()!.Interactable);

        p.Click("Soundfun");
        Assert.Equal("Sound is off", TextOf(p, "SoundLabel"));
        Assert.True(p.Engine.Audio.Paused);
        Assert.Equal("Turn on", sp.soundOFF.GetComponentInChildren<Text>()!.Content);
        Assert.True(sp.soundOFF.GetComponent<Button>()!.Interactable);
        Assert.False(sp.soundON.GetComponent<Button>()!.Interactable);
    }

    [Fact]
    public void TheMusicButtonStopsTheMenuMusicAndItStaysStoppedInTheNextScene()
    {
        var p = Menu(new MemorySettingsStore());
        var music = p.Engine.Find("MenuMusic")!.GetComponent<AudioSource>()!;
        Assert.True(music.IsPlaying);
        p.Click("OpenSettings");
        Assert.Equal("Music: on", TextOf(p, "MusicfunLabel"));

        p.Click("Musicfun");
        Assert.False(music.IsPlaying);
        Assert.Equal("Music: off", TextOf(p, "MusicfunLabel"));

        // This scene has its own audio source, so silence here comes from the remembered switch
        // and not from the source stopped above.
        p.Engine.Scenes.LoadScene(ModeSelectionScene.Name);
        p.Engine.RunFrames(2);
        Assert.False(p.Engine.Find("SelectionMusic")!.GetComponent<AudioSource>()!.IsPlaying);

        p.Engine.Scenes.LoadScene(MainMenuScene.Name);
        p.Engine.RunFrames(2);
        p.Click("OpenSettings").Click("Musicfun");
        // Looked up again because the menu was rebuilt; the earlier variable belongs to the scene
        // that was left.
        Assert.True(p.Engine.Find("MenuMusic")!.GetComponent<AudioSource>()!.IsPlaying);
    }
}
