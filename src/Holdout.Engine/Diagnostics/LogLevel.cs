namespace Holdout.Engine;

public enum LogLevel
{
    Info,
    Warning,
    Error,
    /// <summary>Developer chatter, such as the game's per-shot diagnostics; the console shows it only when asked.</summary>
    Debug,
}
