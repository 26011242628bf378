using SnowWorks.Platform.Core;

namespace SnowWorks.Platform.Audio;

/// <summary>
/// Plays sounds for its object: one main clip (<see cref="Play"/>, looping or not) and any number of overlapping
/// one-shots. Sound is not positional. Deactivating the object stops everything it plays.
/// </summary>
public sealed class AudioSource : Behaviour
{
    private List<int> _oneShots = [];
    private int _voice;
    private float _volume = 1f;
    private float _pitch = 1f;
    private bool _paused;

    public AudioClip? Clip { get; set; }

    public bool Loop { get; set; }

    /// <summary>Starts the main clip when the object becomes active.</summary>
    public bool PlayOnActivate { get; set; }

    /// <summary>Keeps playing while the engine's audio is paused (pause-menu clicks).</summary>
    public bool IgnoresPause { get; set; }

    public float Volume
    {
        get => _volume;
        set
        {
            _volume = float.IsFinite(value) ? Math.Clamp(value, 0f, 1f) : 1f;
            if (_voice != 0 && IsCreated) Engine.Audio.SetVolume(_voice, _volume);
        }
    }

    /// <summary>Playback speed, 1 = as recorded; it also scales the pitch (the engine loop follows the throttle through it).</summary>
    public float Pitch
    {
        get => _pitch;
        set
        {
            _pitch = float.IsFinite(value) ? Math.Clamp(value, 0f, 3f) : 1f;
            if (_voice != 0 && IsCreated) Engine.Audio.SetPitch(_voice, _pitch);
        }
    }

    /// <summary>True while the main clip plays (not while paused, and not for one-shots).</summary>
    public bool IsPlaying => _voice != 0 && !_paused && IsCreated && Engine.Audio.IsActive(_voice);

    /// <summary>True while the main clip is paused.</summary>
    public bool IsPaused => _paused && _voice != 0 && IsCreated && Engine.Audio.IsActive(_voice);

    /// <summary>One-shots of this source still sounding.</summary>
    public int OneShotCount
    {
        get
        {
            if (!IsCreated) return 0;
            int n = 0;
            foreach (int v in _oneShots)
                if (Engine.Audio.IsActive(v)) n++;
            return n;
        }
    }

    /// <summary>(Re)starts the main clip from its beginning.</summary>
    public void Play()
    {
        if (!IsActiveAndEnabled) return;
        StopMain();
        _voice = Engine.Audio.Play(Clip, _volume, _pitch, Loop, IgnoresPause);
    }

    /// <summary>Plays <paramref name="clip"/> once over whatever else plays, at this source's volume times <paramref name="volumeScale"/>.</summary>
    public void PlayOneShot(AudioClip? clip, float volumeScale = 1f)
    {
        if (clip == null || !IsActiveAndEnabled) return;
        // Drop finished ones so the list stays as long as what sounds.
        for (int i = _oneShots.Count - 1; i >= 0; i--)
            if (!Engine.Audio.IsActive(_oneShots[i])) _oneShots.RemoveAt(i);
        int v = Engine.Audio.Play(clip, _volume * (float.IsFinite(volumeScale) ? Math.Max(0f, volumeScale) : 1f), _pitch, false, IgnoresPause);
        if (v != 0) _oneShots.Add(v);
    }

    /// <summary>Stops the main clip.</summary>
    public void Stop() => StopMain();

    /// <summary>Stops the main clip and every one-shot.</summary>
    public void StopAll()
    {
        StopMain();
        if (!IsCreated) return;
        foreach (int v in _oneShots) Engine.Audio.Stop(v);
        _oneShots.Clear();
    }

    public void Pause()
    {
        if (_voice == 0 || !IsCreated) return;
        _paused = true;
        Engine.Audio.SetPaused(_voice, true);
    }

    public void UnPause()
    {
        if (_voice == 0 || !IsCreated) return;
        _paused = false;
        Engine.Audio.SetPaused(_voice, false);
    }

    protected internal override void OnActivate()
    {
        if (PlayOnActivate) Play();
    }

    protected internal override void OnDeactivate() => StopAll();

    protected internal override void OnCloned(CloneMap map)
    {
        // Fields are copied shallowly; a copy must not share or control the template's voices.
        _oneShots = [];
        _voice = 0;
        _paused = false;
    }

    private void StopMain()
    {
        if (_voice != 0 && IsCreated) Engine.Audio.Stop(_voice);
        _voice = 0;
        _paused = false;
    }
}
