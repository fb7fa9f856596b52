using Holdout.Engine.Persistence;

namespace Holdout.Engine.Tests.Persistence;

public class DataDirectoryTests
{
    [Theory]
    [InlineData("/opt/saves", "/env/saves", "/xdg", "/opt/saves")]
    [InlineData(null, "/env/saves", "/xdg", "/env/saves")]
    [InlineData(null, null, "/xdg", "/xdg/holdout")]
    [InlineData(null, null, null, "/home/player/.local/share/holdout")]
    [InlineData("", "", "", "/home/player/.local/share/holdout")]
    public void TheCommandLineWinsThenTheVariableThenThePlatformFolder(string? option, string? variable, string? xdg, string expected)
    {
        if (OperatingSystem.IsWindows()) return;
        var env = new Dictionary<string, string?> { ["HOLDOUT_DATA_DIR"] = variable, ["XDG_DATA_HOME"] = xdg, ["HOME"] = "/home/player" };
        Assert.Equal(expected, DataDirectory.Resolve(option, name => env.GetValueOrDefault(name)));
    }
}
