namespace SnowWorks.Desktop.Tests;

/// <summary>
/// In-process runs share the game's process-wide state (the shared record, the advert service, analytics),
/// exactly as one player's runs would, so they take turns.
/// </summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class GameSessionCollection
{
    public const string Name = "in-process game runs";
}
