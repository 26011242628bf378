using SnowWorks.Platform.Audio;
using SnowWorks.Platform.Core;

namespace SnowWorks.Platform.Vehicles;

/// <summary>
/// The engine note of a <see cref="CarController"/> on the same object: a synthesised diesel loop whose pitch
/// follows the engine speed and whose volume grows with it, never above the controller's
/// <see cref="CarController.maxEngineSoundVolume"/>. Silent while the engine is off, the volume is 0 or the
/// controller is disabled.
/// </summary>
public sealed class VehicleEngineSound : Behaviour
{
    // One loop serves every vehicle: clips are immutable and the voices differ only in pitch and volume.
    private static readonly Lazy<AudioClip> SharedLoop = new(() => Synth.EngineLoop("vehicle engine"));

    /// <summary>The controller listened to; found on this object when not set.</summary>
    public CarController? car;

    /// <summary>Where the loop plays; found on this object, or added, when not set.</summary>
    public AudioSource? source;

    /// <summary>Share of the volume at idle (0..1); the rest comes in with engine speed.</summary>
    public float idleVolume = 0.45f;

    /// <summary>The clip looped; the shared diesel loop when not set.</summary>
    public AudioClip? clip;

    protected internal override void OnCreate()
    {
        car ??= GetComponent<CarController>();
        source ??= GetComponent<AudioSource>() ?? SceneObject.AddComponent<AudioSource>();
        source.Loop = true;
        source.Clip = clip ?? source.Clip ?? SharedLoop.Value;
    }

    protected internal override void OnFrame()
    {
        if (source == null) return;
        var c = car;
        bool audible = c != null && c.IsActiveAndEnabled && c.engineRunning && c.maxEngineSoundVolume > 0f;
        if (!audible)
        {
            if (source.IsPlaying) source.Stop();
            return;
        }
        float load = c!.EngineLoad;
        float idle = Math.Clamp(idleVolume, 0f, 1f);
        source.Pitch = Synth.EnginePitch(load);
        source.Volume = Math.Clamp(c.maxEngineSoundVolume, 0f, 1f) * (idle + (1f - idle) * load);
        if (!source.IsPlaying && source.IsActiveAndEnabled) source.Play();
    }
}
