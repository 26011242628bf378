using System.Globalization;
using System.Text;

namespace SnowWorks.Platform.Automation;

/// <summary>
/// Puts a piece of outside input (a flag, a script word, a file name) into a one-line message: control characters
/// are written as escapes, so a NUL or a newline cannot break the line or the terminal, and anything longer than
/// <see cref="MaxShown"/> characters is cut, so a runaway argument cannot make a runaway message.
/// </summary>
public static class InputText
{
    public const int MaxShown = 80;

    public static string Quote(string text)
    {
        bool plain = text.Length <= MaxShown;
        if (plain)
            foreach (char c in text)
                if (char.IsControl(c)) { plain = false; break; }
        if (plain) return text;

        var sb = new StringBuilder(MaxShown + 32);
        int shown = Math.Min(text.Length, MaxShown);
        for (int i = 0; i < shown; i++)
        {
            char c = text[i];
            switch (c)
            {
                case '\0': sb.Append("\\0"); break;
                case '\n': sb.Append("\\n"); break;
                case '\r': sb.Append("\\r"); break;
                case '\t': sb.Append("\\t"); break;
                default:
                    if (char.IsControl(c)) sb.Append("\\x").Append(((int)c).ToString("x2", CultureInfo.InvariantCulture));
                    else sb.Append(c);
                    break;
            }
        }
        if (text.Length > MaxShown)
            sb.Append("… (").Append(text.Length.ToString(CultureInfo.InvariantCulture)).Append(" characters)");
        return sb.ToString();
    }
}
