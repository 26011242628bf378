using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Raylib_cs;
using SnowWorks.Platform.Logging;

namespace SnowWorks.Desktop.Window;

/// <summary>
/// The native libraries' own messages, brought into line: the window library's warnings and errors go through the
/// game's log (its chatter below warning level is dropped), and the sound library's configuration complaints on a
/// machine with no sound card (some thirty lines before the game's own one-line notice) are dropped; the game says
/// "playing silently" itself.
/// </summary>
public static unsafe class NativeLogs
{
    private const int MessageBytes = 1024;

    private static Log? _log;

    public static void Route(Log log)
    {
        _log = log;
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.SetTraceLogCallback(&OnRaylibMessage);
        SilenceAlsa();
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void OnRaylibMessage(int level, sbyte* format, sbyte* args)
    {
        if (level < (int)TraceLogLevel.Warning || _log is not { } log) return;
        try
        {
            byte* buffer = stackalloc byte[MessageBytes];
            int n = vsnprintf(buffer, MessageBytes, format, args);
            string text = n < 0 ? new string(format) : Marshal.PtrToStringUTF8((IntPtr)buffer) ?? "";
            log.Write(level >= (int)TraceLogLevel.Error ? LogLevel.Error : LogLevel.Warning, "raylib: " + text);
        }
        catch (Exception)
        {
            // A message that cannot be formatted is not worth failing a native call over.
        }
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void IgnoreAlsa(sbyte* file, int line, sbyte* function, int error, sbyte* format)
    {
    }

    private static void SilenceAlsa()
    {
        try
        {
            snd_lib_error_set_handler((IntPtr)(delegate* unmanaged[Cdecl]<sbyte*, int, sbyte*, int, sbyte*, void>)&IgnoreAlsa);
        }
        catch (Exception ex) when (ex is DllNotFoundException or EntryPointNotFoundException)
        {
            // No ALSA on this machine: nothing to quieten.
        }
    }

    [DllImport("libc")]
    private static extern int vsnprintf(byte* buffer, nuint size, sbyte* format, sbyte* args);

    [DllImport("libasound.so.2")]
    private static extern int snd_lib_error_set_handler(IntPtr handler);
}
