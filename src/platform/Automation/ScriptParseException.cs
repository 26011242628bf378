namespace SnowWorks.Platform.Automation;

/// <summary>A script line that cannot run: an unknown command or a bad argument. The message reads <c>script:LINE: reason</c>.</summary>
public sealed class ScriptParseException(int line, string reason) : Exception($"script:{line}: {reason}")
{
    public int Line { get; } = line;

    public string Reason { get; } = reason;
}
