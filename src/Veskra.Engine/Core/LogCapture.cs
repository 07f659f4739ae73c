/*
 * Keeps the lines logged on one flow of execution while it is open. Log.Capture links a new
 * capture to the one already open through Outer, and Log.Write adds each line to the whole chain,
 * whatever its level. Dispose runs the callback that makes Outer current again, so nested captures
 * must be closed innermost first.
 */
namespace Veskra.Engine.Core;

/// <summary>Lines logged while a capture is open.</summary>
public sealed class LogCapture : IDisposable
{
    readonly List<(LogLevel Level, string Message)> _lines = new();
    readonly Action<LogCapture> _close;
    bool _closed;

    internal LogCapture(LogCapture? outer, bool silent, Action<LogCapture> close)
    {
        Outer = outer;
        Silent = silent;
        _close = close;
    }

    internal LogCapture? Outer { get; }
    internal bool Silent { get; }

    public IReadOnlyList<(LogLevel Level, string Message)> Lines
    {
        // Returns a copy made under the lock, so a caller can enumerate it while other threads
        // still add lines.
        get { lock (_lines) return _lines.ToArray(); }
    }

    public bool Contains(string fragment, LogLevel? level = null)
    {
        lock (_lines)
            return _lines.Any(l => l.Message.Contains(fragment, StringComparison.Ordinal) && (level == null || l.Level == level));
    }

    public int Count(string fragment)
    {
        lock (_lines) return _lines.Count(l => l.Message.Contains(fragment, StringComparison.Ordinal));
    }

    internal void Add(LogLevel level, string message)
    {
        lock (_lines) _lines.Add((level, message));
    }

    public void Dispose()
    {
        if (_closed) return;
        _closed = true;
        _close(this);
    }
}
