using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Raylib_cs;
using Velmora.Engine.Diagnostics;

namespace Velmora.App.Window;

/// <summary>
/// Routes raylib's own messages into the game's log (its warnings and errors; the chatter is dropped), so the
/// native library never prints to standard output, where a report may be going.
/// </summary>
internal static unsafe class RaylibLog
{
    private const int BufferBytes = 1024;
    private static EngineLog? _log;
    private static delegate* unmanaged<byte*, nuint, sbyte*, sbyte*, int> _vsnprintf;

    public static void Attach(EngineLog log)
    {
        _log = log;
        if (OperatingSystem.IsLinux() && NativeLibrary.TryLoad("libc.so.6", out var libc) && NativeLibrary.TryGetExport(libc, "vsnprintf", out var export))
            _vsnprintf = (delegate* unmanaged<byte*, nuint, sbyte*, sbyte*, int>)export;
        Raylib.SetTraceLogCallback(&OnMessage);
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void OnMessage(int level, sbyte* format, sbyte* arguments)
    {
        if (_log is null || level < (int)TraceLogLevel.Warning) return;
        string message;
        if (_vsnprintf is not null)
        {
            byte* buffer = stackalloc byte[BufferBytes];
            _vsnprintf(buffer, BufferBytes, format, arguments);
            message = Marshal.PtrToStringUTF8((nint)buffer) ?? "";
        }
        else message = Marshal.PtrToStringUTF8((nint)format) ?? "";
        if (level >= (int)TraceLogLevel.Error) _log.Error($"raylib: {message}");
        else _log.Warn($"raylib: {message}");
    }
}
