namespace SnowWorks.Platform.Audio;

/// <summary>
/// The game's sounds, made in code: oscillators (sine, square, saw, triangle, noise) shaped by an envelope,
/// plus the ready-made sounds the game uses. Every output is deterministic (noise comes from a seeded
/// generator) and stays within [-1, 1].
/// </summary>
public static class Synth
{
    public const int DefaultSampleRate = 22050;

    /// <summary>
    /// A note of <paramref name="seconds"/> whose frequency glides from <paramref name="frequency"/> to
    /// <paramref name="endFrequency"/> (the same when omitted).
    /// </summary>
    public static AudioClip Tone(string name, Waveform wave, float frequency, float seconds, Envelope envelope,
        float volume = 0.5f, float? endFrequency = null, uint seed = 1, int sampleRate = DefaultSampleRate)
    {
        var samples = new float[SampleCount(seconds, sampleRate)];
        var noise = new Noise(seed);
        float end = endFrequency ?? frequency;
        double phase = 0;
        for (int i = 0; i < samples.Length; i++)
        {
            float t = i / (float)sampleRate;
            float f = frequency + (end - frequency) * (samples.Length > 1 ? i / (float)(samples.Length - 1) : 0f);
            samples[i] = Oscillator(wave, phase, ref noise) * envelope.GainAt(t, seconds) * volume;
            phase += f / sampleRate;
            phase -= Math.Floor(phase);
        }
        return AudioClip.Create(name, samples, sampleRate);
    }

    /// <summary>
    /// A seamless loop of a diesel engine idling at <paramref name="baseFrequency"/>: firing pulses, a rough saw
    /// body and a little noise. Every partial completes whole cycles over the loop, so it repeats without a seam.
    /// Its playing pitch follows the machine's load through <see cref="EnginePitch"/>.
    /// </summary>
    public static AudioClip EngineLoop(string name = "engine", float baseFrequency = 40f, float seconds = 1f, uint seed = 7, int sampleRate = DefaultSampleRate)
    {
        int n = SampleCount(seconds, sampleRate);
        float length = n / (float)sampleRate;
        // An even number of base cycles per loop, so every partial (down to half the base) ends where it starts.
        float f0 = MathF.Max(2f, 2f * MathF.Round(baseFrequency * length * 0.5f)) / length;
        var samples = new float[n];
        // Roughness from partials at whole-cycle frequencies with seeded phases: noisy to the ear, yet periodic.
        var noise = new Noise(seed);
        const int Partials = 12;
        Span<float> roughFreq = stackalloc float[Partials];
        Span<float> roughPhase = stackalloc float[Partials];
        for (int k = 0; k < Partials; k++)
        {
            roughFreq[k] = MathF.Round((3.1f + 1.7f * k + noise.Next()) * f0 * length) / length;
            roughPhase[k] = (noise.Next() + 1f) * MathF.PI;
        }
        for (int i = 0; i < n; i++)
        {
            double t = i / (double)sampleRate;
            double p = f0 * t;
            float saw = Oscillator(Waveform.Saw, p - Math.Floor(p), ref noise);
            double p2 = 2 * f0 * t;
            float pulse = MathF.Pow(MathF.Max(0f, MathF.Sin((float)(p2 * Math.Tau))), 8f);
            double p3 = 0.5 * f0 * t;
            float rumble = MathF.Sin((float)(p3 * Math.Tau));
            float rough = 0f;
            for (int k = 0; k < Partials; k++)
            {
                double pk = roughFreq[k] * t;
                rough += MathF.Sin((float)((pk - Math.Floor(pk)) * Math.Tau) + roughPhase[k]);
            }
            samples[i] = 0.3f * saw + 0.35f * pulse + 0.2f * rumble + 0.1f * rough / MathF.Sqrt(Partials);
        }
        return AudioClip.Create(name, samples, sampleRate);
    }

    /// <summary>Playback pitch of <see cref="EngineLoop"/> for a load or throttle in 0..1 (idle 0.8, flat out 2).</summary>
    public static float EnginePitch(float load) => 0.8f + 1.2f * Math.Clamp(float.IsFinite(load) ? load : 0f, 0f, 1f);

