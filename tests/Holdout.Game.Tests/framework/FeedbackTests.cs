/*
 * Checks the visible and audible answers to what the player does by opening level scenes, starting
 * an attempt and then stepping the host by frames or seconds. Each test sends pointer input or
 * game calls between steps and reads the effect from scene objects, component counters or the
 * sound queue. Order matters: effects need time to play, so each check comes only after enough
 * simulated time has passed.
 */
using System.Numerics;
using Holdout.Engine.Core;
using Holdout.Engine.Presentation;
using Holdout.Engine.Ui;
using Holdout.Game.Content;
using Holdout.Game.Flow;
using Holdout.Game.Framework;
using Holdout.Game.Tests.Collect;

namespace Holdout.Game.Tests.Framework;

/// <summary>The small answers to the player's actions, in real level scenes.</summary>
public sealed class FeedbackTests
{
    [Fact]
    public void The_countdown_pulses_at_each_of_its_last_five_shown_seconds_and_not_before()
    {
        var host = CollectScenes.OpenLevel(CollectScenes.Level([CollectScenes.At("PistolBullet", 0f, 50f)], time: 9));
        CollectScenes.StartAttempt(host);
        var pulse = host.Find<CountdownPulse>();
        // The clock shows 5 once less than 5.5 seconds are left: 3.5 seconds in.
        host.RunSeconds(3.4f);
        // Of 9 seconds 5.6 are left here, and 5.4 after the next step, so the first pulse falls
        // between the two.
        Assert.Equal(0, pulse.Pulses);
        host.RunSeconds(0.2f);
        Assert.Equal(1, pulse.Pulses);
        // This runs to 9.6 seconds, past the end: 5, 4, 3, 2 and 1 pulse, and zero adds none.
        host.RunSeconds(6f);
        Assert.Equal(5, pulse.Pulses);
    }

    [Fact]
    public void A_weapon_button_gives_under_the_finger_and_springs_back_when_let_go()
    {
        var host = CollectScenes.OpenLevel(CollectScenes.AtTheStart(("PistolBullet", 5)));
        CollectScenes.StartAttempt(host);
        var arrived = false;
        host.Find<Holdout.Game.Collect.ToFightTeleport>().Teleported += () => arrived = true;
        Assert.True(host.RunUntil(() => arrived, 8f));
        host.RunSeconds(0.5f);
        var button = host.FindObject("WeaponButton 1 PistolBullet");
        var at = button.Transform.Position;
        host.Runtime.Input.PointerDown(0, new Vector2(at.X, at.Y));
        host.RunSeconds(0.2f);
        Assert.InRange(button.Transform.LocalScale.X, 0.8f, 0.9f);
        host.Runtime.Input.PointerUp(0, new Vector2(at.X, at.Y));
        host.RunSeconds(0.2f);
        Assert.Equal(Vector3.One, button.Transform.LocalScale);
    }

    [Fact]
    public void While_the_reward_is_banked_coins_fly_from_the_reward_to_the_money_and_clink()
    {
        var host = CollectScenes.OpenLevel(CollectScenes.AtTheStart(("PistolBullet", 5)));
        CollectScenes.StartAttempt(host);
        host.RunFrames(2);
        Assert.True(host.Find<Win>().Execute());
        host.RunSeconds(1f);
        // Emptying the queue first means a coin sound found later was raised after the tap.
        host.Runtime.Audio.Drain(new List<SoundCue>());
        var collect = host.FindObject("WinScreen").FindDescendant("Collect")!;
        var from = host.FindObject("WinScreen").FindDescendant("Coin")!.Transform.Position;
        var to = host.FindObject("TopBar").FindDescendant("Coin")!.Transform.Position;
        var at = collect.Transform.Position;
        host.Runtime.Input.Tap(0, new Vector2(at.X, at.Y));

        var coins = host.FindObject("CoinFlight").Transform.Children.Select(c => c.SceneObject).ToList();
        var seen = new List<Vector3>();
        for (var i = 0; i < 30; i++)
        {
            host.RunFrames(1);
            seen.AddRange(coins.Where(c => c.ActiveSelf).Select(c => c.Transform.Position));
        }
        var cues = new List<SoundCue>();
        host.Runtime.Audio.Drain(cues);
        Assert.Contains(GameSounds.Coin, cues);
        Assert.NotEmpty(seen);
        // Every coin seen lies on the way from the reward to the money.
        var way = to - from;
        // The projection gives the fraction of the way covered: 0 at the reward's coin, 1 at the
        // money's, with 0.01 of slack at both ends.
        Assert.All(seen, p => Assert.InRange(Vector3.Dot(p - from, way) / way.LengthSquared(), -0.01f, 1.01f));
        // Without this, coins that only appear at the reward and never travel would pass.
        Assert.Contains(seen, p => Vector3.Distance(p, from) > way.Length() / 2f);
    }
}
