using SnowWorks.Platform.UI;

namespace SnowWorks.Desktop.Rendering;

/// <summary>
/// A text's runs broken into lines for one rect and one screen scale, in screen pixels relative to the rect's
/// top-left corner. Laid out again only when the text, its rect or the scale change, so drawing a steady UI
/// allocates nothing.
/// </summary>
public sealed class TextLayout
{
    private readonly List<Segment> _segments = [];
    private readonly List<float> _lineWidths = [];
    private readonly List<float> _lineHeights = [];

    /// <summary>One stretch of one run drawn at one place.</summary>
    public readonly record struct Segment(string Source, int Start, int Length, float X, float Y, float Size, int Line);

    public IReadOnlyList<Segment> Segments => _segments;

    public float Height { get; private set; }

    // What the layout was made for.
    private int _version = -1;
    private int _fontSize;
    private float _width = float.NaN, _height = float.NaN, _scale = float.NaN;
    private TextAlignment _alignment;
    private bool _wrap;
    private float _lineSpacing;

    /// <summary>Lays <paramref name="text"/> out for a rect of <paramref name="width"/>×<paramref name="height"/> screen pixels unless nothing changed.</summary>
    public void Update(Text text, float width, float height, float scale, FontCache fonts)
    {
        if (text.Version == _version && text.FontSize == _fontSize && width == _width && height == _height && scale == _scale &&
            text.Alignment == _alignment && text.Wrap == _wrap && text.LineSpacing == _lineSpacing) return;
        _version = text.Version;
        _fontSize = text.FontSize;
        _width = width;
        _height = height;
        _scale = scale;
        _alignment = text.Alignment;
        _wrap = text.Wrap;
        _lineSpacing = text.LineSpacing;
        Build(text, width, height, scale, fonts);
    }

    private void Build(Text text, float width, float height, float scale, FontCache fonts)
    {
        _segments.Clear();
        _lineWidths.Clear();
        _lineHeights.Clear();
        int line = 0;
        float x = 0f;
        float lineMax = 0f;
        var runs = text.Runs;
        for (int r = 0; r < runs.Count; r++)
        {
            string s = runs[r].Text;
            float size = MathF.Max(1f, (runs[r].Size ?? text.FontSize) * scale);
            int i = 0;
            while (i < s.Length)
            {
                if (s[i] == '\n')
                {
                    EndLine(ref line, ref x, ref lineMax, text.FontSize * scale);
                    i++;
                    continue;
                }
                // A word and the spaces after it move together.
                int j = i;
                while (j < s.Length && s[j] != ' ' && s[j] != '\n') j++;
                int wordEnd = j;
                while (j < s.Length && s[j] == ' ') j++;
                float wordWidth = fonts.Measure(s.AsSpan(i, wordEnd - i), size);
                float fullWidth = fonts.Measure(s.AsSpan(i, j - i), size);
                if (text.Wrap && x > 0f && x + wordWidth > width) EndLine(ref line, ref x, ref lineMax, size);
                Append(s, i, j - i, x, size, line);
                x += fullWidth;
                lineMax = MathF.Max(lineMax, size);
                i = j;
            }
        }
        EndLine(ref line, ref x, ref lineMax, text.FontSize * scale);
        Place(text.Alignment, width, height, text.LineSpacing);
    }

    private void Append(string s, int start, int length, float x, float size, int line)
    {
        // Neighbouring words of one run on one line become one segment: fewer draw calls.
        if (_segments.Count > 0)
        {
            var last = _segments[^1];
            if (last.Line == line && ReferenceEquals(last.Source, s) && last.Start + last.Length == start && last.Size == size)
            {
                _segments[^1] = last with { Length = last.Length + length };
                return;
            }
        }
        _segments.Add(new Segment(s, start, length, x, 0f, size, line));
    }

    private void EndLine(ref int line, ref float x, ref float lineMax, float emptyHeight)
    {
        _lineWidths.Add(TrimmedWidth(line, x));
        _lineHeights.Add(lineMax > 0f ? lineMax : emptyHeight);
        line++;
        x = 0f;
        lineMax = 0f;
    }

    // Trailing spaces do not count when a line is centred or right-aligned.
    private float TrimmedWidth(int line, float x)
    {
        int k = _segments.Count - 1;
        if (k < 0 || _segments[k].Line != line) return x;
        var seg = _segments[k];
        int n = 0;
        while (n < seg.Length && seg.Source[seg.Start + seg.Length - 1 - n] == ' ') n++;
        // Spaces are about 0.3 of the size wide; exact enough for alignment.
        return x - n * seg.Size * 0.3f;
    }

    private void Place(TextAlignment alignment, float width, float height, float spacing)
    {
        float total = 0f;
        for (int l = 0; l < _lineHeights.Count; l++) total += _lineHeights[l] * (l == _lineHeights.Count - 1 ? 1f : spacing);
        Height = total;
        float top = alignment switch
        {
            TextAlignment.Left or TextAlignment.Center or TextAlignment.Right => (height - total) * 0.5f,
            TextAlignment.BottomLeft or TextAlignment.Bottom or TextAlignment.BottomRight => height - total,
            _ => 0f,
        };
        float h = alignment switch
        {
            TextAlignment.Top or TextAlignment.Center or TextAlignment.Bottom => 0.5f,
            TextAlignment.TopRight or TextAlignment.Right or TextAlignment.BottomRight => 1f,
            _ => 0f,
        };
        int line = -1;
        float y = top;
        for (int k = 0; k < _segments.Count; k++)
        {
            var seg = _segments[k];
            while (line < seg.Line)
            {
                if (line >= 0) y += _lineHeights[line] * spacing;
                line++;
            }
            float lineHeight = _lineHeights[seg.Line];
            float dx = (width - _lineWidths[seg.Line]) * h;
            // Smaller runs sit on the line's baseline rather than its top.
            float dy = (lineHeight - seg.Size) * 0.78f;
            _segments[k] = seg with { X = seg.X + dx, Y = y + dy };
        }
    }
}
