using System.Numerics;
using Holdout.Engine.Core;
using Holdout.Engine.Hosting;
using Holdout.Engine.Persistence;
using Holdout.Engine.Ui;
using Holdout.Game.Collect;
using Holdout.Game.Content;
using Holdout.Game.Flow;
using Holdout.Game.Framework;

namespace Holdout.Game.Tests.Flow;

/// <summary>The game's level scenes (with other upgrade tables when given) over a memory store, and a
/// finger on the start screen's cards.</summary>
internal sealed class StartScreenFixture
{
    public const string PreviousLevel = "PreviousLevelEducation";
    public const string IsFirstLose = "IsFirstLose";

    public readonly MemorySettingsStore Store;
    public readonly FixedStepHost Host;

    public StartScreenFixture(MemorySettingsStore store, UpgradeTables? tables = null)
    {
        Store = store;
        var data = TestScenes.ShippedData;
        if (tables is not null) data = new GameData(data.Levels.Select(l => l with { UpgradeTables = tables }).ToList(), data.ZombieKinds);
        Host = TestScenes.Game(store, data: data);
    }

    /// <summary>A store for a retry of level 0 after the upgrade guide has run, so the guide stays away.</summary>
    public static MemorySettingsStore Retry(int money, params (string Key, int Value)[] more) =>
        TestScenes.Store([(SaveConstants.Money, money), (PreviousLevel, 0), (IsFirstLose, 0), .. more]);

    /// <summary>Tables whose rows are (price, value, additional value); the size table is the shipped one unless given.</summary>
    public static UpgradeTables Tables(UpgradePlayerStatLevel[]? size = null, UpgradePlayerStatLevel[]? speed = null, UpgradePlayerStatLevel[]? time = null)
    {
        var shipped = TestScenes.ShippedData.Levels[0].UpgradeTables;
        return new UpgradeTables(size ?? [.. shipped.Size], speed ?? [.. shipped.Speed], time ?? [.. shipped.Time]);
    }

    public static UpgradePlayerStatLevel Row(int price, float value, float additional = 0f) =>
        new() { _price = price, _addValue = value, _additionalValue = additional };

    /// <summary>Opens the level scene and runs its first frame.</summary>
    public void Open(int level = 0)
    {
        Host.Runtime.Scenes.Open(SaveConstants.LevelSceneName(level));
        Host.RunFrames(1);
    }

    public SceneObject Card(string name) => Host.FindObject(StartScreen.CardPrefix + name);

    public UpgraderPlayerStats Upgrader(string name) => Card(name).Get<UpgraderPlayerStats>();

    public string Title(string name) => Part(name, "Name").Get<TextLabel>().Text;

    public string Price(string name) => Part(name, "Price").Get<TextLabel>().Text;

    public bool CoinShown(string name) => Part(name, "PriceCoin").ActiveSelf;

    public Wallet Wallet => Host.Find<Wallet>();

    public Timer Timer => Host.Find<Timer>(includeInactive: true);

    public PlayerMover Mover => Host.Find<PlayerMover>();

    /// <summary>The attempt has started once the countdown runs.</summary>
    public bool Started => Timer.Enabled;

    public void TapCard(string name) => Tap(ScreenPoint(Card(name)));

    public void Tap(Vector2 at)
    {
        Host.Runtime.Input.Tap(0, at);
        Host.RunFrames(1);
    }

    public static Vector2 ScreenPoint(SceneObject o)
    {
        var p = o.Transform.Position;
        return new Vector2(p.X, p.Y);
    }

    private SceneObject Part(string card, string part)
    {
        foreach (var child in Card(card).Transform.Children)
            if (child.SceneObject.Name == part) return child.SceneObject;
        throw new InvalidOperationException($"the {card} card has no {part}");
    }
}
