namespace Regolith.Engine.Runtime;

/// <summary>Severity of a log line.</summary>
public enum LogLevel
{
    Info,
    Error,
}
