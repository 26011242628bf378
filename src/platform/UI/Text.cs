using SnowWorks.Platform.Rendering;

namespace SnowWorks.Platform.UI;

/// <summary>
/// A label. Its content may carry size tags (see <see cref="TextMarkup"/>), parsed once when the content changes
/// into <see cref="Runs"/> for the renderer. Text does not take the pointer unless asked to.
/// </summary>
public sealed class Text : Graphic
{
    private string _content = "";
    private List<TextRun> _runs = [];

    public Text() => RaycastTarget = false;

    /// <summary>The text as set, tags included.</summary>
    public string Content
    {
        get => _content;
        set
        {
            value ??= "";
            if (value == _content) return;
            _content = value;
            // Text without tags, such as a clock that changes every second, keeps its one run and allocates nothing.
            if (value.Contains('<'))
            {
                _runs = TextMarkup.Parse(value);
            }
            else
            {
                _runs.Clear();
                if (value.Length > 0) _runs.Add(new TextRun(value, null));
            }
            Version++;
        }
    }

    /// <summary>The content split into runs by size; sizes are in reference pixels.</summary>
    public IReadOnlyList<TextRun> Runs => _runs;

    /// <summary>The content without its size tags.</summary>
    public string PlainText
    {
        get
        {
            if (_runs.Count == 0) return "";
            if (_runs.Count == 1) return _runs[0].Text;
            return TextMarkup.StripTags(_content);
        }
    }

    /// <summary>Counts content changes, for a renderer caching laid-out lines.</summary>
    public int Version { get; private set; }

    /// <summary>Font size in reference pixels for text outside size tags.</summary>
    public int FontSize { get; set; } = 24;

    public TextAlignment Alignment { get; set; } = TextAlignment.TopLeft;

    /// <summary>Breaks lines at the rect's width when true; otherwise lines run on.</summary>
    public bool Wrap { get; set; } = true;

    public bool Bold { get; set; }

    /// <summary>Line height as a multiple of the font size.</summary>
    public float LineSpacing { get; set; } = 1.1f;

    public Text With(string content, int fontSize, Color color, TextAlignment alignment = TextAlignment.Center)
    {
        Content = content;
        FontSize = fontSize;
        Color = color;
        Alignment = alignment;
        return this;
    }
}
