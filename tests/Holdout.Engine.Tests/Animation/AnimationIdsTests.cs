using Holdout.Engine.Animation;

namespace Holdout.Engine.Tests.Animation;

public class AnimationIdsTests
{
    private static readonly string[] GameNames = { "IsRun", "Idle", "Run", "Walk", "Attack", "Climbing", "ClimbingComplete" };

    [Fact]
    public void The_game_names_have_distinct_identifiers()
    {
        var ids = GameNames.Select(AnimationIds.Of).ToList();
        Assert.Equal(GameNames.Length, ids.Distinct().Count());
    }

    [Theory]
    [InlineData("Idle", 1168775091)]
    [InlineData("Run", -1923619222)]
    [InlineData("ClimbingComplete", 633148941)]
    [InlineData("", -2128831035)]
    public void An_identifier_is_the_same_in_every_run(string name, int id)
    {
        // Worked out apart from the engine (32-bit FNV-1a over UTF-8), so a change of hash shows here.
        Assert.Equal(id, AnimationIds.Of(name));
        Assert.Equal(id, AnimationIds.Of(new string(name.ToCharArray())));
    }
}
