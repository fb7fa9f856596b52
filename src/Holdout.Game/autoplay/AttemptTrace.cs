using System.Globalization;
using Holdout.Engine.Core;
using Holdout.Game.Collect;
using Holdout.Game.Content;
using Holdout.Game.Fight;
using Holdout.Game.Flow;
using Holdout.Game.Framework;
using Holdout.Game.Zombies;

namespace Holdout.Game.Autoplay;

/// <summary>
/// Follows what happens to each attempt and raises it as a line "t=SECONDS EVENT", the seconds being the
/// runtime's real play time: "boot level N" when a level scene loads ("boot player level FILE" for one of the
/// player's level files), "bought SIZE LVL.1 for 40" for each
/// upgrade bought on the start screen, "attempt started", "collect ended
/// timeout|all-taken collected X/Y" (X of the level's Y pickups taken by the sphere), "arrived in arena",
/// "final volley" (when it begins), "win|loss destroyed N% reward R" (the end screen's outcome, as it shows
/// it), "given up" (the attempt restarted from the pause screen, a loss without an end screen), and "end
/// screen left".
/// An attempt runs from its level scene's load to the next level scene's load; when one that has left its
/// end screen is followed by that load, <see cref="AttemptEnded"/> is raised while the properties still
/// describe it. It reads the same events the game's own components answer, so it ends the collect phase
/// exactly when and why the transfer starts. Hosts print the lines; the simulator also reads the state.
/// </summary>
public sealed class AttemptTrace
{
    private readonly GameRuntime _runtime;
    private Stacker? _backpack;

    // Made once, so following a zombie's death makes no delegate of its own.
    private readonly Action<Zombie> _zombieDied;

    public AttemptTrace(GameRuntime runtime)
    {
        _runtime = runtime;
        _zombieDied = _ => Progress++;
        runtime.Scenes.Loaded += Follow;
    }

    /// <summary>One formatted line per event.</summary>
    public event Action<string>? Raised;

    /// <summary>Raised when the boot scene has loaded the level after an attempt left its end screen.</summary>
    public event Action? AttemptEnded;

    /// <summary>The level of the last level scene loaded, or -1 (also for a player's level file).</summary>
    public int Level { get; private set; } = -1;

    public bool Started { get; private set; }

    /// <summary>The upgrades bought on this attempt's start screen, and the coins they cost.</summary>
    public int Upgrades { get; private set; }
    public int Spent { get; private set; }

    /// <summary>"timeout" or "all-taken" once the collect phase has ended, else null.</summary>
    public string? CollectEnd { get; private set; }

    public int Collected { get; private set; }
    public int Total { get; private set; }
    public bool ArrivedInArena { get; private set; }

    /// <summary>The attempt's outcome once an end screen has opened, else null.</summary>
    public AttemptOutcome? Outcome { get; private set; }

    public bool LeftEndScreen { get; private set; }

    /// <summary>The level loaded after the attempt, once it has ended, else -1.</summary>
    public int NextLevel { get; private set; } = -1;

    /// <summary>Grows with every event, every pickup taken, every second the countdown counts and every zombie
    /// released or hit to death: a measure of an attempt moving on.</summary>
    public int Progress { get; private set; }

    public static string Format(float seconds, string text) =>
        string.Create(CultureInfo.InvariantCulture, $"t={seconds:0.00} {text}");

    /// <summary>Where the attempt is, in words; in the fight it says what the backpack still holds, since
    /// a character who carries bullets cannot be killed.</summary>
    public string Phase()
    {
        if (LeftEndScreen) return "leaving for the next level";
        if (Outcome is not null) return "on the end screen";
        if (ArrivedInArena) return string.Create(CultureInfo.InvariantCulture, $"in the fight with {BulletsLeft()} bullets in the backpack");
        if (CollectEnd is not null) return "moving to the arena";
        return Started ? "in the collect phase" : "on the start screen";
    }

    private int BulletsLeft()
    {
        var sum = 0;
        if (_backpack is not null)
            foreach (var count in _backpack.Inventory.Values) sum += count;
        return sum;
    }

