namespace Holdout.Engine.Persistence;

/// <summary>Where an application keeps its saves, analytics and screenshots: the command line, else the
/// application's environment variable, else the platform's per-user data folder under the application's
/// name (as given on Windows, in lower case elsewhere).</summary>
public static class DataDirectory
{
    public static string Resolve(string? commandLine, string appName, string environmentVariable, Func<string, string?> environment)
    {
        if (!string.IsNullOrWhiteSpace(commandLine)) return Path.GetFullPath(commandLine);
        if (environment(environmentVariable) is { Length: > 0 } fromEnv) return Path.GetFullPath(fromEnv);
        if (OperatingSystem.IsWindows())
        {
            var appData = environment("APPDATA") ?? Environment.GetFolderPath(Environment.SpecialFolder.ApplicationData);
            return Path.Combine(appData, appName);
        }
        var folder = appName.ToLowerInvariant();
        if (environment("XDG_DATA_HOME") is { Length: > 0 } xdg) return Path.Combine(xdg, folder);
        var home = environment("HOME") ?? Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        return Path.Combine(home, ".local", "share", folder);
    }
}
