namespace SnowWorks.Game.equipment;

/// <summary>
/// The part of a block's row (or column) that lies on its map: a block of <c>length</c> entries starting at map
/// index <c>start</c>, clipped to 0..<c>mapLength</c>−1. Digs near the far edge ask for samples past the last one;
/// only the part on the map is read and written, so an edit there changes exactly the samples that exist.
/// </summary>
public readonly struct MapSpan
{
    public MapSpan(int start, int length, int mapLength)
    {
        First = Math.Max(0, -start);
        End = Math.Min(length, mapLength - start);
        Start = start;
    }

    /// <summary>Map index of the block's entry 0 (may lie off the map).</summary>
    public int Start { get; }

    /// <summary>First block offset that lies on the map.</summary>
    public int First { get; }

    /// <summary>One past the last block offset on the map.</summary>
    public int End { get; }

    public int Count => Math.Max(0, End - First);

    public bool IsEmpty => End <= First;

    /// <summary>Map index of the first entry on the map.</summary>
    public int MapStart => Start + First;

    /// <summary>True when block offset <paramref name="offset"/> lies on the map.</summary>
    public bool Contains(int offset) => offset >= First && offset < End;
}
