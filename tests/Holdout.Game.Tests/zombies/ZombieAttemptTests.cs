/*
 * Plays zombies through real frames and checks that their states follow in the right order and at
 * the right time. One test runs a whole lost attempt in ArenaFixture, from the release on the left
 * through the walk, two climbs and one blow to the lose screen. The other builds a bare state
 * machine with a waiting state and a top state and times the repeats of Arrived. Time moves only
 * through the host's run calls, so the tolerances are given in frames.
 */
using System.Numerics;
using Holdout.Engine.Animation;
using Holdout.Engine.Ui;
using Holdout.Game.Content.Models;
using Holdout.Game.Content;
using Holdout.Game.Flow;
using Holdout.Game.Framework;
using Holdout.Game.Zombies;

namespace Holdout.Game.Tests.Zombies;

public sealed class ZombieAttemptTests
{
    /// <summary>
    /// Adds nothing to StateMachine: the second test needs just a start state and an animator.
    /// </summary>
    private sealed class Machine : StateMachine;

    [Fact]
    public void A_released_walker_walks_to_the_outpost_climbs_both_rows_and_kills_a_character_with_an_empty_backpack()
    {
        var f = new ArenaFixture([ArenaFixture.Spawner(1, 0.5f, side: ArenaSide.Left)], more: (scene, fixture) =>
        {
            var money = scene.Create("Money", rect: true);
            var wallet = scene.Create("Wallet").Add(new Wallet { _puncher = money.Add(new TextPuncher { _textToPunch = money.Add(new TextLabel()) }) });
            EndScreens.Build(scene, wallet, new LevelAwardSettings(50f, 150f), fixture.Player, fixture.Fight.Spawners, []);
        });
        var loseScreen = f.Host.Find<Lose>()._screenParent;
        var diedAt = new List<float>();
        f.Player.Died += () => diedAt.Add(f.Host.Runtime.Time.Time);
        f.StartFight();

        var zombie = f.RunUntilReleased(f.Fight.Spawners[0], 1);
        Assert.Equal(f.World(ArenaFight.SpawnPoint(ArenaSide.Left)), zombie.Transform.Position);
        var arrivals = 0;
        // Subscribed before the climb, so the report made on entering the top state is counted
        // too.
        zombie.SceneObject.Get<TopWaitState>().Arrived.AddListener(() => arrivals++);

        Assert.True(f.Host.RunUntil(() => zombie._climb.IsActiveAndEnabled, 10f), "the zombie never started its first climb");
        // The height is dropped because the reach is compared with the distance along the ground.
        var foot = zombie.Transform.Position with { Y = 0f };
        Assert.InRange(Vector3.Distance(foot, f.Outpost.Position), 0f, ZombiePrefabs.OutpostReach);
        Assert.True(f.Host.RunUntil(() => zombie._climbComplete.IsActiveAndEnabled, 10f), "the zombie never started its second climb");
        Assert.True(f.Host.RunUntil(() => zombie._attackPlayer.IsActiveAndEnabled, 10f), "the zombie never attacked");
        var attackAt = f.Host.Runtime.Time.Time;
        // Arrived repeats each second of waiting, so a count of one also shows that the attack
        // began before a second report was due.
        Assert.Equal(1, arrivals);
        Assert.Equal(ArenaFight.WallHeight, zombie.Transform.Position.Y);
        // One taken point in each row: the zombie still holds its lower point while it attacks
        // from the upper one.
        Assert.Equal(1, f.Fight.LowerRow._climbPoints.Count(p => !p.IsFree));
        Assert.Equal(1, f.Fight.UpperRow._climbPoints.Count(p => !p.IsFree));
        Assert.False(loseScreen.ActiveSelf);

        Assert.True(f.Host.RunUntil(() => diedAt.Count > 0, 5f), "the blow never killed the character");
        // The blow lands at the attack clip's moment, just past the middle of its swing.
        var blow = ZombieModel.HitMoment * ZombieModel.Attack.Length;
        Assert.InRange(diedAt[0] - attackAt, blow - f.Host.FrameSeconds, blow + f.Host.FrameSeconds);
        Assert.True(loseScreen.ActiveSelf);
        // Three more seconds leave room for further blows, which must not raise Died again.
        f.Host.RunSeconds(3f);
        Assert.Single(diedAt);
        Assert.Empty(f.Host.Errors);
    }

    [Fact]
    public void At_the_top_the_arrival_is_reported_on_entry_and_again_every_second_while_the_zombie_waits()
    {
        TriggerTransition up = null!;
        TopWaitState top = null!;
        var host = TestScenes.Open(scene =>
        {
            var o = scene.Create("Zombie");
            var animator = o.Add(new AnimationController(new AnimationGraph().State("Walk", new AnimationClip("Walk", 1f, true))));
            // Starts disabled, so nothing is reported before the machine enters this state.
            top = new TopWaitState { Enabled = false };
            up = new TriggerTransition { _targetState = top };
            var below = o.Add(new WaitState { _transitions = [up] });
            o.Add(top);
            o.Add(up);
            o.Add(new Machine { _startState = below, _animator = animator });
        });
        var arrivals = new List<float>();
        top.Arrived.AddListener(() => arrivals.Add(host.Runtime.Time.Time));
        host.RunSeconds(0.5f);
        Assert.Empty(arrivals);

        up.Trigger();
        host.RunFrames(1);
        host.RunSeconds(2.5f);

        // Reports fall at about 0, 1 and 2 seconds after entry; a fourth would need 3 seconds, and
        // only about 2.5 are run.
        Assert.Equal(3, arrivals.Count);
        Assert.InRange(arrivals[1] - arrivals[0], 1f, 1f + 2f * host.FrameSeconds);
        Assert.InRange(arrivals[2] - arrivals[1], 1f, 1f + 2f * host.FrameSeconds);
    }
}
