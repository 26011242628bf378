using SnowWorks.Platform.Audio;

namespace SnowWorks.Game.scenes;

/// <summary>The game's synthesised sounds, made once per process and shared by every scene.</summary>
public static class GameSounds
{
    private static AudioClip? _click;
    private static AudioClip? _page;
    private static AudioClip? _music;

    public static AudioClip Click => _click ??= Synth.Click("click");

    public static AudioClip Page => _page ??= Synth.Knock("page");

    public static AudioClip MenuMusic => _music ??= Synth.MusicPad("menu-music", 16f);
}
