using Holdout.Engine.Core;
using Holdout.Engine.Diagnostics;
using Holdout.Game.Flow;

namespace Holdout.Game.Replay;

/// <summary>What a host does to the game between frames besides input, by the names a recording keeps: the
/// developer commands, and the pause screen's "Restart level", which gives up the attempt under way.</summary>
public static class HostCommands
{
    public const string RestartLevel = "Restart level";

    /// <summary>Finds a command by name among these, or null when there is none by that name.</summary>
    public static Func<string, Action?> Finder(GameRuntime runtime, DevCommandRegistry dev) => name =>
        name == RestartLevel ? () => runtime.ActiveScene?.FindFirst<LevelRestart>()?.Restart()
        : dev.Commands.FirstOrDefault(c => c.Name == name)?.Run;
}
