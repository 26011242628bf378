using System.Runtime.InteropServices;
using Raylib_cs;

namespace SnowWorks.Desktop.Input;

/// <summary>
/// Counts mouse presses as the window system reports them, between frames. The window library only keeps the
/// button's state, sampled once a frame, so a click whose press and release arrive in the same event poll (any
/// click shorter than a frame) never shows as down. Its windowing layer does report every press to one callback;
/// we put ours in front of the library's and hand every event on unchanged. The setter is not exported, so it is
/// found through the library file's own symbol table; when that fails the hook stays off and the game samples the
/// button as before.
/// </summary>
public static unsafe class MouseButtonHook
{
    private const string SetterName = "glfwSetMouseButtonCallback";
    private const string AnchorName = "IsMouseButtonDown";
    private const int PressAction = 1;

    private static delegate* unmanaged<nint, int, int, int, void> _previous;
    private static int _leftPresses;

    public static bool Installed { get; private set; }

    /// <summary>Left presses since the last call.</summary>
    public static int TakeLeftPresses()
    {
        int n = _leftPresses;
        _leftPresses = 0;
        return n;
    }

    /// <summary>The window is closing: a new window needs the hook put on again.</summary>
    public static void Forget()
    {
        Installed = false;
        _previous = null;
        _leftPresses = 0;
    }

    /// <summary>Puts the hook on the open window. Returns why it could not, or null when it is on.</summary>
    public static string? TryInstall()
    {
        if (Installed) return null;
        if (!OperatingSystem.IsLinux()) return "only on Linux";
        try
        {
            if (!NativeLibrary.TryLoad("raylib", typeof(Raylib).Assembly, null, out var library)) return "library not loaded";
            if (!NativeLibrary.TryGetExport(library, AnchorName, out var anchor)) return "no anchor export";
            if (!NativeMethods.TryFindObject(anchor, out var path, out var baseAddress)) return "library file unknown";
            var symbols = ElfSymbols.Read(path, SetterName, AnchorName);
            if (!symbols.TryGetValue(SetterName, out var setterOffset) || !symbols.TryGetValue(AnchorName, out var anchorOffset))
                return "setter not in the symbol table";
            // The anchor's address from the table must be where the loader put it, or the table is not this file's.
            if (baseAddress + (nint)anchorOffset != anchor) return "symbol table does not match the loaded library";
            var setter = (delegate* unmanaged<nint, delegate* unmanaged<nint, int, int, int, void>, delegate* unmanaged<nint, int, int, int, void>>)(baseAddress + (nint)setterOffset);
            nint window = (nint)Raylib.GetWindowHandle();
            if (window == 0) return "no window";
            _previous = setter(window, &OnButton);
            Installed = true;
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or InvalidDataException or DllNotFoundException or EntryPointNotFoundException)
        {
            return e.Message;
        }
    }

    [UnmanagedCallersOnly]
    private static void OnButton(nint window, int button, int action, int mods)
    {
        if (button == (int)MouseButton.Left && action == PressAction) _leftPresses++;
        if (_previous != null) _previous(window, button, action, mods);
    }

    private static class NativeMethods
    {
        [StructLayout(LayoutKind.Sequential)]
        private struct DlInfo
        {
            public nint FileName;
            public nint FileBase;
            public nint SymbolName;
            public nint SymbolAddress;
        }

        [DllImport("libc.so.6", EntryPoint = "dladdr")]
        private static extern int DlAddr(nint address, out DlInfo info);

        public static bool TryFindObject(nint address, out string path, out nint baseAddress)
        {
            path = "";
            baseAddress = 0;
            if (DlAddr(address, out var info) == 0 || info.FileName == 0) return false;
            path = Marshal.PtrToStringUTF8(info.FileName) ?? "";
            baseAddress = info.FileBase;
            return path.Length > 0 && File.Exists(path);
        }
    }
}
