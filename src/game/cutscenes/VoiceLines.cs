using SnowWorks.Platform.Audio;

namespace SnowWorks.Game.cutscenes;

/// <summary>The spoken lines shipped inside the game, read once on first use.</summary>
public static class VoiceLines
{
    /// <summary>What the passenger says, word for word as the subtitle shows it.</summary>
    public const string PassengerLine = "Morning! The highway is buried. Take the loader to the transport truck.";

    /// <summary>The driver's answer.</summary>
    public const string DriverLine = "On my way, boss!";

    private static AudioClip? _passenger;
    private static AudioClip? _driver;

    public static AudioClip Passenger => _passenger ??= Load("passenger");

    public static AudioClip Driver => _driver ??= Load("driver");

    private static AudioClip Load(string name)
    {
        using var stream = typeof(VoiceLines).Assembly.GetManifestResourceStream($"voices/{name}.wav")
            ?? throw new InvalidOperationException($"voice line '{name}' is not in the game");
        return WavReader.Read(stream, name);
    }
}
