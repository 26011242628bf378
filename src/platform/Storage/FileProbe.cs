using System.Runtime.InteropServices;

namespace SnowWorks.Platform.Storage;

/// <summary>
/// Looks at a path without opening it. .NET tells a pipe or a device from a plain file only once it is opened, and
/// opening a pipe waits for a writer, so the kind is read with the system's <c>stat</c> instead.
/// </summary>
public static class FileProbe
{
    private const uint TypeMask = 0xF000;
    private const uint TypePipe = 0x1000;
    private const uint TypeCharDevice = 0x2000;
    private const uint TypeDirectory = 0x4000;
    private const uint TypeBlockDevice = 0x6000;
    private const uint TypeRegular = 0x8000;
    private const uint TypeLink = 0xA000;
    private const uint TypeSocket = 0xC000;
    private const int WriteOk = 2;

    // struct stat is at most 144 bytes on the 64-bit Linux targets; the buffer leaves room to spare.
    private const int StatBufferSize = 256;

    /// <summary>The kind of <paramref name="path"/>, following links.</summary>
    public static FileKind Kind(string path)
    {
        if (!OperatingSystem.IsLinux()) return File.Exists(path) ? FileKind.Regular : Directory.Exists(path) ? FileKind.Directory : FileKind.Missing;
        return Stat(path, out uint mode, out _) switch
        {
            StatResult.Missing => FileKind.Missing,
            StatResult.Failed => FileKind.Unknown,
            _ => (mode & TypeMask) switch
            {
                TypeRegular => FileKind.Regular,
                TypeDirectory => FileKind.Directory,
                TypePipe => FileKind.Pipe,
                TypeCharDevice or TypeBlockDevice => FileKind.Device,
                TypeSocket => FileKind.Socket,
                TypeLink => FileKind.Unknown,
                _ => FileKind.Unknown,
            },
        };
    }

    /// <summary>
    /// True when this process may write to <paramref name="path"/> (a file or a folder) as far as the system says
    /// before trying: permissions, a read-only or immutable file system. True where it cannot be asked.
    /// </summary>
    public static bool MayWrite(string path)
    {
        if (!OperatingSystem.IsLinux()) return true;
        try
        {
            return access(path, WriteOk) == 0;
        }
        catch (Exception ex) when (ex is DllNotFoundException or EntryPointNotFoundException)
        {
            return true;
        }
    }

    private enum StatResult { Ok, Missing, Failed }

    private static StatResult Stat(string path, out uint mode, out long size)
    {
        mode = 0;
        size = 0;
        var buffer = new byte[StatBufferSize];
        try
        {
            if (stat(path, buffer) != 0)
            {
                int errno = Marshal.GetLastPInvokeError();
                // ENOENT and ENOTDIR: nothing there (a dangling link counts as nothing).
                return errno is 2 or 20 ? StatResult.Missing : StatResult.Failed;
            }
        }
        catch (Exception ex) when (ex is DllNotFoundException or EntryPointNotFoundException)
        {
            return File.Exists(path) || Directory.Exists(path) ? StatResult.Failed : StatResult.Missing;
        }
        // The field order differs between the x86-64 layout and the generic one that arm64 uses.
        int modeOffset = RuntimeInformation.ProcessArchitecture == Architecture.X64 ? 24 : 16;
        mode = BitConverter.ToUInt32(buffer, modeOffset);
        size = BitConverter.ToInt64(buffer, 48);
        return StatResult.Ok;
    }

    [DllImport("libc", SetLastError = true)]
    private static extern int stat(string path, byte[] buffer);

    [DllImport("libc", SetLastError = true)]
    private static extern int access(string path, int mode);
}
