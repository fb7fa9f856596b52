namespace Holdout.Engine.Persistence;

/// <summary>Where saves, analytics and screenshots go: the command line, else HOLDOUT_DATA_DIR, else the
/// platform's per-user data folder.</summary>
public static class DataDirectory
{
    public const string EnvironmentVariable = "HOLDOUT_DATA_DIR";

    public static string Resolve(string? commandLine, Func<string, string?> environment)
    {
        if (!string.IsNullOrWhiteSpace(commandLine)) return Path.GetFullPath(commandLine);
        if (environment(EnvironmentVariable) is { Length: > 0 } fromEnv) return Path.GetFullPath(fromEnv);
        if (OperatingSystem.IsWindows())
        {
            var appData = environment("APPDATA") ?? Environment.GetFolderPath(Environment.SpecialFolder.ApplicationData);
            return Path.Combine(appData, "Holdout");
        }
        if (environment("XDG_DATA_HOME") is { Length: > 0 } xdg) return Path.Combine(xdg, "holdout");
        var home = environment("HOME") ?? Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        return Path.Combine(home, ".local", "share", "holdout");
    }

    public static string Resolve(string? commandLine) => Resolve(commandLine, Environment.GetEnvironmentVariable);
}
