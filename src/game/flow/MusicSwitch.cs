using SnowWorks.Platform.Audio;
using SnowWorks.Platform.Core;

namespace SnowWorks.Game.flow;

/// <summary>On a music player: stops its loop while the settings' music switch is off and starts it again when it is on.</summary>
public sealed class MusicSwitch : Behaviour
{
    public AudioSource music = null!;

    private bool _off;

    // The player comes back on (a panel shown again) with the switch as it stands, whatever its own start did.
    protected override void OnActivate() => Apply(force: true);

    protected override void OnFrame() => Apply(force: false);

    private void Apply(bool force)
    {
        bool off = SettingPanel.ismusic;
        if (!force && off == _off) return;
        _off = off;
        if (off) music.Stop();
        else if (!music.IsPlaying) music.Play();
    }
}
