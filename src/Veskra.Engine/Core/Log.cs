using System.Globalization;

namespace Veskra.Engine.Core;

/// <summary>
/// The diagnostic log: lines go to stderr (from <see cref="ConsoleLevel"/> up), to the log file once one is opened,
/// and to every capture open on the current flow (tests read what the game said).
/// </summary>
public static class Log
{
    static readonly AsyncLocal<LogCapture?> CurrentCapture = new();
    static readonly object FileLock = new();
    static StreamWriter? _file;

    public static LogLevel ConsoleLevel { get; set; } = LogLevel.Info;
    public static LogLevel FileLevel { get; set; } = LogLevel.Info;

    /// <summary>Path of the open log file, if any.</summary>
    public static string? FilePath { get; private set; }

    public static void Debug(string message) => Write(LogLevel.Debug, message);
    public static void Info(string message) => Write(LogLevel.Info, message);
    public static void Warning(string message) => Write(LogLevel.Warning, message);
    public static void Error(string message) => Write(LogLevel.Error, message);

    /// <summary>Whether a line of this level goes anywhere: callers skip building a message nobody reads.</summary>
    public static bool WouldWrite(LogLevel level) =>
        CurrentCapture.Value != null || level >= ConsoleLevel || (_file != null && level >= FileLevel);

    public static void Write(LogLevel level, string message)
    {
        for (var c = CurrentCapture.Value; c != null; c = c.Outer) c.Add(level, message);
        if (CurrentCapture.Value is { Silent: true }) return;
        if (level < ConsoleLevel && (_file == null || level < FileLevel)) return;
        string line = $"{Prefix(level)}{message}";
        if (level >= ConsoleLevel) Console.Error.WriteLine(line);
        if (_file != null && level >= FileLevel)
        {
            lock (FileLock)
            {
                _file?.WriteLine($"{DateTime.Now.ToString("HH:mm:ss.fff", CultureInfo.InvariantCulture)} {line}");
            }
        }
    }

    static string Prefix(LogLevel level) => level switch
    {
        LogLevel.Debug => "debug: ",
        LogLevel.Warning => "warning: ",
        LogLevel.Error => "error: ",
        _ => "",
    };

    /// <summary>Collects every line logged on this flow until disposed; a silent capture keeps them off stderr.</summary>
    public static LogCapture Capture(bool silent = true)
    {
        var capture = new LogCapture(CurrentCapture.Value, silent, c => CurrentCapture.Value = c.Outer);
        CurrentCapture.Value = capture;
        return capture;
    }

    /// <summary>Opens the log file in the user's state folder, keeping the previous run's file beside it.</summary>
    public static void OpenFile(string path)
    {
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(path)!);
            if (File.Exists(path)) File.Copy(path, path + ".1", overwrite: true);
            var writer = new StreamWriter(path, append: false) { AutoFlush = true };
            lock (FileLock)
            {
                _file?.Dispose();
                _file = writer;
                FilePath = path;
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Warning($"Cannot write the log file {path}: {e.Message}. Logging to stderr only.");
        }
    }

    public static void CloseFile()
    {
        lock (FileLock)
        {
            _file?.Dispose();
            _file = null;
            FilePath = null;
        }
    }

    /// <summary>The user's state folder for the game: $XDG_STATE_HOME/veskra, else ~/.local/state/veskra.</summary>
    public static string DefaultFilePath()
    {
        string? state = Environment.GetEnvironmentVariable("XDG_STATE_HOME");
        string root = !string.IsNullOrEmpty(state) && Path.IsPathRooted(state)
            ? state
            : Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.UserProfile), ".local", "state");
        return Path.Combine(root, "veskra", "veskra.log");
    }
}
