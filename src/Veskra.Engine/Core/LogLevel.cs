/*
 * Ranks log lines by severity; Log compares levels with >=, so declaration order matters.
 */
namespace Veskra.Engine.Core;

public enum LogLevel
{
    Debug,
    Info,
    Warning,
    Error,
}
