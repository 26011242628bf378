/*
 * Turns script text into a list of ScriptCommand records without running any of them. Parse walks
 * the lines, and ParseLine splits each into words, checks the argument count and then converts
 * each argument with a helper for its type. The helpers take the line number so that any of them
 * can throw a ScriptParseException pointing at the line, which ends the parse. The only state kept
 * between calls is the key table, built once and then only read.
 */
using System.Globalization;
using System.Text;
using SnowWorks.Platform.Controls;
using SnowWorks.Platform.Input;

namespace SnowWorks.Platform.Automation;

/// <summary>
/// Reads automation scripts: one command a line, words separated by spaces, a name with spaces in double quotes,
/// blank lines and lines starting with <c>#</c> ignored. The whole text is checked at once, so a typo on the last
/// line fails before the first one runs.
/// </summary>
public static class ScriptParser
{
    /// <summary>How long <c>wait-scene</c> and <c>wait-active</c> wait when no timeout is given, in unscaled seconds.</summary>
    public const double DefaultTimeoutSeconds = 30;

    private static readonly Dictionary<string, Key> Keys = BuildKeyTable();

    /// <summary>Parses a script file.</summary>
    public static AutomationScript ParseFile(string path, bool screenshotsSupported) =>
        Parse(File.ReadAllText(path), screenshotsSupported);

    /// <summary>
    /// Parses <paramref name="text"/>. Throws <see cref="ScriptParseException"/> for the first bad line.
    /// <paramref name="screenshotsSupported"/> is false in headless runs, where <c>screenshot</c> is an error.
    /// </summary>
    public static AutomationScript Parse(string text, bool screenshotsSupported)
    {
        var commands = new List<ScriptCommand>();
        string[] lines = text.Split('\n');
        for (int i = 0; i < lines.Length; i++)
        {
            // Trim also removes the carriage return that Windows line endings leave after the
            // split on newlines.
            string line = lines[i].Trim();
            // A # counts as a comment only at the start of a line; after a command it is read as
            // an argument.
            if (line.Length == 0 || line[0] == '#') continue;
            // Skipped lines still count, so the number matches what an editor shows.
            commands.Add(ParseLine(i + 1, line, screenshotsSupported));
        }
        return new AutomationScript(commands);
    }

    private static ScriptCommand ParseLine(int n, string line, bool screenshotsSupported)
    {
        var words = Split(n, line);
        // There is a first word because the line is trimmed and not empty: Split returns at least
        // one word or throws. A line of just two quotes gives an empty command, refused as
        // unknown.
        string command = words[0];
        var args = words.GetRange(1, words.Count - 1);
        // Command words are matched with exact case, unlike key names.
        switch (command)
        {
            case "wait":
                // As in the other cases, the count is checked before the arguments are indexed.
                Count(n, command, args, 1, 1, "SECONDS");
                return new(n, ScriptCommandKind.Wait, Seconds: Seconds(n, args[0], allowZero: true));
            case "wait-scene":
            case "wait-active":
                Count(n, command, args, 1, 2, "NAME [TIMEOUT]");
                // A timeout of 0 is refused, although a plain wait may be 0.
                return new(n, command == "wait-scene" ? ScriptCommandKind.WaitScene : ScriptCommandKind.WaitActive, Name(n, args[0]),
                    Seconds: args.Count == 2 ? Seconds(n, args[1], allowZero: false) : DefaultTimeoutSeconds);
            case "click":
            case "click-if":
                Count(n, command, args, 1, 1, "NAME");
                return new(n, command == "click" ? ScriptCommandKind.Click : ScriptCommandKind.ClickIf, Name(n, args[0]));
            case "press":
            case "release":
            case "tap":
                Count(n, command, args, 1, 1, "KEY");
                var kind = command == "press" ? ScriptCommandKind.Press : command == "release" ? ScriptCommandKind.Release : ScriptCommandKind.Tap;
                // Text keeps the key as the script spelled it, while Key holds the value it
                // resolved to.
                return new(n, kind, args[0], Key: ParseKey(n, args[0]));
            case "axis":
                Count(n, command, args, 2, 2, "NAME VALUE");
                float value = Number(n, args[1]);
                // Both ends are allowed: -1 and 1 pass, 1.01 does not.
                if (value < -1f || value > 1f) throw new ScriptParseException(n, $"axis value {InputText.Quote(args[1])} is outside -1..1");
                if (!ControlNames.Axes.Contains(args[0]))
                    throw new ScriptParseException(n, $"unknown axis '{InputText.Quote(args[0])}' (axes: {string.Join(", ", ControlNames.Axes)})");
                return new(n, ScriptCommandKind.Axis, Name(n, args[0]), X: value);
            case "pointer-down":
            case "pointer-move":
                Count(n, command, args, 2, 2, "X Y");
                // Positions only have to be finite numbers; no bounds are applied here.
                return new(n, command == "pointer-down" ? ScriptCommandKind.PointerDown : ScriptCommandKind.PointerMove,
                    X: Number(n, args[0]), Y: Number(n, args[1]));
            case "pointer-up":
                Count(n, command, args, 0, 0, "");
                return new(n, ScriptCommandKind.PointerUp);
            case "screenshot":
                Count(n, command, args, 1, 1, "FILE");
                if (!screenshotsSupported) throw new ScriptParseException(n, "screenshot needs a window; this run is headless");
                // Only the folder has to exist, not the file; checking now reports a wrong path
                // before the run starts.
                CheckFolder(n, args[0]);
                return new(n, ScriptCommandKind.Screenshot, args[0]);
            case "window-size":
                Count(n, command, args, 2, 2, "WIDTH HEIGHT");
                // Pixel sizes travel in the float fields X and Y, which hold whole numbers up to
                // 8192 exactly.
                return new(n, ScriptCommandKind.WindowSize, X: Pixels(n, args[0]), Y: Pixels(n, args[1]));
            case "quit":
                Count(n, command, args, 0, 0, "");
                return new(n, ScriptCommandKind.Quit);
            default:
                throw new ScriptParseException(n, $"unknown command '{InputText.Quote(command)}'");
        }
    }

