namespace Holdout.Engine;

public enum LogLevel
{
    Info,
    Warning,
    Error,
}
