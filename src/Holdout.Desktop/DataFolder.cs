using Holdout.Engine.Persistence;

namespace Holdout.Desktop;

/// <summary>The names the desktop game gives its data folder and the files in it that the engine keeps:
/// <c>--data-dir</c>, else <c>$HOLDOUT_DATA_DIR</c>, else <c>~/.local/share/holdout</c> (or
/// <c>$XDG_DATA_HOME/holdout</c>, <c>%APPDATA%\Holdout</c>).</summary>
public static class DataFolder
{
    public const string AppName = "Holdout";
    public const string EnvironmentVariable = "HOLDOUT_DATA_DIR";
    public const string LockFileName = "holdout.lock";
    public const string AnalyticsFileName = "analytics.jsonl";

    public static string Resolve(string? commandLine) =>
        DataDirectory.Resolve(commandLine, AppName, EnvironmentVariable, Environment.GetEnvironmentVariable);
}
