using System.Runtime.InteropServices;

namespace SnowWorks.Desktop.Rendering;

/// <summary>
/// The driver's flush: hands every command so far to the rasteriser without waiting for it. The windowing library
/// has no call of its own for it, so it is looked up once in the system's GL library; where it cannot be found
/// <see cref="Available"/> is false and frames are handed over the plain way.
/// </summary>
internal static unsafe class GlFlush
{
    private static readonly delegate* unmanaged<void> Entry = Find();

    public static bool Available => Entry != null;

    public static void Call()
    {
        if (Entry != null) Entry();
    }

    private static delegate* unmanaged<void> Find()
    {
        string[] names = OperatingSystem.IsWindows() ? ["opengl32.dll"]
            : OperatingSystem.IsMacOS() ? ["/System/Library/Frameworks/OpenGL.framework/OpenGL"]
            : ["libGL.so.1", "libGL.so"];
        foreach (var name in names)
            if (NativeLibrary.TryLoad(name, out var library) && NativeLibrary.TryGetExport(library, "glFlush", out var flush))
                return (delegate* unmanaged<void>)flush;
        return null;
    }
}
