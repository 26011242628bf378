namespace SnowWorks.Platform.Automation;

public enum ScriptRunnerState
{
    /// <summary>Commands are left, or one is being carried out.</summary>
    Running,

    /// <summary>Every command ran, or the script said <c>quit</c>.</summary>
    Finished,

    /// <summary>A line failed; <see cref="ScriptRunner.Error"/> says which and why.</summary>
    Failed,
}
