namespace SnowWorks.Desktop.Rendering;

/// <summary>
/// Places rectangles one by one into a fixed area without overlap, each as low as it goes and then as far left
/// (a skyline of the tops placed so far). Nothing is ever taken out again; a rectangle that does not fit is refused.
/// </summary>
public sealed class RectPacker
{
    // The skyline: spans left to right, each with the height of what is stacked under it.
    private readonly List<(int X, int Width, int Top)> _spans = [];

    public RectPacker(int width, int height)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(width, 1);
        ArgumentOutOfRangeException.ThrowIfLessThan(height, 1);
        Width = width;
        Height = height;
        _spans.Add((0, width, 0));
    }

    public int Width { get; }

    public int Height { get; }

    /// <summary>The lowest row nothing has been placed on or below, from the top.</summary>
    public int UsedHeight
    {
        get
        {
            int top = 0;
            foreach (var s in _spans) top = Math.Max(top, s.Top);
            return top;
        }
    }

    /// <summary>Finds room for a <paramref name="width"/>×<paramref name="height"/> rectangle and takes it; false when there is none.</summary>
    public bool TryPlace(int width, int height, out int x, out int y)
    {
        x = y = 0;
        if (width < 0 || height < 0 || width > Width || height > Height) return false;
        int best = -1, bestTop = int.MaxValue;
        for (int i = 0; i < _spans.Count; i++)
        {
            int left = _spans[i].X;
            if (left + width > Width) break;
            // The rectangle rests on the highest span it would cover.
            int top = 0;
            for (int j = i, end = left + width; j < _spans.Count && _spans[j].X < end; j++) top = Math.Max(top, _spans[j].Top);
            if (width == 0) top = _spans[i].Top;
            if (top + height <= Height && top < bestTop)
            {
                best = i;
                bestTop = top;
            }
        }
        if (best < 0) return false;
        x = _spans[best].X;
        y = bestTop;
        if (width > 0) Raise(x, width, bestTop + height);
        return true;
    }

    // Lays a new span of [x, x+width) at height top over the spans it covers, keeping the spans in order.
    private void Raise(int x, int width, int top)
    {
        int end = x + width;
        int i = 0;
        while (i < _spans.Count && _spans[i].X + _spans[i].Width <= x) i++;
        int k = i;
        (int X, int Width, int Top)? tail = null;
        while (k < _spans.Count && _spans[k].X < end)
        {
            var s = _spans[k];
            if (s.X + s.Width > end) tail = (end, s.X + s.Width - end, s.Top);
            k++;
        }
        var head = _spans[i].X < x ? (_spans[i].X, x - _spans[i].X, _spans[i].Top) : ((int, int, int)?)null;
        _spans.RemoveRange(i, k - i);
        int at = i;
        if (head is { } h) _spans.Insert(at++, h);
        _spans.Insert(at++, (x, width, top));
        if (tail is { } t) _spans.Insert(at, t);
        // Neighbours of one height become one span, so the search stays short.
        for (int n = Math.Max(0, i - 1); n + 1 < _spans.Count && n <= at;)
        {
            if (_spans[n].Top == _spans[n + 1].Top)
            {
                _spans[n] = (_spans[n].X, _spans[n].Width + _spans[n + 1].Width, _spans[n].Top);
                _spans.RemoveAt(n + 1);
            }
            else
            {
                n++;
            }
        }
    }
}
