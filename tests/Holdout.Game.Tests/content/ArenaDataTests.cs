/*
 * Checks that ArenaData.Read turns a level's Arena block into typed values, and that it refuses a
 * faulty block by naming file, place and problem. The Read helper builds a level document from
 * JSON fragments with valid defaults, so each test replaces only the fragment it is about.
 * Refusals come as a DataFileException, whose contents are then compared.
 */
using Holdout.Game.Content;

namespace Holdout.Game.Tests.Content;

public sealed class ArenaDataTests
{
    /// <summary>
    /// The kinds a spawner may name; a name outside this list, such as Runner, is refused.
    /// </summary>
    private static readonly ZombieKinds Kinds = new([new ZombieKind("Walker", 20, 12f, 1.5f, 2f, 1f), new ZombieKind("Brute", 60, 12f, 1f, 2f, 1.25f)]);

    /// <summary>
    /// These three defaults are valid, so the one problem a refusal test expects can only come from
    /// the fragment it swapped.
    /// </summary>
    private const string Spawners = """[ { "Side": "left", "Kind": "Walker", "Count": 6, "Delay": 1.5 }, { "Side": "centre", "Kind": "Brute", "Count": 2, "Delay": 4 } ]""";
    private const string SlowZone = """{ "Radius": 8, "Distance": 12, "Speed": 2 }""";
    private const string FiringPoints = """{ "left": -4, "centre": 0, "right": 4.5 }""";

    /// <summary>
    /// With two dollar signs a doubled brace inserts a value and a single brace is plain JSON. The
    /// extra text lands right after the firing points, inside the block, so it has to begin with a
    /// comma. The file name is the label that errors quote.
    /// </summary>
    private static ArenaData Read(string spawners = Spawners, string slowZone = SlowZone, string firingPoints = FiringPoints, string extra = "") =>
        ArenaData.Read(DataNode.Parse("levels/level-03.json",
            $$"""{ "Arena": { "Spawners": {{spawners}}, "SlowZone": {{slowZone}}, "FiringPoints": {{firingPoints}}{{extra}} } }""")["Arena"], Kinds);

    [Fact]
    public void An_arena_block_reads_into_its_spawners_slow_zone_and_firing_points()
    {
        var arena = Read();
        // Each spawner holds the kind itself, looked up from its name, so the name is read back
        // through Kind.
        Assert.Equal(new[] { (ArenaSide.Left, "Walker", 6, 1.5f), (ArenaSide.Centre, "Brute", 2, 4f) },
            arena.Spawners.Select(s => (s.Side, s.Kind.Name, s.Count, s.Delay)));
        Assert.Equal(new ArenaSlowZone(8f, 12f, 2f), arena.SlowZone);
        Assert.Equal((-4f, 0f, 4.5f), (arena.FiringPoints[ArenaSide.Left], arena.FiringPoints[ArenaSide.Centre], arena.FiringPoints[ArenaSide.Right]));
    }

    /// <summary>
    /// A null fragment means the valid default. A count of 0 is within 0 to 200 and passes its own
    /// check, but a list that releases nobody in total is refused as a whole, just like an empty
    /// one.
    /// </summary>
    [Theory]
    [InlineData("""[ { "Side": "north", "Kind": "Walker", "Count": 6, "Delay": 1 } ]""", null, null,
        "$.Arena.Spawners[0].Side", "unknown side \"north\"")]
    [InlineData("""[ { "Side": "left", "Kind": "Runner", "Count": 6, "Delay": 1 } ]""", null, null,
        "$.Arena.Spawners[0].Kind", "unknown zombie kind \"Runner\"")]
    [InlineData("""[ { "Side": "left", "Kind": "Walker", "Count": -1, "Delay": 1 } ]""", null, null,
        "$.Arena.Spawners[0].Count", "must be from 0 to 200, found -1")]
    [InlineData("""[ { "Side": "left", "Kind": "Walker", "Count": 2, "Delay": -1 } ]""", null, null,
        "$.Arena.Spawners[0].Delay", "must be from 0 to 60, found -1")]
    [InlineData("""[ { "Side": "left", "Kind": "Walker", "Count": 2 } ]""", null, null,
        "$.Arena.Spawners[0]", "missing key \"Delay\"")]
    [InlineData("""[ { "Side": "left", "Kind": "Walker", "Count": 0, "Delay": 1 } ]""", null, null,
        "$.Arena.Spawners", "the spawners release no zombie; an arena needs at least one")]
    [InlineData("[]", null, null,
        "$.Arena.Spawners", "the spawners release no zombie; an arena needs at least one")]
    [InlineData(null, """{ "Radius": 0, "Distance": 12, "Speed": 2 }""", null,
        "$.Arena.SlowZone.Radius", "must be from 0.5 to 30, found 0")]
    [InlineData(null, """{ "Radius": 8, "Distance": 12, "Speed": 0 }""", null,
        "$.Arena.SlowZone.Speed", "must be from 1 to 30, found 0")]
    [InlineData(null, null, """{ "left": -4, "centre": 0 }""",
        "$.Arena.FiringPoints", "missing key \"right\"")]
    [InlineData(null, null, """{ "left": -7, "centre": 0, "right": 4 }""",
        "$.Arena.FiringPoints.left", "must be from -6 to 6, found -7")]
    public void A_broken_arena_block_names_the_file_the_place_and_the_problem(string? spawners, string? slowZone, string? firingPoints, string place, string reason)
    {
        var error = Assert.Throws<DataFileException>(() => Read(spawners ?? Spawners, slowZone ?? SlowZone, firingPoints ?? FiringPoints));
        DataAssert.RefusedAt(error, $"levels/level-03.json: {place}", reason);
    }

    [Fact]
    public void An_unknown_key_in_the_block_is_named()
    {
        var error = Assert.Throws<DataFileException>(() => Read(extra: """, "Waves": 3"""));
        // The whole message is compared, so the order in which the known keys are listed matters
        // too.
        Assert.Equal("levels/level-03.json: $.Arena: unknown key \"Waves\"; the keys here are Spawners, SlowZone, FiringPoints", error.Message);
    }
}