    /// <summary>
    /// A seamless loop of a hydraulic ram working: a whine at <paramref name="frequency"/> with its second and third
    /// harmonics, rippled by the pump at <paramref name="ripple"/> times a second, over a faint hiss of oil. Every
    /// partial completes whole cycles over the loop, so it repeats without a seam; most of its energy lies at the
    /// whine's frequency.
    /// </summary>
    public static AudioClip Whine(string name, float frequency, float seconds = 1f, float ripple = 9f, float volume = 0.32f, uint seed = 5,
        int sampleRate = DefaultSampleRate)
    {
        int n = SampleCount(seconds, sampleRate);
        float length = n / (float)sampleRate;
        float f = MathF.Max(1f, MathF.Round(frequency * length)) / length;
        float r = MathF.Max(1f, MathF.Round(ripple * length)) / length;
        var noise = new Noise(seed);
        const int Hiss = 10;
        Span<float> hissFreq = stackalloc float[Hiss];
        Span<float> hissPhase = stackalloc float[Hiss];
        for (int k = 0; k < Hiss; k++)
        {
            hissFreq[k] = MathF.Round((1800f + 650f * k + 200f * noise.Next()) * length) / length;
            hissPhase[k] = (noise.Next() + 1f) * MathF.PI;
        }
        var samples = new float[n];
        for (int i = 0; i < n; i++)
        {
            double t = i / (double)sampleRate;
            float p = (float)((f * t - Math.Floor(f * t)) * Math.Tau);
            float body = MathF.Sin(p) + 0.35f * MathF.Sin(2f * p) + 0.15f * MathF.Sin(3f * p);
            float pump = 0.8f + 0.2f * MathF.Sin((float)((r * t - Math.Floor(r * t)) * Math.Tau));
            float hiss = 0f;
            for (int k = 0; k < Hiss; k++) hiss += MathF.Sin((float)((hissFreq[k] * t - Math.Floor(hissFreq[k] * t)) * Math.Tau) + hissPhase[k]);
            samples[i] = volume * (body / 1.5f * pump + 0.08f * hiss / MathF.Sqrt(Hiss));
        }
        return AudioClip.Create(name, samples, sampleRate);
    }

    /// <summary>
    /// A seamless loop of a load sliding off a steel bed: a low rumble and a soft, grainy rush, the grain heavier
    /// for wet mud. Built from whole-cycle partials, so it repeats without a seam.
    /// </summary>
    public static AudioClip Slide(string name, float seconds = 2f, float grain = 0.5f, uint seed = 9, int sampleRate = DefaultSampleRate)
    {
        int n = SampleCount(seconds, sampleRate);
        float length = n / (float)sampleRate;
        var noise = new Noise(seed);
        const int Partials = 40;
        Span<float> freq = stackalloc float[Partials];
        Span<float> phase = stackalloc float[Partials];
        Span<float> amp = stackalloc float[Partials];
        for (int k = 0; k < Partials; k++)
        {
            float hz = 60f * MathF.Pow(1.11f, k) * (1f + 0.05f * noise.Next());
            freq[k] = MathF.Max(1f, MathF.Round(hz * length)) / length;
            phase[k] = (noise.Next() + 1f) * MathF.PI;
            // Falling with frequency: mostly rumble, with a rush above it.
            amp[k] = 1f / (1f + k * (1.2f - grain));
        }
        float lumps = MathF.Max(1f, MathF.Round(3f * length)) / length;
        var samples = new float[n];
        float peak = 1e-6f;
        for (int i = 0; i < n; i++)
        {
            double t = i / (double)sampleRate;
            float sum = 0f;
            for (int k = 0; k < Partials; k++) sum += amp[k] * MathF.Sin((float)((freq[k] * t - Math.Floor(freq[k] * t)) * Math.Tau) + phase[k]);
            float swell = 0.75f + 0.25f * MathF.Sin((float)((lumps * t - Math.Floor(lumps * t)) * Math.Tau));
            samples[i] = sum * swell;
            peak = MathF.Max(peak, MathF.Abs(samples[i]));
        }
        for (int i = 0; i < n; i++) samples[i] *= 0.4f / peak;
        return AudioClip.Create(name, samples, sampleRate);
    }

    /// <summary>A bucket biting into snow and filling: a short crunching burst that dies away.</summary>
    public static AudioClip Crunch(string name = "crunch", float seconds = 0.7f, uint seed = 13, int sampleRate = DefaultSampleRate)
    {
        int n = SampleCount(seconds, sampleRate);
        var samples = new float[n];
        var noise = new Noise(seed);
        float lowpass = 0f;
        for (int i = 0; i < n; i++)
        {
            float t = i / (float)sampleRate;
            lowpass += (noise.Next() - lowpass) * 0.25f;
            // Crackle: the grain comes in bursts a few dozen times a second.
            float crackle = 0.6f + 0.4f * MathF.Sin(t * 190f) * MathF.Sin(t * 53f);
            samples[i] = 0.7f * lowpass * crackle * MathF.Exp(-t * 4.5f) * MathF.Min(1f, t * 80f);
        }
        return AudioClip.Create(name, samples, sampleRate);
    }

    /// <summary>A short UI click.</summary>
    public static AudioClip Click(string name = "click", int sampleRate = DefaultSampleRate)
    {
        int n = SampleCount(0.03f, sampleRate);
        var samples = new float[n];
        var noise = new Noise(3);
        for (int i = 0; i < n; i++)
        {
            float t = i / (float)sampleRate;
            float decay = MathF.Exp(-t * 220f);
            samples[i] = (0.5f * MathF.Sin(MathF.Tau * 2200f * t) + 0.3f * noise.Next()) * decay;
        }
        return AudioClip.Create(name, samples, sampleRate);
    }

