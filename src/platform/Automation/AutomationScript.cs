namespace SnowWorks.Platform.Automation;

/// <summary>A whole parsed script, checked before any of it runs. Build one with <see cref="ScriptParser"/>.</summary>
public sealed class AutomationScript(IReadOnlyList<ScriptCommand> commands)
{
    public IReadOnlyList<ScriptCommand> Commands { get; } = commands;
}