    private void Follow(Scene scene)
    {
        if (!TryLevelNumber(scene.Name, out var level) && !scene.Name.StartsWith(PlayerLevel.ScenePrefix, StringComparison.Ordinal)) return;
        if (LeftEndScreen)
        {
            NextLevel = level;
            AttemptEnded?.Invoke();
        }
        Level = level;
        Started = false;
        Upgrades = 0;
        Spent = 0;
        CollectEnd = null;
        ArrivedInArena = false;
        Collected = 0;
        Outcome = null;
        LeftEndScreen = false;
        NextLevel = -1;
        Raise(level >= 0 ? $"boot level {level.ToString(CultureInfo.InvariantCulture)}" : $"boot player level {scene.Name[PlayerLevel.ScenePrefix.Length..]}");

        var pickups = scene.FindFirst<BulletInitializator>();
        Total = pickups?.Bullets.Count ?? 0;
        _backpack = scene.FindFirst<Stacker>();
        foreach (var upgrader in scene.FindAll<UpgraderPlayerStats>()) upgrader.Upgraded += () => Bought(upgrader);
        if (scene.FindFirst<StartPlay>() is { } startPlay) startPlay.Started += () =>
        {
            Started = true;
            Raise("attempt started");
        };
        if (scene.FindFirst<Timer>(includeInactive: true) is { } timer)
        {
            timer.Stopped += () => EndCollect("timeout", pickups);
            // A running countdown will end the collect phase, however long it is: each second it counts is a step on.
            var shown = int.MinValue;
            timer.Tick += (remaining, _) =>
            {
                var seconds = (int)MathF.Ceiling(remaining);
                if (seconds == shown) return;
                shown = seconds;
                Progress++;
            };
        }
        if (scene.FindFirst<BulletTaker>() is { } taker) taker.BulletTaken += _ =>
        {
            Progress++;
            if (pickups is not null && AllTaken(pickups)) EndCollect("all-taken", pickups);
        };
        if (scene.FindFirst<ToFightTeleport>() is { } transfer) transfer.Teleported += () =>
        {
            ArrivedInArena = true;
            Raise("arrived in arena");
        };
        if (scene.FindFirst<ShooterAllBullets>(includeInactive: true) is { } volley) volley.Started += () => Raise("final volley");
        foreach (var spawner in scene.FindAll<ZombieSpawner>(includeInactive: true)) spawner.Spawned += zombie =>
        {
            Progress++;
            zombie.Died += _zombieDied;
        };
        if (scene.FindFirst<AttemptEnding>() is { } ending) ending.Ended += EndAttempt;
        if (scene.FindFirst<LevelRestart>() is { } restart) restart.GivenUp += () => Raise("given up");
        foreach (var button in scene.FindAll<CollectButton>(includeInactive: true)) button.Completed += _ =>
        {
            LeftEndScreen = true;
            Raise("end screen left");
        };
    }

    /// <summary>Told after the purchase, when the card's saved count already includes it.</summary>
    private void Bought(UpgraderPlayerStats upgrader)
    {
        var level = _runtime.Settings.GetInt(upgrader.NameLevelConstant, 0);
        var price = upgrader.PriceValue[level - 1].Price;
        Upgrades++;
        Spent += price;
        if (Unheard()) return;
        var card = upgrader.SceneObject.Name[StartScreen.CardPrefix.Length..];
        Raise(string.Create(CultureInfo.InvariantCulture, $"bought {card} LVL.{level} for {price}"));
    }

    private void EndCollect(string reason, BulletInitializator? pickups)
    {
        if (CollectEnd is not null) return;
        CollectEnd = reason;
        Collected = 0;
        if (pickups is not null)
        {
            var bullets = pickups.Bullets;
            for (var i = 0; i < bullets.Count; i++)
                if (bullets[i].IsTriggeredTaken) Collected++;
        }
        if (Unheard()) return;
        Raise(string.Create(CultureInfo.InvariantCulture, $"collect ended {reason} collected {Collected}/{Total}"));
    }

    private void EndAttempt(AttemptOutcome outcome)
    {
        Outcome = outcome;
        if (Unheard()) return;
        Raise(string.Create(CultureInfo.InvariantCulture, $"{(outcome.Won ? "win" : "loss")} destroyed {outcome.DestroyedPercent}% reward {outcome.Reward}"));
    }

    private static bool AllTaken(BulletInitializator pickups)
    {
        var bullets = pickups.Bullets;
        for (var i = 0; i < bullets.Count; i++)
            if (!bullets[i].IsTriggeredTaken) return false;
        return true;
    }

    /// <summary>Counts an event no one listens to, so its line is not made.</summary>
    private bool Unheard()
    {
        if (Raised is not null) return false;
        Progress++;
        return true;
    }

    private void Raise(string text)
    {
        Progress++;
        Raised?.Invoke(Format(_runtime.Time.UnscaledTime, text));
    }

    private static bool TryLevelNumber(string sceneName, out int level)
    {
        level = -1;
        var prefix = SaveConstants.Level + " ";
        return sceneName.StartsWith(prefix, StringComparison.Ordinal)
            && int.TryParse(sceneName.AsSpan(prefix.Length), NumberStyles.None, CultureInfo.InvariantCulture, out level);
    }
}
