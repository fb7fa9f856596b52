/*
 * Checks the order in which the data folder is chosen, with an empty value passed over just like a
 * missing one.
 */
using Holdout.Engine.Persistence;

namespace Holdout.Engine.Tests.Persistence;

public class DataDirectoryTests
{
    [UnixTheory]
    [InlineData("/opt/saves", "/env/saves", "/xdg", "/opt/saves")]
    [InlineData(null, "/env/saves", "/xdg", "/env/saves")]
    [InlineData(null, null, "/xdg", "/xdg/mygame")]
    [InlineData(null, null, null, "/home/player/.local/share/mygame")]
    [InlineData("", "", "", "/home/player/.local/share/mygame")]
    public void TheCommandLineWinsThenTheVariableThenThePlatformFolder(string? option, string? variable, string? xdg, string expected)
    {
        // The lookup reads this dictionary, so the result does not depend on the machine's own
        // environment.
        var env = new Dictionary<string, string?> { ["MYGAME_DATA"] = variable, ["XDG_DATA_HOME"] = xdg, ["HOME"] = "/home/player" };
        Assert.Equal(expected, DataDirectory.Resolve(option, "MyGame", "MYGAME_DATA", name => env.GetValueOrDefault(name)));
    }
}
