using System.Numerics;
using Holdout.Engine.Core;
using Holdout.Engine.Hosting;

namespace Holdout.Engine.Tests.Core;

public class PrefabTests
{
    [Fact]
    public void Trees_built_ahead_are_handed_out_first_and_nothing_of_them_is_created_until_each_is_placed()
    {
        var journal = new List<string>();
        var builds = 0;
        var prefab = new Prefab<Recorder>("Thing", () => new SceneObject($"thing {++builds}").Add(new Recorder { Journal = journal }));
        var host = new FixedStepHost();
        var scene = Scenes.Open(host, _ => { });

        prefab.Prepare(2);
        var template = prefab.Template;
        Assert.Equal(3, builds);
        Assert.Equal("thing 3", template.Name); // the template is never one of those built ahead
        prefab.Prepare(2);
        Assert.Equal(3, builds);
        Assert.Equal(2, prefab.PreparedCount);
        Assert.Empty(journal);

        var placed = new[] { 1, 2, 3 }.Select(_ => scene.Instantiate(prefab, Vector3.Zero, Quaternion.Identity)).ToList();

        Assert.Equal(["thing 1", "thing 2", "thing 4"], placed.Select(p => p.Name));
        Assert.Equal(["thing 1.created", "thing 1.enabled", "thing 2.created", "thing 2.enabled", "thing 4.created", "thing 4.enabled"], journal);
        Assert.Equal(placed.Select(p => p.SceneObject), scene.Roots);
        Assert.Equal(0, prefab.PreparedCount);
    }
}
