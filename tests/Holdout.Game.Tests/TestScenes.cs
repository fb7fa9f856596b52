using Holdout.Engine.Core;
using Holdout.Engine.Diagnostics;
using Holdout.Engine.Hosting;
using Holdout.Engine.Persistence;
using Holdout.Game.Content;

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
    /// from the shipped data or the data given.</summary>
    public static FixedStepHost Game(SettingsStore? settings = null, Analytics? analytics = null, int? levels = null, GameData? data = null)
    {
        var host = new FixedStepHost(new GameRuntime(settings, analytics));
        data ??= ShippedData;
        if (levels is { } n) data = new GameData(data.Levels.Take(n).ToList(), data.ZombieKinds, data.Weapons);
        GameScenes.Register(host.Runtime.Scenes, data);
        return host;
    }

    public static MemorySettingsStore Store(params (string Key, int Value)[] values) =>
        new(values.ToDictionary(v => v.Key, v => v.Value));
}
