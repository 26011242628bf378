namespace SnowWorks.Platform.Audio;

/// <summary>
/// Loudness over a note: rises over <see cref="Attack"/> seconds, falls to <see cref="Sustain"/> (0..1) over
/// <see cref="Decay"/>, holds, then fades out over the last <see cref="Release"/> seconds of the note.
/// </summary>
public readonly record struct Envelope(float Attack, float Decay, float Sustain, float Release)
{
    /// <summary>A short percussive shape: instant attack, quick fall to silence.</summary>
    public static readonly Envelope Pluck = new(0.002f, 0.08f, 0f, 0.01f);

    /// <summary>Full level all through, with tiny ramps so the ends do not click.</summary>
    public static readonly Envelope Flat = new(0.005f, 0f, 1f, 0.005f);

    /// <summary>Gain at <paramref name="t"/> seconds into a note <paramref name="length"/> seconds long.</summary>
    public float GainAt(float t, float length)
    {
        if (t < 0f || t > length) return 0f;
        float g;
        if (Attack > 0f && t < Attack) g = t / Attack;
        else if (Decay > 0f && t < Attack + Decay) g = 1f - (1f - Sustain) * ((t - Attack) / Decay);
        else g = Sustain;
        float untilEnd = length - t;
        if (Release > 0f && untilEnd < Release) g *= untilEnd / Release;
        return Math.Clamp(g, 0f, 1f);
    }
}
