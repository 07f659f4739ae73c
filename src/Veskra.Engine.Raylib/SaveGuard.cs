using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Raylib_cs;
using Veskra.Engine.Core;

namespace Veskra.Engine.Raylib;

/// <summary>
/// Lets raylib write only the files the game asked for. raylib has its own F12 (and Ctrl+F12) capture built in,
/// which cannot be switched off and writes screenshotNNN.png into the folder the game was started from; every
/// raylib file write passes this gate, and one the game did not announce is refused and logged.
/// </summary>
internal static unsafe class SaveGuard
{
    static string? _allowed;
    static string? _refused;

    /// <summary>Routes raylib's file writes through the gate; call once the window exists.</summary>
    public static void Install() => Raylib_cs.Raylib.SetSaveFileDataCallback(&Save);

    /// <summary>Writes <paramref name="image"/> to <paramref name="fullPath"/> through raylib's exporter.</summary>
    public static bool Export(Image image, string fullPath)
    {
        _allowed = fullPath;
        try
        {
            return Raylib_cs.Raylib.ExportImage(image, fullPath);
        }
        finally
        {
            _allowed = null;
        }
    }

    /// <summary>Whether a write raylib asks for is one the game announced.</summary>
    internal static bool IsAllowed(string path) => _allowed != null && string.Equals(_allowed, path, StringComparison.Ordinal);

    /// <summary>raylib's own complaint about a write refused here (it reports every failed save twice).</summary>
    internal static bool IsEchoOfRefusal(string message) => _refused != null && message.Contains(_refused, StringComparison.Ordinal);

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    static CBool Save(sbyte* fileName, void* data, int size)
    {
        try
        {
            string path = Marshal.PtrToStringUTF8((nint)fileName) ?? "";
            if (!IsAllowed(path))
            {
                _refused = path;
                Log.Info($"Refused raylib's own write of '{path}': pictures are saved by F12 to the pictures folder.");
                return false;
            }
            using var file = new FileStream(path, FileMode.Create, FileAccess.Write, FileShare.None);
            file.Write(new ReadOnlySpan<byte>(data, size));
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // No exception may cross back into native code; the caller reports the failed write.
            Log.Error($"Could not write '{Marshal.PtrToStringUTF8((nint)fileName)}': {e.Message}");
            return false;
        }
    }
}
