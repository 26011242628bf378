/*
 * Tests how audio sources start, pause, stop and scale their sounds, using silent clips on an
 * engine that advances 1/60 s per frame. Build makes one source and runs a frame before returning
 * it. Sounds end by elapsed time, so each test runs a number of frames and then reads the source's
 * state, the engine's voice count or the volume held by the backend.
 */
using SnowWorks.Platform.Audio;
using SnowWorks.Platform.Core;
using SnowWorks.Platform.Timing;

namespace SnowWorks.Platform.Tests.Audio;

public class AudioSourceTests
{
    private static (Engine Engine, AudioSource Source) Build()
    {
        var engine = new Engine(new FixedStepClock(1 / 60.0));
        var source = engine.CreateObject("Speaker").AddComponent<AudioSource>();
        engine.RunFrame();
        return (engine, source);
    }

    /// <summary>
    /// At 1000 samples per second the array length is the duration in milliseconds: 0.5 s gives 500
    /// samples.
    /// </summary>
    private static AudioClip Silence(float seconds) => AudioClip.Create("s", new float[(int)(seconds * 1000)], 1000);

    /// <summary>
    /// The expected time is length divided by pitch, so 0.5 s at pitch 2 lasts 0.25 s.
    /// </summary>
    [Theory]
    [InlineData(0.5f, 1f, 0.5f)]
    [InlineData(0.5f, 2f, 0.25f)]
    [InlineData(1f, 0.5f, 2f)]
    public void A_one_shot_sounds_for_its_length_over_pitch_in_real_time_then_ends(float length, float pitch, float expectedSeconds)
    {
        var (engine, source) = Build();
        source.Pitch = pitch;
        engine.Time.TimeScale = 0f; // sound runs on real time, not game time
        source.PlayOneShot(Silence(length));
        Assert.Equal(1, source.OneShotCount);
        // The end is bracketed rather than hit exactly: for 0.5 s this is 30 frames, and the shot
        // must still sound after 28 and be gone after 31.
        int frames = (int)MathF.Round(expectedSeconds * 60f);
        engine.RunFrames(frames - 2);
        Assert.Equal(1, source.OneShotCount);
        engine.RunFrames(3);
        Assert.Equal(0, source.OneShotCount);
        Assert.Equal(0, engine.Audio.VoiceCount);
    }

    [Fact]
    public void The_global_pause_holds_every_voice_except_those_that_ignore_it()
    {
        var (engine, source) = Build();
        var ui = engine.CreateObject("UiSound").AddComponent<AudioSource>();
        ui.IgnoresPause = true;
        engine.RunFrame();
        source.Clip = Silence(0.5f);
        source.Play();
        ui.PlayOneShot(Silence(0.5f));

        engine.Audio.Paused = true;
        // Two seconds is far longer than either clip, so only the voice that ignores the pause can
        // have finished.
        engine.RunFrames(120);
        Assert.True(source.IsPlaying);
        Assert.Equal(0, ui.OneShotCount);

        // A clip started during the pause waits for it too.
        source.PlayOneShot(Silence(0.1f));
        engine.RunFrames(30);
        Assert.Equal(1, source.OneShotCount);

        engine.Audio.Paused = false;
        // No time passed for the held voices, so the clip still needs its full 0.5 s; 32 frames
        // give about 0.53 s, enough for the 0.1 s shot as well.
        engine.RunFrames(32);
        Assert.False(source.IsPlaying);
        Assert.Equal(0, source.OneShotCount);
    }

    [Fact]
    public void Loops_play_until_stopped_pause_holds_them_and_deactivation_stops_everything()
    {
        var (engine, source) = Build();
        source.Clip = Silence(0.2f);
        source.Loop = true;
        source.Play();
        // One second covers five passes of the 0.2 s clip, so a source that failed to loop would
        // have stopped.
        engine.RunFrames(60);
        Assert.True(source.IsPlaying);

        source.Pause();
        Assert.False(source.IsPlaying);
        Assert.True(source.IsPaused);
        source.UnPause();
        Assert.True(source.IsPlaying);

        source.Stop();
        Assert.False(source.IsPlaying);

        source.Play();
        source.PlayOneShot(Silence(5f));
        // Deactivation must silence the loop and the 5 s one-shot at once, since no frame runs
        // before the checks.
        source.SceneObject.SetActive(false);
        Assert.False(source.IsPlaying);
        Assert.Equal(0, source.OneShotCount);
        Assert.Equal(0, engine.Audio.VoiceCount);
    }

    [Fact]
    public void Volumes_reach_the_backend_times_the_master_volume()
    {
        var (engine, source) = Build();
        var backend = (NullAudioBackend)engine.Audio.Backend;
        source.Clip = Silence(1f);
        source.Loop = true;
        source.Volume = 0.5f;
        source.Play();
        // Relies on the backend numbering voices from 1 in the order they start; the one-shot
        // below is therefore voice 2.
        int voice = 1;
        Assert.Equal(0.5f, backend.VolumeOf(voice), 4);
        engine.Audio.MasterVolume = 0.5f;
        Assert.Equal(0.25f, backend.VolumeOf(voice), 4);
        source.Volume = 2f; // clamped to 1
        Assert.Equal(0.5f, backend.VolumeOf(voice), 4);
        source.PlayOneShot(Silence(1f), 0.5f);
        // Source volume 1 times shot volume 0.5 times master 0.5 gives 0.25.
        Assert.Equal(0.25f, backend.VolumeOf(voice + 1), 4);
    }

    [Fact]
    public void Play_on_activate_starts_the_clip_when_the_object_becomes_active()
    {
        var engine = new Engine(new FixedStepClock(1 / 60.0));
        var o = engine.CreateObject("Music");
        o.SetActive(false);
        var source = o.AddComponent<AudioSource>();
        source.Clip = Silence(1f);
        source.PlayOnActivate = true;
        engine.RunFrame();
        // The frame before this check shows that PlayOnActivate does nothing while the object is
        // inactive.
        Assert.False(source.IsPlaying);
        o.SetActive(true);
        Assert.True(source.IsPlaying);
    }
}
