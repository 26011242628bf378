namespace SnowWorks.Game.scenes.gameplay.levels;

/// <summary>
/// The level records of both campaigns, each record at its level's index. The gameplay scene is built from one
/// table; <see cref="Campaigns"/> is the game's own, and <see cref="With"/> gives a copy with one record changed.
/// </summary>
public sealed class LevelTable
{
    public static LevelTable Campaigns { get; } = new(SnowCampaign.Levels(), RoadCampaign.Levels());

    public IReadOnlyList<LevelRecord> Snow { get; }

    public IReadOnlyList<LevelRecord> Road { get; }

    public LevelTable(IReadOnlyList<LevelRecord> snow, IReadOnlyList<LevelRecord> road)
    {
        Check(snow, 0);
        Check(road, 1);
        Snow = snow;
        Road = road;
    }

    /// <summary>The records of campaign <paramref name="mode"/> (0 snow clearing, 1 road repair).</summary>
    public IReadOnlyList<LevelRecord> Of(int mode) => mode == 0 ? Snow : Road;

    /// <summary>Both campaigns, snow clearing first.</summary>
    public IEnumerable<LevelRecord> All => Snow.Concat(Road);

    /// <summary>A copy of this table with <paramref name="record"/> in place of the record of its level.</summary>
    public LevelTable With(LevelRecord record)
    {
        LevelRecord[] Swap(IReadOnlyList<LevelRecord> list) => [.. list.Select(r => r.Index == record.Index ? record : r)];
        return record.Mode == 0 ? new LevelTable(Swap(Snow), Road) : new LevelTable(Snow, Swap(Road));
    }

    /// <summary>How many course groups a course of <paramref name="kind"/> holds: room for the highest slot used.</summary>
    public int GroupCount(CourseKind kind) => Snow.Where(r => r.Course.Kind == kind).Select(r => r.Course.Group + 1).DefaultIfEmpty(0).Max();

    private static void Check(IReadOnlyList<LevelRecord> records, int mode)
    {
        for (int i = 0; i < records.Count; i++)
            if (records[i].Mode != mode || records[i].Index != i)
                throw new ArgumentException($"campaign {mode}: the record at {i} is level {records[i].Mode}/{records[i].Index}");
    }
}
