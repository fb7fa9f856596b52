using Holdout.Engine.Core;
using Holdout.Engine.Diagnostics;
using Holdout.Engine.Hosting;
using Holdout.Engine.Persistence;
using Holdout.Engine.Presentation;
using Holdout.Game.Autoplay;
using Holdout.Game.Content;
using Holdout.Game.Flow;
using Holdout.Game.Framework;

namespace Holdout.Game.Tests.Autoplay;

/// <summary>The bot plays whole attempts headless while the test drains the sound queue every frame, as the
/// desktop does, and listens for the game's cues.</summary>
public sealed class AttemptSoundTests
{
    private static List<string> CuesOfAttempt(int level, int seed, int money = 0, GameData? data = null)
    {
        var settings = new MemorySettingsStore();
        settings.SetInt(SaveConstants.Level, level);
        settings.SetInt(SaveConstants.Money, money);
        var host = new FixedStepHost(new GameRuntime(settings, new RecordingAnalytics(), new Log(), seed));
        var runtime = host.Runtime;
        GameScenes.Register(runtime.Scenes, data ?? TestScenes.ShippedData);
        var attempt = new AttemptTrace(runtime);
        var ended = false;
        attempt.AttemptEnded += () => ended = true;
        AutoplayBot.Attach(runtime, seed, buyUpgrades: money > 0);
        runtime.Scenes.Open(SaveConstants.LoadScreen);

        var heard = new List<SoundCue>();
        for (var frame = 0; !ended && frame < 240 * 60; frame++)
        {
            host.RunFrames(1);
            runtime.Audio.Drain(heard);
        }
        Assert.True(ended, "the attempt did not end");
        return heard.Select(c => c.Name).ToList();
    }

    [Fact]
    public void A_won_attempt_with_every_bullet_kind_sounds_every_cue_of_play_and_the_victory_once()
    {
        // Level 9 has all seven kinds; with every upgrade bought the bot takes each of them, fires each and wins.
        // Its spawners release a zombie every half second, so every zombie is out before the final volley: no
        // bullet is spent on a kill of one still to come, and the volley fires every kind left.
        var heard = CuesOfAttempt(9, 1, money: 5000, data: WithQuickSpawners(TestScenes.ShippedData, 9));
        var expected = new[] { GameSounds.Pickup, GameSounds.LevelUp, GameSounds.Unlock, GameSounds.Hit, GameSounds.Kill, GameSounds.Blast,
            GameSounds.Coin, GameSounds.Button }.Concat(GameSounds.ShotKinds.Select(GameSounds.ShotOf)).Select(c => c.Name);
        Assert.All(expected, cue => Assert.Contains(cue, heard));
        Assert.Equal(1, heard.Count(c => c == GameSounds.Win.Name));
        Assert.DoesNotContain(GameSounds.Lose.Name, heard);
        // The victory sounds as the end screen opens, after the fight's last kill and before the reward is banked.
        var win = heard.IndexOf(GameSounds.Win.Name);
        Assert.True(heard.LastIndexOf(GameSounds.Kill.Name) < win && heard.IndexOf(GameSounds.Coin.Name) > win);
    }

    private static GameData WithQuickSpawners(GameData shipped, int number)
    {
        var levels = shipped.Levels.Select(level => level.Number != number ? level : level with
        {
            Arena = level.Arena with { Spawners = level.Arena.Spawners.Select(s => s with { Delay = 0.5f }).ToList() },
        }).ToList();
        return new GameData(levels, shipped.ZombieKinds, shipped.Weapons);
    }

    [Fact]
    public void A_lost_attempt_sounds_the_defeat_once_and_no_victory()
    {
        // The bot loses level 7 at the first try.
        var heard = CuesOfAttempt(7, 1);
        Assert.Equal(1, heard.Count(c => c == GameSounds.Lose.Name));
        Assert.DoesNotContain(GameSounds.Win.Name, heard);
        Assert.Contains(GameSounds.Coin.Name, heard);
    }
}
