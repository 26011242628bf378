using System.Numerics;
using SnowWorks.Platform.Animation;
using SnowWorks.Platform.Core;

namespace SnowWorks.Platform.Rendering;

/// <summary>
/// A small CPU particle emitter: particles are born at the object's position at <see cref="EmissionRate"/> per
/// second, fly along its forward axis within a cone, fall with <see cref="Gravity"/>, fade from the start to the
/// end colour and die after their lifetime. The renderer draws <see cref="Particles"/> as camera-facing quads.
/// It advances in the animation phase with scaled time; the random stream is seeded, so runs repeat.
/// </summary>
public sealed class ParticleSystem : Behaviour, IAnimated
{
    private Particle[] _particles = new Particle[64];
    private int _count;
    private float _emitDebt;
    private float _playTime;
    private uint _random = 0x9E3779B9u;

    public float EmissionRate { get; set; } = 10f;

    /// <summary>Seconds a particle lives.</summary>
    public float Lifetime { get; set; } = 1.5f;

    public float StartSize { get; set; } = 0.3f;

    /// <summary>Size at death as a multiple of the start size.</summary>
    public float EndSizeFactor { get; set; } = 1f;

    public float StartSpeed { get; set; } = 2f;

    public Color StartColor { get; set; } = Color.White;

    public Color EndColor { get; set; } = Color.White.WithAlpha(0f);

    /// <summary>Half-angle of the emission cone around the forward axis, in degrees.</summary>
    public float SpreadAngle { get; set; } = 15f;

    /// <summary>Downward acceleration in metres per second squared.</summary>
    public float Gravity { get; set; }

    public int MaxParticles { get; set; } = 256;

    /// <summary>Emits forever when true, else for <see cref="Duration"/> seconds after play.</summary>
    public bool Looping { get; set; } = true;

    public float Duration { get; set; } = 5f;

    public bool PlayOnActivate { get; set; } = true;

    /// <summary>Seed of the random stream, applied at the next <see cref="Play"/>.</summary>
    public uint Seed { get; set; } = 12345u;

    /// <summary>True while emitting.</summary>
    public bool IsEmitting { get; private set; }

    /// <summary>True while emitting or while particles are alive.</summary>
    public bool IsPlaying => IsEmitting || _count > 0;

    public int ParticleCount => _count;

    /// <summary>The live particles, valid until the next step.</summary>
    public ReadOnlySpan<Particle> Particles => _particles.AsSpan(0, _count);

    public void Play()
    {
        IsEmitting = true;
        _playTime = 0f;
        _emitDebt = 0f;
        _random = Seed == 0 ? 1u : Seed;
    }

    /// <summary>Stops emitting; live particles finish their lives, or vanish at once when <paramref name="clear"/>.</summary>
    public void Stop(bool clear = false)
    {
        IsEmitting = false;
        if (clear) _count = 0;
    }

    public void Clear() => _count = 0;

    /// <summary>Emits <paramref name="count"/> particles now (a burst of snow from a blade).</summary>
    public void Emit(int count)
    {
        for (int i = 0; i < count; i++) Spawn();
    }

    protected internal override void OnActivate()
    {
        Engine.Animation.Register(this);
        Engine.Rendering.Add(this);
        if (PlayOnActivate) Play();
    }

    protected internal override void OnDeactivate()
    {
        Engine.Animation.Unregister(this);
        Engine.Rendering.Remove(this);
    }

    protected internal override void OnCloned(CloneMap map)
    {
        // A copy gets its own particles rather than sharing the template's buffer.
        _particles = new Particle[64];
        _count = 0;
    }

    /// <summary>One simulation step of <paramref name="deltaTime"/> scaled seconds.</summary>
    public void Advance(float deltaTime)
    {
        if (deltaTime <= 0f) return;
        float gravity = Gravity * deltaTime;
        for (int i = 0; i < _count;)
        {
            ref var p = ref _particles[i];
            p.Age += deltaTime;
            if (p.Age >= p.Lifetime)
            {
                _particles[i] = _particles[--_count];
                continue;
            }
            p.Velocity.Y -= gravity;
            p.Position += p.Velocity * deltaTime;
            float t = p.NormalizedAge;
            p.Color = Color.Lerp(StartColor, EndColor, t);
            p.Size = StartSize * (1f + (EndSizeFactor - 1f) * t);
            i++;
        }
        if (!IsEmitting) return;
        _playTime += deltaTime;
        if (!Looping && _playTime >= Duration)
        {
            IsEmitting = false;
            return;
        }
        _emitDebt += EmissionRate * deltaTime;
        while (_emitDebt >= 1f)
        {
            _emitDebt -= 1f;
            Spawn();
        }
    }

    private void Spawn()
    {
        if (_count >= MaxParticles) return;
        if (_count == _particles.Length) Array.Resize(ref _particles, Math.Min(MaxParticles, _particles.Length * 2));
        float spread = SpreadAngle * MathUtil.Deg2Rad;
        // Uniform on the cone's cap: cos of the angle from the axis uniform in [cos spread, 1].
        float cosA = 1f - NextFloat() * (1f - MathF.Cos(spread));
        float sinA = MathF.Sqrt(MathF.Max(0f, 1f - cosA * cosA));
        float around = NextFloat() * MathF.Tau;
        var local = new Vector3(sinA * MathF.Cos(around), sinA * MathF.Sin(around), cosA);
        var dir = Vector3.Transform(local, Transform.Rotation);
        _particles[_count++] = new Particle
        {
            Position = Transform.Position,
            Velocity = dir * StartSpeed,
            Age = 0f,
            Lifetime = MathF.Max(1e-3f, Lifetime),
            Size = StartSize,
            Color = StartColor,
        };
    }

    private float NextFloat()
    {
        _random ^= _random << 13;
        _random ^= _random >> 17;
        _random ^= _random << 5;
        return (_random >> 8) * (1f / 16777216f);
    }
}
