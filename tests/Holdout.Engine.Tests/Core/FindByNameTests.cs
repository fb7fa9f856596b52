using Holdout.Engine.Core;
using Holdout.Engine.Hosting;

namespace Holdout.Engine.Tests.Core;

public class FindByNameTests
{
    /// <summary>
    /// Two roots. Each object is named by its path; "Twin" appears in several places so the order decides:
    /// <code>
    /// First
    ///   First/Shut (inactive)
    ///     Twin          (First/Shut/Twin: the depth-first one)
    ///   Twin            (First/Twin: the breadth-first one)
    ///   First/Open
    ///     Second        (a descendant named like the second root)
    /// Second
    ///   Twin
    /// </code>
    /// </summary>
    private static Scene Open()
    {
        var host = new FixedStepHost();
        return Scenes.Open(host, s =>
        {
            var first = s.Create("First");
            var shut = new SceneObject("First/Shut", first);
            shut.SetActive(false);
            new SceneObject("Twin", shut).Add(new Tag("First/Shut/Twin"));
            new SceneObject("Twin", first).Add(new Tag("First/Twin"));
            var open = new SceneObject("First/Open", first);
            new SceneObject("Second", open).Add(new Tag("First/Open/Second"));
            var second = s.Create("Second");
            second.Add(new Tag("Second"));
            new SceneObject("Twin", second).Add(new Tag("Second/Twin"));
        });
    }

    private sealed class Tag(string path) : Component
    {
        public string Path { get; } = path;
    }

    private static string? PathOf(SceneObject? o) => o is null ? null : o.TryGet<Tag>(out var tag) ? tag.Path : o.Name;

    [Theory]
    [InlineData("First", "Twin", "First/Shut/Twin")] // depth first, and an inactive object counts
    [InlineData("Second", "Twin", "Second/Twin")]
    [InlineData("First", "Second", "First/Open/Second")]
    [InlineData("First", "First", null)] // the object itself is not a candidate
    [InlineData("First/Open", "Twin", null)] // nor is anything outside it
    [InlineData("First", "Nobody", null)]
    public void A_descendant_is_found_depth_first_inactive_ones_included_the_object_itself_left_out(string from, string name, string? expected)
    {
        var scene = Open();
        var start = from.Contains('/') ? scene.Find("First")!.FindDescendant(from) : scene.Find(from);
        Assert.Equal(expected, PathOf(start!.FindDescendant(name)));
    }

    [Theory]
    [InlineData("Second", "Second")] // a root wins over a descendant of an earlier root
    [InlineData("Twin", "First/Shut/Twin")] // no root of that name: root by root, depth first
    [InlineData("First/Open", "First/Open")]
    [InlineData("Nobody", null)]
    public void A_scene_finds_a_root_first_then_a_descendant_root_by_root(string name, string? expected)
    {
        Assert.Equal(expected, PathOf(Open().Find(name)));
    }
}
