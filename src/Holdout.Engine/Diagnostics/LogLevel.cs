namespace Holdout.Engine.Diagnostics;

public enum LogLevel
{
    /// <summary>Developer detail, printed only when asked for.</summary>
    Debug,
    Info,
    Warning,
    Error,
}
