namespace SnowWorks.Platform.Dispatch;

/// <summary>The kind of the one argument a by-name call may pass.</summary>
public enum ArgKind
{
    None,
    Int,
    Float,
    Bool,
    String,
    Object,
}
