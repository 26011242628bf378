namespace SnowWorks.Platform.UI;

/// <summary>
/// Splits text with size tags, <c>&lt;size=N&gt;…&lt;/size&gt;</c> (nestable, N a whole number of pixels), into runs.
/// A tag that is malformed or has no partner is not markup: it stays in the text as typed.
/// </summary>
public static class TextMarkup
{
    private const string OpenPrefix = "<size=";
    private const string Close = "</size>";

    public static List<TextRun> Parse(string? text)
    {
        var runs = new List<TextRun>();
        if (string.IsNullOrEmpty(text)) return runs;

        // First pass: find tags and pair them; unpaired ones will be shown as text.
        var tags = new List<Tag>();
        var open = new Stack<int>();
        for (int i = 0; i < text.Length; i++)
        {
            if (text[i] != '<') continue;
            if (string.CompareOrdinal(text, i, Close, 0, Close.Length) == 0)
            {
                if (open.Count > 0)
                {
                    int o = open.Pop();
                    tags[o] = tags[o] with { Paired = true };
                    tags.Add(new Tag(i, Close.Length, null, true));
                }
                i += Close.Length - 1;
            }
            else if (TryOpenTag(text, i, out int length, out int size))
            {
                open.Push(tags.Count);
                tags.Add(new Tag(i, length, size, false));
                i += length - 1;
            }
        }

        // Second pass: emit text between paired tags with the size on top of the stack.
        var sizes = new Stack<int>();
        var buffer = new System.Text.StringBuilder();
        int pos = 0;
        foreach (var tag in tags)
        {
            if (!tag.Paired) continue;
            buffer.Append(text, pos, tag.Start - pos);
            Flush(runs, buffer, sizes);
            if (tag.Size is { } s) sizes.Push(s);
            else sizes.Pop();
            pos = tag.Start + tag.Length;
        }
        buffer.Append(text, pos, text.Length - pos);
        Flush(runs, buffer, sizes);
        return runs;
    }

    /// <summary>The text without its (well-formed) size tags.</summary>
    public static string StripTags(string? text)
    {
        var runs = Parse(text);
        if (runs.Count == 1) return runs[0].Text;
        var sb = new System.Text.StringBuilder();
        foreach (var r in runs) sb.Append(r.Text);
        return sb.ToString();
    }

    private static bool TryOpenTag(string text, int start, out int length, out int size)
    {
        length = 0;
        size = 0;
        if (string.CompareOrdinal(text, start, OpenPrefix, 0, OpenPrefix.Length) != 0) return false;
        int i = start + OpenPrefix.Length;
        int digits = 0;
        long value = 0;
        while (i < text.Length && char.IsAsciiDigit(text[i]) && digits < 5)
        {
            value = value * 10 + (text[i] - '0');
            i++;
            digits++;
        }
        if (digits == 0 || i >= text.Length || text[i] != '>' || value == 0) return false;
        length = i + 1 - start;
        size = (int)value;
        return true;
    }

    private static void Flush(List<TextRun> runs, System.Text.StringBuilder buffer, Stack<int> sizes)
    {
        if (buffer.Length == 0) return;
        int? size = sizes.Count > 0 ? sizes.Peek() : null;
        string s = buffer.ToString();
        buffer.Clear();
        // Neighbours of the same size join, so "a<size=0>" style leftovers do not split runs needlessly.
        if (runs.Count > 0 && runs[^1].Size == size) runs[^1] = runs[^1] with { Text = runs[^1].Text + s };
        else runs.Add(new TextRun(s, size));
    }

    private readonly record struct Tag(int Start, int Length, int? Size, bool Paired);
}
