using System.Globalization;
using System.Text.Encodings.Web;
using System.Text.Json;

namespace SnowWorks.Platform.Storage;

/// <summary>
/// The on-disk form of the stored settings: one flat JSON object. A whole number is an int, a number with a
/// fraction or an exponent is a float, a JSON string is a string; anything else makes the file unusable.
/// </summary>
internal static class SettingsJson
{
    private static readonly JsonWriterOptions WriterOptions = new()
    {
        Indented = true,
        // The file is meant to be readable by a person; it is never embedded in a web page.
        Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping,
    };

    // Hand-edited files get some slack: comments and a trailing comma are not worth losing a save over.
    private static readonly JsonDocumentOptions ReaderOptions = new()
    {
        CommentHandling = JsonCommentHandling.Skip,
        AllowTrailingCommas = true,
    };

    public static byte[] Write(IEnumerable<KeyValuePair<string, object>> values)
    {
        using var buffer = new MemoryStream();
        using (var writer = new Utf8JsonWriter(buffer, WriterOptions))
        {
            writer.WriteStartObject();
            foreach (var (key, value) in values)
            {
                switch (value)
                {
                    case int i:
                        writer.WriteNumber(key, i);
                        break;
                    case float f:
                        writer.WritePropertyName(key);
                        writer.WriteRawValue(FloatText(f));
                        break;
                    case string s:
                        writer.WriteString(key, s);
                        break;
                    default:
                        throw new InvalidOperationException($"setting '{key}' holds a {value.GetType().Name}, which cannot be stored");
                }
            }
            writer.WriteEndObject();
        }
        buffer.WriteByte((byte)'\n');
        return buffer.ToArray();
    }

    /// <summary>
    /// The shortest text that reads back as the same float, always with a fraction or an exponent so that
    /// 1f comes back as a float and not as the int 1.
    /// </summary>
    public static string FloatText(float value)
    {
        string text = value.ToString("R", CultureInfo.InvariantCulture);
        return text.AsSpan().IndexOfAny('.', 'E', 'e') >= 0 ? text : text + ".0";
    }

    /// <summary>
    /// Reads a whole file into <paramref name="into"/>; when the file itself is broken it returns false with a short
    /// reason. A key whose value is of a kind that is never stored (true, null, a list) is left out and described in
    /// <paramref name="skipped"/> when that is given; without it such a key makes the whole file unusable.
    /// </summary>
    public static bool TryRead(ReadOnlyMemory<byte> bytes, IDictionary<string, object> into, out string problem, List<string>? skipped = null)
    {
        // A byte order mark left by an editor is not part of the JSON.
        if (bytes.Span.StartsWith((ReadOnlySpan<byte>)[0xEF, 0xBB, 0xBF])) bytes = bytes[3..];
        JsonDocument document;
        try
        {
            document = JsonDocument.Parse(bytes, ReaderOptions);
        }
        catch (JsonException ex)
        {
            problem = bytes.IsEmpty || IsAllWhitespace(bytes.Span) ? "the file is empty" : $"it is not valid JSON ({ex.Message})";
            return false;
        }
        using (document)
        {
            var root = document.RootElement;
            if (root.ValueKind != JsonValueKind.Object)
            {
                problem = $"its top level is {Describe(root.ValueKind)}, not an object of keys";
                return false;
            }
            try
            {
                foreach (var property in root.EnumerateObject())
                {
                    if (!TryReadValue(property.Value, out object? value, out problem))
                    {
                        problem = $"key '{property.Name}' {problem}";
                        if (skipped == null) return false;
                        skipped.Add(problem);
                        continue;
                    }
                    into[property.Name] = value;
                }
            }
            catch (InvalidOperationException ex)
            {
                // The parser checks the structure; broken UTF-8 inside a name or a text only shows when it is decoded.
                problem = $"it holds text that is not valid UTF-8 ({ex.Message})";
                return false;
            }
        }
        problem = "";
        return true;
    }

    private static bool TryReadValue(JsonElement element, out object value, out string problem)
    {
        value = 0;
        problem = "";
        switch (element.ValueKind)
        {
            case JsonValueKind.String:
                value = element.GetString()!;
                return true;
            case JsonValueKind.Number:
                string raw = element.GetRawText();
                if (raw.AsSpan().IndexOfAny('.', 'E', 'e') >= 0)
                {
                    if (float.TryParse(raw, NumberStyles.Float, CultureInfo.InvariantCulture, out float f) && float.IsFinite(f))
                    {
                        value = f;
                        return true;
                    }
                    problem = $"holds {raw}, which is out of range for a stored decimal";
                    return false;
                }
                if (element.TryGetInt32(out int i))
                {
                    value = i;
                    return true;
                }
                problem = $"holds {raw}, which does not fit a 32-bit whole number";
                return false;
            default:
                problem = $"holds {Describe(element.ValueKind)}; only whole numbers, decimals and text are stored";
                return false;
        }
    }

    private static string Describe(JsonValueKind kind) => kind switch
    {
        JsonValueKind.Object => "an object",
        JsonValueKind.Array => "an array",
        JsonValueKind.String => "a string",
        JsonValueKind.Number => "a number",
        JsonValueKind.True or JsonValueKind.False => "a true/false value",
        JsonValueKind.Null => "null",
        _ => "nothing",
    };

    private static bool IsAllWhitespace(ReadOnlySpan<byte> bytes)
    {
        foreach (byte b in bytes)
            if (b is not ((byte)' ' or (byte)'\t' or (byte)'\r' or (byte)'\n')) return false;
        return true;
    }
}