    /// <summary>Splits on spaces and tabs; "double quotes" keep a name with spaces together.</summary>
    private static List<string> Split(int n, string line)
    {
        var words = new List<string>();
        var word = new StringBuilder();
        bool quoted = false;
        // True from a closing quote until the next blank, so that text or another quote directly
        // after it can be refused.
        bool justClosed = false;
        foreach (char c in line)
        {
            if (quoted)
            {
                if (c != '"')
                {
                    word.Append(c);
                    continue;
                }
                // A quoted word is added even when empty, so a pair of quotes counts as an
                // argument and Name can refuse it.
                words.Add(word.ToString());
                word.Clear();
                quoted = false;
                justClosed = true;
            }
            else if (c == '"')
            {
                // Refuses a quote inside a word, as in a"b, and one straight after a closing
                // quote, as in "a""b".
                if (word.Length > 0 || justClosed) throw new ScriptParseException(n, "a quote may only start a word");
                quoted = true;
            }
            else if (c is ' ' or '\t' or '\r')
            {
                // Nothing is added for an empty word, so a run of blanks separates words just as
                // one does, and the blank after a closing quote adds no extra word.
                if (word.Length > 0) words.Add(word.ToString());
                word.Clear();
                justClosed = false;
            }
            else
            {
                if (justClosed) throw new ScriptParseException(n, "a closing quote must end a word");
                word.Append(c);
            }
        }
        if (quoted) throw new ScriptParseException(n, "a quote is not closed");
        // The last unquoted word has no blank after it to add it, so it is added here.
        if (word.Length > 0) words.Add(word.ToString());
        return words;
    }

    /// <summary>
    /// Throws unless the number of arguments lies within min and max, both included; shape is the
    /// usage text shown in the error.
    /// </summary>
    private static void Count(int n, string command, List<string> args, int min, int max, string shape)
    {
        if (args.Count >= min && args.Count <= max) return;
        string expected = shape.Length == 0 ? $"{command} takes no arguments" : $"expected: {command} {shape}";
        // The hint covers names split by a space: click Play Button has two arguments where one is
        // allowed. Commands without arguments get no hint. For wait-scene Main Menu the count
        // passes, and Seconds refuses Menu instead.
        string hint = args.Count > max && max > 0 ? " (put a name with spaces in double quotes)" : "";
        throw new ScriptParseException(n, $"{expected}{hint}");
    }

    private static string Name(int n, string name) =>
        name.Length > 0 ? name : throw new ScriptParseException(n, "the name is empty");

    private static double Seconds(int n, string text, bool allowZero)
    {
        // TryParse can return NaN or infinity as a success, so finiteness is tested separately.
        // The invariant culture makes the point the decimal separator on any machine.
        if (!double.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out double s) || !double.IsFinite(s) || s < 0 || (!allowZero && s == 0))
            throw new ScriptParseException(n, $"'{InputText.Quote(text)}' is not a number of seconds{(allowZero ? " (0 or more)" : " above 0")}");
        return s;
    }

    private static float Number(int n, string text)
    {
        // A number too large for a float, such as 1e50, parses as infinity and is refused by the
        // finite test.
        if (!float.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out float v) || !float.IsFinite(v))
            throw new ScriptParseException(n, $"'{InputText.Quote(text)}' is not a number");
        return v;
    }

    // A window from a sliver to a wall of screens: a size outside this is a typo, not a test.
    private static float Pixels(int n, string text)
    {
        // NumberStyles.None takes digits only, so a sign, a blank or a decimal point is refused
        // before the range is checked.
        if (!int.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out int px) || px < 1 || px > 8192)
            throw new ScriptParseException(n, $"'{InputText.Quote(text)}' is not a size in pixels (1 to 8192)");
        return px;
    }

    private static Key ParseKey(int n, string name)
    {
        if (Keys.TryGetValue(name, out var key)) return key;
        throw new ScriptParseException(n, $"unknown key '{InputText.Quote(name)}' (names as in the Key list: W, Space, Escape, F1, ...)");
    }

    private static void CheckFolder(int n, string file)
    {
        // A bare file name resolves against the current directory. A root path has no parent, so
        // the folder becomes an empty string, which does not exist, and the line is refused.
        string folder = Path.GetDirectoryName(Path.GetFullPath(file)) ?? "";
        if (!Directory.Exists(folder)) throw new ScriptParseException(n, $"folder '{InputText.Quote(folder)}' does not exist");
    }

    // Names only: Enum.TryParse would also accept numbers like "5", which are not keys a person means.
    private static Dictionary<string, Key> BuildKeyTable()
    {
        // Ignoring case lets a script write space or SPACE for Space. Key.None is left out, so
        // None is reported as an unknown key.
        var table = new Dictionary<string, Key>(StringComparer.OrdinalIgnoreCase);
        foreach (var key in Enum.GetValues<Key>())
            if (key != Key.None) table[key.ToString()] = key;
        return table;
    }
}
