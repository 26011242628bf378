namespace SnowWorks.Platform.Core;

/// <summary>
/// The behaviours that take part in one frame phase. Walked by index with the count taken at the start
/// of the phase, so additions during the phase wait for the next frame; destroyed entries stay in place
/// (and are skipped) until the end-of-frame compaction.
/// </summary>
internal sealed class BehaviourList
{
    private readonly List<Behaviour> _items = [];

    public BehaviourList(string phase) => Phase = phase;

    public string Phase { get; }

    public int Count => _items.Count;

    public Behaviour this[int index] => _items[index];

    public void Add(Behaviour b) => _items.Add(b);

    public void Compact() => _items.RemoveAll(static b => b.IsDestroyed);
}
