/*
 * Registers the scenes and developer commands on a windowless host with an in-memory save, opens
 * the first scene and runs until Level 0 is active. The commands then run in panel order on that
 * one host, so each starts from the state the one before it left.
 */
using Holdout.Engine.Core;
using Holdout.Engine.Diagnostics;
using Holdout.Engine.Hosting;
using Holdout.Engine.Persistence;
using Holdout.Game.Content;

namespace Holdout.Desktop.Tests;

public class SceneListTests
{
    [Fact]
    public void The_developer_panel_offers_the_games_commands_and_the_model_gallery_and_each_runs_cleanly()
    {
        var host = new FixedStepHost(new GameRuntime(new MemorySettingsStore(), log: new Log()));
        var dev = new DevCommandRegistry();
        SceneList.Register(host.Runtime, dev, GameData.LoadShipped());
        host.Runtime.Scenes.Open(SceneList.FirstScene);
        Assert.True(host.RunUntil(() => host.Runtime.ActiveScene?.Name == "Level 0", 2f));

        Assert.Equal(["Clear All", "Add Money", "Clear First Lose", "Gallery", "People", "Pickups", "Weapons"], dev.Commands.Select(c => c.Name));
        var scenes = host.Runtime.Scenes;
        Assert.DoesNotContain(Enumerable.Range(0, scenes.SceneCount), i => scenes.GetScenePathByIndex(i).Contains("Demo"));
        foreach (var command in dev.Commands)
        {
            command.Run();
            host.RunSeconds(1f);
        }
        // Weapons is the last command in the list, so its scene is the one still active after the
        // loop.
        Assert.Equal(GalleryScene.WeaponsName, host.Runtime.ActiveScene?.Name);
        Assert.DoesNotContain(host.LogSink.Entries, e => e.Level is LogLevel.Warning or LogLevel.Error);
    }
}
