using System.Collections;

namespace SnowWorks.Platform.Core;

/// <summary>
/// A read-only view of a list whose <c>foreach</c> walks it with the list's own struct enumerator: an object's
/// components and a transform's children are walked by the thousand while a scene is built and torn down, and a
/// read-only list interface would box an enumerator for every walk.
/// </summary>
public readonly struct ListView<T>(List<T> list) : IReadOnlyList<T>
{
    public int Count => list.Count;

    public T this[int index] => list[index];

    public List<T>.Enumerator GetEnumerator() => list.GetEnumerator();

    IEnumerator<T> IEnumerable<T>.GetEnumerator() => list.GetEnumerator();

    IEnumerator IEnumerable.GetEnumerator() => list.GetEnumerator();
}
