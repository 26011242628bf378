using SnowWorks.Platform.Audio;
using SnowWorks.Platform.Core;

namespace SnowWorks.Game.scenes.gameplay;

/// <summary>
/// The level's sounds: the result jingles and the in-game sound group, whose children are the level's own
/// sources. The dialogs switch the group off while a dialog is open and on again when play resumes.
/// </summary>
public static class GameplaySounds
{
    /// <summary>The name the dialogs' sound component looks for under its own object.</summary>
    public const string GroupName = "All Audio Sources";

    private static AudioClip? _complete;
    private static AudioClip? _fail;
    private static AudioClip? _wind;
    private static AudioClip? _chime;
    private static AudioClip? _bell;

    public static AudioClip LevelComplete => _complete ??= Synth.Tone("level-complete", Waveform.Triangle, 523f, 0.9f,
        new Envelope(0.01f, 0.3f, 0.5f, 0.35f), 0.45f, 1046f);

    public static AudioClip LevelFail => _fail ??= Synth.Tone("level-fail", Waveform.Saw, 330f, 0.9f,
        new Envelope(0.01f, 0.4f, 0.4f, 0.3f), 0.3f, 165f);

    public static AudioClip Wind => _wind ??= Synth.Tone("wind", Waveform.Noise, 1f, 4f, Envelope.Flat, 0.06f, seed: 23);

    public static AudioClip Chime => _chime ??= Synth.Tone("briefing", Waveform.Sine, 880f, 0.35f, Envelope.Pluck with { Decay = 0.3f }, 0.35f);

    /// <summary>The bell that rings once as a machine rolls into a station or the warehouse.</summary>
    public static AudioClip Bell => _bell ??= Synth.Tone("bell", Waveform.Sine, 1318f, 0.6f, Envelope.Pluck with { Decay = 0.5f }, 0.3f, 1760f);

    /// <summary>The sound holder with its group of level sources; the wind plays whenever the group is on.</summary>
    public static SceneObject Build(Engine engine)
    {
        var holder = engine.CreateObject("SoundGroup");
        var group = engine.CreateObject(GroupName, holder.Transform);
        var wind = engine.CreateObject("Wind", group.Transform).AddComponent<AudioSource>();
        wind.Clip = Wind;
        wind.Loop = true;
        wind.Volume = 0.5f;
        wind.PlayOnActivate = true;
        return holder;
    }
}
