using Holdout.Engine.Core;
using Holdout.Engine.Diagnostics;
using Holdout.Engine.Hosting;
using Holdout.Engine.Persistence;
using Holdout.Game.Content;
using Holdout.Game.Flow;

namespace Holdout.Game.Tests;

internal static class TestScenes
{
    private static readonly Lazy<GameData> Shipped = new(GameData.LoadShipped);

    public static GameData ShippedData => Shipped.Value;

    /// <summary>A scene built by the test, opened at once; nothing has started yet.</summary>
    public static FixedStepHost Open(Action<Scene> build, GameRuntime? runtime = null)
    {
        var host = new FixedStepHost(runtime ?? new GameRuntime());
        host.Runtime.Scenes.Register("Test", "scenes/Test.scene", build);
        host.Runtime.Scenes.Open("Test");
        return host;
    }

    /// <summary>The game's build list, with the first <paramref name="levels"/> level scenes (all by default),
    /// from the shipped data or the data given, and the player levels of the choice given.</summary>
    public static FixedStepHost Game(SettingsStore? settings = null, Analytics? analytics = null, int? levels = null, GameData? data = null,
        LevelChoice? choice = null)
    {
        var host = new FixedStepHost(new GameRuntime(settings, analytics));
        data ??= ShippedData;
        if (levels is { } n) data = new GameData(data.Levels.Take(n).ToList(), data.ZombieKinds, data.Weapons);
        GameScenes.Register(host.Runtime.Scenes, data, choice);
        return host;
    }

    /// <summary>Two player levels, made from shipped levels without files, the second one chosen.</summary>
    public static LevelChoice PlayerLevels()
    {
        var choice = new LevelChoice([PlayerLevel("castle.json", "Castle", 3), PlayerLevel("tower.json", "Tower", 9)]);
        choice.Pick(choice.Levels[1]);
        return choice;
    }

    public static PlayerLevel PlayerLevel(string file, string name, int from) =>
        new(file, Path.Combine(Path.GetTempPath(), file), name, ShippedData.Levels[from], LevelKeys.PlayerLevel(file));

    public static MemorySettingsStore Store(params (string Key, int Value)[] values) =>
        new(values.ToDictionary(v => v.Key, v => v.Value));
}
