using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Veskra.Engine.Core;

namespace Veskra.Engine.Raylib;

/// <summary>
/// raylib's own messages, sent to the game's log (the terminal and the log file) instead of raylib's printf,
/// less the two echoes of a write <see cref="SaveGuard"/> refused on purpose.
/// </summary>
internal static unsafe class RaylibLog
{
    const int BufferSize = 2048;

    public static void Install() => Raylib_cs.Raylib.SetTraceLogCallback(&Write);

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    static void Write(int level, sbyte* format, sbyte* args)
    {
        try
        {
            byte* buffer = stackalloc byte[BufferSize];
            string text = vsnprintf(buffer, BufferSize, format, args) >= 0
                ? Marshal.PtrToStringUTF8((nint)buffer) ?? ""
                : "(unformattable) " + Marshal.PtrToStringUTF8((nint)format);
            if (SaveGuard.IsEchoOfRefusal(text)) return;
            Log.Write(ToLevel(level), "raylib: " + text);
        }
        catch (Exception e)
        {
            // No exception may cross back into native code.
            Console.Error.WriteLine($"raylib message lost: {e.Message}");
        }
    }

    /// <summary>raylib's levels: 1 trace, 2 debug, 3 info, 4 warning, 5 error, 6 fatal.</summary>
    static LogLevel ToLevel(int level) => level switch
    {
        <= 2 => LogLevel.Debug,
        3 => LogLevel.Info,
        4 => LogLevel.Warning,
        _ => LogLevel.Error,
    };

    [DllImport("libc.so.6", CallingConvention = CallingConvention.Cdecl)]
    static extern int vsnprintf(byte* buffer, nuint size, sbyte* format, sbyte* args);
}
