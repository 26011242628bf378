namespace SnowWorks.Platform.Storage;

/// <summary>What a path names once links are followed.</summary>
public enum FileKind
{
    Missing,
    Regular,
    Directory,

    /// <summary>A named pipe: opening it waits for the other end.</summary>
    Pipe,

    /// <summary>A character or block device (<c>/dev/null</c>, <c>/dev/zero</c>, a terminal).</summary>
    Device,

    Socket,

    /// <summary>It exists, but its kind could not be told (a broken system call, an unknown type).</summary>
    Unknown,
}
