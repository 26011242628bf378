using System.Runtime.InteropServices;

namespace SnowWorks.Desktop.Window;

/// <summary>
/// The name the OpenGL driver gives its renderer, read once from the window's context, and whether it is a
/// software rasteriser: there every multisampled pixel is paid for on the processor, so edge smoothing is left off.
/// </summary>
public static unsafe class GlRenderer
{
    private const uint GlRendererName = 0x1F01;

    private static readonly string[] SoftwareNames = ["llvmpipe", "softpipe", "swrast", "swiftshader", "software rasterizer", "lavapipe", "gdi generic"];

    private static string? _name;

    /// <summary>The renderer string of the current context ("" when it cannot be read); read on the first call only.</summary>
    public static string Name => _name ??= Read();

    /// <summary>True when <paramref name="renderer"/> names a software rasteriser.</summary>
    public static bool IsSoftware(string renderer)
    {
        foreach (var n in SoftwareNames)
            if (renderer.Contains(n, StringComparison.OrdinalIgnoreCase)) return true;
        return false;
    }

    private static string Read()
    {
        string[] libraries = OperatingSystem.IsWindows() ? ["opengl32.dll"] : OperatingSystem.IsMacOS()
            ? ["/System/Library/Frameworks/OpenGL.framework/OpenGL"] : ["libGL.so.1", "libGL.so", "libOpenGL.so.0"];
        foreach (var library in libraries)
        {
            if (!NativeLibrary.TryLoad(library, out var handle)) continue;
            if (!NativeLibrary.TryGetExport(handle, "glGetString", out var export)) continue;
            var glGetString = (delegate* unmanaged<uint, byte*>)export;
            byte* text = glGetString(GlRendererName);
            if (text != null) return Marshal.PtrToStringUTF8((nint)text) ?? "";
        }
        return "";
    }
}
