using System.Runtime.CompilerServices;
using SnowWorks.Platform.Core;

namespace SnowWorks.Platform.Automation;

/// <summary>
/// Where the game tells run reports what it did: the analytics events it sent, the advert requests it made and its
/// shared-state fields. The game (or its service stand-ins) sets the providers once, for its engine; a report asks
/// them when it is written. Providers left unset give empty lists and an empty object.
/// </summary>
public sealed class ReportSources
{
    private static readonly ConditionalWeakTable<Engine, ReportSources> PerEngine = new();

    /// <summary>The sources of <paramref name="engine"/>, created on first use. Kept per engine so parallel tests do not share them.</summary>
    public static ReportSources For(Engine engine) => PerEngine.GetValue(engine, static _ => new ReportSources());

    /// <summary>Every analytics event sent so far, oldest first.</summary>
    public Func<IReadOnlyList<string>>? AnalyticsEvents { get; set; }

    /// <summary>Every advert request made so far, oldest first.</summary>
    public Func<IReadOnlyList<string>>? AdvertRequests { get; set; }

    /// <summary>The levels an automatic player played so far, in order.</summary>
    public Func<IReadOnlyList<ReportLevel>>? Levels { get; set; }

    /// <summary>The game's shared-state fields by name, with values that serialise as JSON (numbers, booleans, strings).</summary>
    public Func<IReadOnlyDictionary<string, object?>>? Globals { get; set; }
}
