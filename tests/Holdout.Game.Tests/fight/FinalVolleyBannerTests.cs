/*
 * Follows the final volley's banner through two tries on one arena. The first try must show it and
 * let it go by itself; the second, made after it has gone, must leave it hidden.
 */
using Holdout.Engine.Ui;
using Holdout.Game.Collect;
using Holdout.Game.Fight;
using Holdout.Game.Tests.Zombies;

namespace Holdout.Game.Tests.Fight;

public sealed class FinalVolleyBannerTests
{
    [Fact]
    public void The_final_volleys_start_is_announced_on_screen_for_a_moment_and_its_later_tries_are_not()
    {
        var f = new ArenaFixture([ArenaFixture.Spawner(2, 100f)]);
        f.StartFight();
        var announcer = f.Host.Find<FinalVolleyBanner>();
        var banner = announcer._banner;
        Assert.False(banner.ActiveSelf);
        Assert.Equal("FINAL VOLLEY!", announcer._label.Text);
        Assert.Same(f.Shooting.Buttons.Row.Parent, banner.Parent);

        f.GiveBullets(3);
        f.Host.RunSeconds(1f);
        Assert.False(banner.ActiveSelf);
        // The banner is up as soon as the call returns, with no frame run in between.
        Assert.True(f.Shooter.TryShootAll());
        Assert.True(banner.ActiveSelf);
        f.Host.RunSeconds(0.5f);
        Assert.True(banner.ActiveInHierarchy);
        Assert.Equal(1f, banner.Transform.LocalScale.X, 0.05f);
        Assert.True(f.Host.RunUntil(() => !banner.ActiveSelf, 3f), "the banner never went away");

        // Fresh bullets let the second try succeed, so the hidden banner is not merely the result
        // of a refused try.
        f.GiveBullets(3);
        Assert.True(f.Shooter.TryShootAll());
        f.Host.RunFrames(1);
        Assert.False(banner.ActiveSelf);
        Assert.Empty(f.Host.Errors);
    }
}
