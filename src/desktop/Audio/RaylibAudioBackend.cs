/*
 * Plays clips through raylib with two tables: one uploaded sound per clip, and one alias per voice
 * that has not ended. Play uploads the clip on first use, starts an alias and returns an integer
 * id, which the other voice methods look up; they ignore an id that is no longer in the table.
 * Update has to run regularly, because raylib does not loop these sounds by itself and an ended
 * voice keeps its alias until then.
 */
using Raylib_cs;
using SnowWorks.Platform.Audio;
using SnowWorks.Platform.Logging;

namespace SnowWorks.Desktop.Audio;

/// <summary>
/// Voices on the sound device. Each clip's samples go up once, as 16-bit mono; every voice plays an alias of
/// that sound with its own volume, pitch and position. Loops restart when the device reports the end; a
/// finished one-shot is released in <see cref="Update"/>. Needs an initialised audio device.
/// </summary>
public sealed unsafe class RaylibAudioBackend : IAudioBackend, IDisposable
{
    /// <summary>The device cannot play at zero speed; slower than this holds at this.</summary>
    public const float MinPitch = 0.05f;

    private readonly Log _log;
    /// <summary>
    /// Keyed by object identity: two clip objects with equal contents are uploaded separately.
    /// Entries stay until Dispose.
    /// </summary>
    private readonly Dictionary<AudioClip, Sound> _clips = new(ReferenceEqualityComparer.Instance);
    private readonly Dictionary<int, Voice> _voices = [];
    /// <summary>
    /// Filled and emptied within one Update; a field only so that a frame needs no new list.
    /// </summary>
    private readonly List<int> _finished = [];
    private int _next;

    public RaylibAudioBackend(Log log) => _log = log;

    /// <summary>Clips uploaded so far.</summary>
    public int ClipCount => _clips.Count;

    public int VoiceCount => _voices.Count;

    public int Play(AudioClip clip, float volume, float pitch, bool loop)
    {
        var sound = Raylib.LoadSoundAlias(Upload(clip));
        Raylib.SetSoundVolume(sound, volume);
        Raylib.SetSoundPitch(sound, MathF.Max(MinPitch, pitch));
        Raylib.PlaySound(sound);
        int id = ++_next;
        _voices[id] = new Voice { Sound = sound, Loop = loop };
        return id;
    }

    public void Stop(int voice)
    {
        // Taking the voice out of the table first makes a second Stop with the same id do nothing,
        // so an alias is unloaded once.
        if (!_voices.Remove(voice, out var v)) return;
        Raylib.StopSound(v.Sound);
        Raylib.UnloadSoundAlias(v.Sound);
    }

    public void SetPaused(int voice, bool paused)
    {
        if (!_voices.TryGetValue(voice, out var v) || v.Paused == paused) return;
        v.Paused = paused;
        if (paused) Raylib.PauseSound(v.Sound);
        else Raylib.ResumeSound(v.Sound);
    }

    public void SetVolume(int voice, float volume)
    {
        if (_voices.TryGetValue(voice, out var v)) Raylib.SetSoundVolume(v.Sound, volume);
    }

    public void SetPitch(int voice, float pitch)
    {
        if (_voices.TryGetValue(voice, out var v)) Raylib.SetSoundPitch(v.Sound, MathF.Max(MinPitch, pitch));
    }

    public bool IsActive(int voice) => _voices.ContainsKey(voice);

    public void Update(float unscaledDeltaTime)
    {
        foreach (var (id, v) in _voices)
        {
            // A paused sound also reports that it is not playing, so without the Paused test a
            // paused one-shot would be released and a paused loop restarted.
            if (v.Paused || Raylib.IsSoundPlaying(v.Sound)) continue;
            if (v.Loop) Raylib.PlaySound(v.Sound);
            else _finished.Add(id);
        }
        // Stop removes entries from _voices, so it waits until the loop over that table is done.
        for (int i = 0; i < _finished.Count; i++) Stop(_finished[i]);
        _finished.Clear();
    }

    private Sound Upload(AudioClip clip)
    {
        if (_clips.TryGetValue(clip, out var sound)) return sound;
        var samples = clip.Samples;
        // An empty clip becomes one silent sample, so the pointer below is not null.
        var pcm = new short[Math.Max(1, samples.Length)];
        // 1.0 becomes 32767 and -1.0 becomes -32767; a sample of 2.0 gives 65534 and is held at
        // 32767 instead of wrapping round in the cast.
        for (int i = 0; i < samples.Length; i++) pcm[i] = (short)Math.Clamp((int)MathF.Round(samples[i] * 32767f), -32768, 32767);
        // raylib copies the samples during the load, so the array is pinned only for that call.
        fixed (short* p = pcm)
        {
            var wave = new Wave { SampleCount = (uint)pcm.Length, SampleRate = (uint)clip.SampleRate, SampleSize = 16, Channels = 1, Data = p };
            sound = Raylib.LoadSoundFromWave(wave);
        }
        if (sound.FrameCount == 0) _log.Warning($"audio: clip '{clip.Name}' could not be loaded on the device");
        // A failed load is kept too, so its warning appears once per clip.
        _clips[clip] = sound;
        return sound;
    }

    public void Dispose()
    {
        // Aliases share the sample data of their clip's sound, so they go before the sounds do.
        foreach (var v in _voices.Values)
        {
            Raylib.StopSound(v.Sound);
            Raylib.UnloadSoundAlias(v.Sound);
        }
        _voices.Clear();
        foreach (var s in _clips.Values) Raylib.UnloadSound(s);
        _clips.Clear();
    }

    private sealed class Voice
    {
        public Sound Sound;
        public bool Loop;
        public bool Paused;
    }
}
