using SnowWorks.Platform.Logging;

namespace SnowWorks.Platform.Rendering;

/// <summary>The graphics quality presets and the chosen one; the renderer reads <see cref="Current"/> every frame.</summary>
public sealed class QualitySettings
{
    private readonly Log _log;

    internal QualitySettings(Log log)
    {
        _log = log;
        Level = Presets.Count - 1;
    }

    public List<QualityPreset> Presets { get; } =
    [
        new("Low", 0.45f, false, false, 0.6f) { TerrainDetailDistance = 12f, GroundDetail = false },
        new("Medium", 0.7f, true, false, 0.8f) { TerrainDetailDistance = 20f },
        new("High", 1f, true, true, 1f) { Antialias = true, TerrainDetailDistance = 32f },
    ];

    public int Level { get; private set; }

    public QualityPreset Current => Presets[Level];

    /// <summary>Chooses a preset; an index outside the presets is clamped to the nearest one and logged.</summary>
    public void SetLevel(int index)
    {
        int clamped = Math.Clamp(index, 0, Presets.Count - 1);
        if (clamped != index) _log.Warning($"quality level {index} does not exist; using {clamped} ({Presets[clamped].Name})");
        Level = clamped;
    }
}
