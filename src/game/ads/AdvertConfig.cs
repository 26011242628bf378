using System.Text.Json;
using SnowWorks.Platform.Storage;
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

    /// <summary>A configuration file is a few hundred bytes; a bigger one is not read.</summary>
    private const int MaxFileBytes = 64 * 1024;

    // Each file only overrides the keys it has, so a data-folder file holding just the analytics switch keeps the
    // shipped addresses; a key of the wrong kind is logged and keeps its earlier value, the others still apply.
    private static AdvertConfig Read(string path, AdvertConfig fallback, Log log)
    {
        var kind = FileProbe.Kind(path);
        if (kind == FileKind.Missing) return fallback;
        JsonDocument document;
        try
        {
            if (kind != FileKind.Regular) throw new IOException("it is not a plain file");
            if (new FileInfo(path).Length > MaxFileBytes) throw new IOException($"it is larger than {MaxFileBytes / 1024} KiB");
            document = JsonDocument.Parse(File.ReadAllBytes(path), new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true });
        }
        catch (Exception ex) when (ex is JsonException or IOException or UnauthorizedAccessException or NotSupportedException)
        {
            log.Warning($"advert configuration {path} could not be read ({ex.Message}); keeping the previous values");
            return fallback;
        }
        using (document)
        {
            if (document.RootElement.ValueKind != JsonValueKind.Object)
            {
                log.Warning($"advert configuration {path} is not an object of keys; keeping the previous values");
                return fallback;
            }
            var config = fallback;
            foreach (var property in document.RootElement.EnumerateObject())
            {
                var value = property.Value;
                bool isBool = value.ValueKind is JsonValueKind.True or JsonValueKind.False;
                bool isText = value.ValueKind == JsonValueKind.String;
                AdvertConfig? next = property.Name.ToLowerInvariant() switch
                {
                    "analyticsenabled" when isBool => config with { AnalyticsEnabled = value.GetBoolean() },
                    "showfullscreenadverts" when isBool => config with { ShowFullScreenAdverts = value.GetBoolean() },
                    "privacypolicyaddress" when isText => config with { PrivacyPolicyAddress = value.GetString()! },
                    "storepageaddress" when isText => config with { StorePageAddress = value.GetString()! },
                    "makerpageaddress" when isText => config with { MakerPageAddress = value.GetString()! },
                    "analyticsenabled" or "showfullscreenadverts" or "privacypolicyaddress" or "storepageaddress" or "makerpageaddress" => null,
                    _ => config,
                };
                if (next == null) log.Warning($"advert configuration {path}: key '{property.Name}' has the wrong kind of value; keeping its previous value");
                config = next ?? config;
            }
            return config;
        }
    }
}
