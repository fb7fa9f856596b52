/*
 * Opens scenes of the game in a test host and checks two things: that no required authored
 * reference was left empty, and that a second of play logs no error. SceneNames feeds both tests
 * with a scene name and whether the host gets the player's levels. MissingAuthoredFields does the
 * first check by walking the object tree and reading, by reflection, the members marked with
 * AuthoredAttribute; it reports each gap as text, so a failing test lists them together.
 */
using System.Collections;
using System.Reflection;
using Holdout.Engine.Core;
using Holdout.Game.Flow;

namespace Holdout.Game.Tests.Content;

public sealed class SceneBuildTests
{
    /// <summary>Every scene of the build, and with the player's levels to choose from, a campaign level and
    /// theirs, whose start screens then carry the level picker.</summary>
    public static TheoryData<string, bool> SceneNames()
    {
        var names = new TheoryData<string, bool> { { SaveConstants.LoadScreen, false } };
        // One row for each shipped level, taken from the data, so a level added there is tested
        // without a change here.
        foreach (var level in TestScenes.ShippedData.Levels) names.Add(SaveConstants.LevelSceneName(level.Number), false);
        names.Add(SaveConstants.LevelSceneName(0), true);
        foreach (var level in TestScenes.PlayerLevels().Levels) names.Add(level.SceneName, true);
        return names;
    }

    private static Holdout.Engine.Hosting.FixedStepHost Game(bool playerLevels) =>
        TestScenes.Game(choice: playerLevels ? TestScenes.PlayerLevels() : null);

    [Theory]
    [MemberData(nameof(SceneNames))]
    public void Every_required_authored_field_of_every_scene_is_set(string sceneName, bool playerLevels)
    {
        // Each case builds its own host, so nothing carries over from one scene to the next.
        var host = Game(playerLevels);
        var scene = host.Runtime.Scenes.Open(sceneName);
        var missing = MissingAuthoredFields(scene.Roots, out var checkedFields);

        Assert.Empty(missing);
        // An empty list of gaps would also come from a walk that found no members at all; the
        // count rules out that hollow pass.
        Assert.NotEqual(0, checkedFields);
    }

    /// <summary>Every required authored reference left unset (or holding an unset item) under the roots.</summary>
    internal static List<string> MissingAuthoredFields(IEnumerable<SceneObject> roots, out int checkedFields)
    {
        var missing = new List<string>();
        checkedFields = 0;
        foreach (var root in roots)
            foreach (var component in Walk(root).SelectMany(o => o.Components))
                foreach (var member in AuthoredMembers(component.GetType()))
                {
                    // Counted before value types are skipped, so the total covers every required
                    // authored member looked at.
                    checkedFields++;
                    var (type, value) = member switch
                    {
                        FieldInfo field => (field.FieldType, field.GetValue(component)),
                        PropertyInfo property => (property.PropertyType, property.GetValue(component)),
                        _ => throw new InvalidOperationException($"{member} is neither a field nor a property"),
                    };
                    // A plain value type has no unset state to detect: a zero may be meant.
                    // Nullable values are passed over here too, being value types.
                    if (type.IsValueType) continue;
                    // A list fails for a single null item, but an empty list passes.
                    if (value is null || (value is IList list && list.Cast<object?>().Any(item => item is null)))
                        missing.Add($"{component}.{member.Name}");
                }
        return missing;
    }

    [Theory]
    [MemberData(nameof(SceneNames))]
    public void Every_scene_runs_without_errors(string sceneName, bool playerLevels)
    {
        var host = Game(playerLevels);
        host.Runtime.Scenes.Open(sceneName);
        host.RunSeconds(1f);
        Assert.Empty(host.Errors);
    }

    /// <summary>
    /// Depth first, each object before its children, so nested objects are checked as well as the
    /// roots.
    /// </summary>
    private static IEnumerable<SceneObject> Walk(SceneObject o) =>
        o.Transform.Children.SelectMany(c => Walk(c.SceneObject)).Prepend(o);

    /// <summary>Authored fields and properties (such as a zombie's <c>Center</c>), the base classes' included.</summary>
    private static IEnumerable<MemberInfo> AuthoredMembers(Type type)
    {
        // Reflection on a derived type leaves out the private fields of its base classes, so the
        // loop below asks each class for its own members and climbs. DeclaredOnly keeps an
        // inherited member from being listed again at each level. The climb stops at Component,
        // whose own members are not looked at.
        const BindingFlags declared = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly;
        for (var t = type; t is not null && t != typeof(Component); t = t.BaseType)
            foreach (var member in t.GetFields(declared).Cast<MemberInfo>().Concat(t.GetProperties(declared)))
                if (member.GetCustomAttribute<AuthoredAttribute>() is { Optional: false })
                    yield return member;
    }
}
