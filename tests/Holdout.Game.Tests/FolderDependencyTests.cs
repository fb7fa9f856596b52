using System.CodeDom.Compiler;
using System.Reflection;
using System.Runtime.CompilerServices;
using Holdout.Game.Content;

namespace Holdout.Game.Tests;

/// <summary>
/// The game's folders point one way: the gameplay folders never use the content (prefabs and scene builders)
/// or the bot, the content never uses the bot, and only the replay of recorded runs uses the replay. Read from the compiled types, method bodies included, so a
/// fully qualified name or a <c>var</c> breaks the rule as surely as a using line would.
/// </summary>
public sealed class FolderDependencyTests
{
    private const string Framework = "Holdout.Game.Framework";
    private const string Flow = "Holdout.Game.Flow";
    private const string Collect = "Holdout.Game.Collect";
    private const string Fight = "Holdout.Game.Fight";
    private const string Zombies = "Holdout.Game.Zombies";
    private const string Content = "Holdout.Game.Content";
    private const string Models = "Holdout.Game.Content.Models";
    private const string Autoplay = "Holdout.Game.Autoplay";
    private const string Replay = "Holdout.Game.Replay";

    private static readonly Assembly Game = typeof(GameScenes).Assembly;

    /// <summary>Each folder of the game, by its namespace, and the folders it must not use.</summary>
    public static TheoryData<string, string[]> Rules => new()
    {
        { Framework, [Content, Models, Autoplay, Replay] },
        { Flow, [Content, Models, Autoplay, Replay] },
        { Collect, [Content, Models, Autoplay, Replay] },
        { Fight, [Content, Models, Autoplay, Replay] },
        { Zombies, [Content, Models, Autoplay, Replay] },
        { Content, [Autoplay, Replay] },
        { Models, [Autoplay, Replay] },
        { Autoplay, [Replay] },
        { Replay, [] },
    };

    [Theory]
    [MemberData(nameof(Rules))]
    public void A_folder_names_no_type_of_a_folder_it_must_not_use(string folder, string[] forbidden)
    {
        var types = FolderTypes().Where(t => t.Namespace == folder).ToList();
        Assert.NotEmpty(types);
        var broken = new List<string>();
        foreach (var type in types)
            foreach (var named in TypeReferences.Of(type))
                if (FolderOf(named) is { } other && forbidden.Contains(other))
                    broken.Add($"{type.FullName} names {named.FullName}");
        Assert.True(broken.Count == 0, string.Join("\n", broken.Order()));
    }

    /// <summary>A new folder must come with its rules, or nothing would hold it to them.</summary>
    [Fact]
    public void Every_type_of_the_game_lies_in_a_folder_the_rules_know()
    {
        var known = Rules.Select(row => (string)row[0]).ToHashSet();
        var strays = FolderTypes().Where(t => !known.Contains(t.Namespace ?? "")).Select(t => t.FullName).ToList();
        Assert.True(strays.Count == 0, $"in no known folder: {string.Join(", ", strays)}");
    }

    /// <summary>The game's own top-level types, leaving out what the compiler and source generators add.</summary>
    private static IEnumerable<Type> FolderTypes() =>
        Game.GetTypes().Where(t => !t.IsNested && !t.Name.StartsWith('<')
            && !t.IsDefined(typeof(CompilerGeneratedAttribute)) && !t.IsDefined(typeof(GeneratedCodeAttribute)));

    private static string? FolderOf(Type type) => type.Assembly == Game ? TypeReferences.Outermost(type).Namespace : null;
}
