/*
 * Opens each gallery scene in a fixed-step host without a window, plays it for four seconds and
 * requires a log with nothing but Info entries.
 */
using Holdout.Engine.Core;
using Holdout.Engine.Diagnostics;
using Holdout.Engine.Hosting;
using Holdout.Engine.Presentation;

namespace Holdout.Desktop.Tests;

public class GallerySceneTests
{
    [Theory]
    [InlineData(GalleryScene.Name)]
    [InlineData(GalleryScene.PeopleName)]
    [InlineData(GalleryScene.PickupsName)]
    [InlineData(GalleryScene.WeaponsName)]
    public void Each_gallery_scene_plays_for_a_while_without_a_complaint(string name)
    {
        var host = new FixedStepHost(new GameRuntime(log: new Log()));
        var dev = new DevCommandRegistry();
        GalleryScene.Register(host.Runtime, dev);
        Assert.Contains(dev.Commands, c => c.Name == "Gallery");

        host.Runtime.Scenes.Open(name);
        host.RunSeconds(4f);

        Assert.DoesNotContain(host.LogSink.Entries, e => e.Level != LogLevel.Info);
        // The counts below describe the main gallery alone; the other scenes are done once they
        // have played without complaint.
        if (name != GalleryScene.Name) return;
        // The heaviest moment of play: thirty zombies and the character, and a full field of pickups.
        Assert.Equal(GalleryScene.ZombieCount + 1, host.FindAll<SkinnedMesh>().Count);
        // A renderer counts as a pickup when its first mesh part is named after a pickup kind;
        // parts without data are passed over.
        Assert.Equal(GalleryScene.PickupCount, host.FindAll<MeshRenderer>().Count(r => r.Mesh.Parts[0].Data?.Name is { } n && Holdout.Game.Content.Models.PickupModel.All.Any(p => p.Kind == n)));
    }
}