    /// <summary>A dull knock (a blade hitting ice, a door): a falling low tone over a thud of noise.</summary>
    public static AudioClip Knock(string name = "knock", int sampleRate = DefaultSampleRate)
    {
        int n = SampleCount(0.18f, sampleRate);
        var samples = new float[n];
        var noise = new Noise(11);
        double phase = 0;
        float lowpass = 0f;
        for (int i = 0; i < n; i++)
        {
            float t = i / (float)sampleRate;
            float f = 180f - 100f * (t / 0.18f);
            phase += f / sampleRate;
            lowpass += (noise.Next() - lowpass) * 0.1f;
            float decay = MathF.Exp(-t * 28f);
            samples[i] = (0.7f * MathF.Sin((float)(phase * Math.Tau)) + 0.5f * lowpass) * decay;
        }
        return AudioClip.Create(name, samples, sampleRate);
    }

    /// <summary>A phone ring: two alternating tones, twice, then a pause, <paramref name="seconds"/> long (loopable).</summary>
    public static AudioClip RingTone(string name = "ring", float seconds = 2f, int sampleRate = DefaultSampleRate)
    {
        int n = SampleCount(seconds, sampleRate);
        var samples = new float[n];
        for (int i = 0; i < n; i++)
        {
            float t = i / (float)sampleRate;
            float cycle = t % 2f;
            if (cycle >= 1f) continue;
            // Warble between the two tones twenty times a second.
            float f = ((int)(cycle * 20f) & 1) == 0 ? 440f : 480f;
            float gate = Envelope.Flat.GainAt(cycle % 0.5f, 0.45f);
            samples[i] = 0.4f * MathF.Sin(MathF.Tau * f * t) * gate;
        }
        return AudioClip.Create(name, samples, sampleRate);
    }

    /// <summary>
    /// A soft, slowly breathing pad over a four-chord progression, <paramref name="seconds"/> long and loopable:
    /// background music for the menus and the yard.
    /// </summary>
    public static AudioClip MusicPad(string name = "music", float seconds = 16f, int sampleRate = DefaultSampleRate)
    {
        // A minor, F major, C major, G major; root, third, fifth and the octave of the root.
        ReadOnlySpan<float> chords =
        [
            220.00f, 261.63f, 329.63f, 440.00f,
            174.61f, 220.00f, 261.63f, 349.23f,
            261.63f, 329.63f, 392.00f, 523.25f,
            196.00f, 246.94f, 293.66f, 392.00f,
        ];
        int n = SampleCount(seconds, sampleRate);
        float chordLength = seconds / 4f;
        var samples = new float[n];
        for (int i = 0; i < n; i++)
        {
            float t = i / (float)sampleRate;
            int chord = Math.Min(3, (int)(t / chordLength));
            float local = t - chord * chordLength;
            // Each chord swells in and out so the changes are smooth and the loop point is silent.
            float swell = MathF.Sin(MathF.PI * Math.Clamp(local / chordLength, 0f, 1f));
            float sum = 0f;
            for (int k = 0; k < 4; k++)
            {
                float f = chords[chord * 4 + k];
                sum += MathF.Sin(MathF.Tau * f * t) + 0.3f * MathF.Sin(MathF.Tau * f * 2.003f * t);
            }
            samples[i] = 0.12f * sum * swell;
        }
        return AudioClip.Create(name, samples, sampleRate);
    }

    private static int SampleCount(float seconds, int sampleRate)
    {
        if (sampleRate <= 0) throw new ArgumentOutOfRangeException(nameof(sampleRate));
        if (!float.IsFinite(seconds) || seconds <= 0) return 1;
        return Math.Max(1, (int)MathF.Round(seconds * sampleRate));
    }

    private static float Oscillator(Waveform wave, double phase, ref Noise noise) => wave switch
    {
        Waveform.Sine => MathF.Sin((float)(phase * Math.Tau)),
        Waveform.Square => phase < 0.5 ? 1f : -1f,
        Waveform.Saw => (float)(2 * phase - 1),
        Waveform.Triangle => (float)(phase < 0.5 ? 4 * phase - 1 : 3 - 4 * phase),
        _ => noise.Next(),
    };

    /// <summary>White noise in [-1, 1) from a seeded xorshift generator.</summary>
    private struct Noise(uint seed)
    {
        private uint _state = seed == 0 ? 1u : seed;

        public float Next()
        {
            _state ^= _state << 13;
            _state ^= _state >> 17;
            _state ^= _state << 5;
            return (_state >> 8) * (2f / 16777216f) - 1f;
        }
    }
}
