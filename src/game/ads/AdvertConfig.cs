using System.Text.Json;
using SnowWorks.Platform.Logging;

namespace SnowWorks.Game.ads;

/// <summary>
/// The advert framework's configuration: the analytics switch, the three outside addresses and whether full-screen
/// house adverts are shown. The game ships one file; a file of the same name in the data folder overrides it.
/// </summary>
public sealed record AdvertConfig
{
    public const string FileName = "adverts.json";

    private static readonly JsonSerializerOptions Json = new() { PropertyNameCaseInsensitive = true, ReadCommentHandling = JsonCommentHandling.Skip };

    public bool AnalyticsEnabled { get; init; } = true;

    public string PrivacyPolicyAddress { get; init; } = "";

    public string StorePageAddress { get; init; } = "";

    public string MakerPageAddress { get; init; } = "";

    /// <summary>False (the default): full-screen requests are only recorded.</summary>
    public bool ShowFullScreenAdverts { get; init; }

    /// <summary>The shipped file next to the game's binaries.</summary>
    public static string ShippedPath => Path.Combine(AppContext.BaseDirectory, "config", FileName);

    /// <summary>
    /// Reads the shipped file, then the override in <paramref name="dataFolder"/> if there is one. A file that is
    /// missing is skipped quietly; one that cannot be read is logged once and skipped, so play goes on with what
    /// was read before it (or the built-in defaults).
    /// </summary>
    public static AdvertConfig Load(string? dataFolder, Log log)
    {
        var config = Read(ShippedPath, new AdvertConfig(), log);
        if (dataFolder != null) config = Read(Path.Combine(dataFolder, FileName), config, log);
        return config;
    }

    private static AdvertConfig Read(string path, AdvertConfig fallback, Log log)
    {
        if (!File.Exists(path)) return fallback;
        try
        {
            return JsonSerializer.Deserialize<AdvertConfig>(File.ReadAllText(path), Json) ?? fallback;
        }
        catch (Exception ex) when (ex is JsonException or IOException or UnauthorizedAccessException or NotSupportedException)
        {
            log.Warning($"advert configuration {path} could not be read ({ex.Message}); keeping the previous values");
            return fallback;
        }
    }
}
