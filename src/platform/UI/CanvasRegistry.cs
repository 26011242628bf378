namespace SnowWorks.Platform.UI;

/// <summary>
/// The active canvases, ordered for drawing: by <see cref="Canvas.SortingOrder"/>, then by when they became
/// active. Later entries draw on top and are hit first.
/// </summary>
public sealed class CanvasRegistry
{
    private readonly List<Canvas> _canvases = [];
    private bool _dirty;

    internal CanvasRegistry()
    {
    }

    public int Count => _canvases.Count;

    /// <summary>The canvas at draw position <paramref name="index"/> (0 drawn first, at the bottom).</summary>
    public Canvas this[int index]
    {
        get
        {
            SortIfNeeded();
            return _canvases[index];
        }
    }

    internal void Add(Canvas canvas)
    {
        if (_canvases.Contains(canvas)) return;
        _canvases.Add(canvas);
        _dirty = true;
    }

    internal void Remove(Canvas canvas) => _canvases.Remove(canvas);

    internal void MarkOrderChanged() => _dirty = true;

    private void SortIfNeeded()
    {
        if (!_dirty) return;
        _dirty = false;
        // Insertion sort: stable, allocation-free, and the list is short.
        for (int i = 1; i < _canvases.Count; i++)
        {
            var c = _canvases[i];
            int j = i - 1;
            while (j >= 0 && _canvases[j].SortingOrder > c.SortingOrder)
            {
                _canvases[j + 1] = _canvases[j];
                j--;
            }
            _canvases[j + 1] = c;
        }
    }
}
