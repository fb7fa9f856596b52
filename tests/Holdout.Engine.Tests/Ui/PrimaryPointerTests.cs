/*
 * Checks what the input reports about the primary pointer, frame by frame. PrimaryWatcher turns
 * the flags and the x position into one string per frame, and the test compares that list with the
 * expected frames.
 */
using System.Numerics;
using Holdout.Engine.Core;

namespace Holdout.Engine.Tests.Ui;

public class PrimaryPointerTests
{
    /// <summary>Reads the primary pointer the way a game component does, once a frame.</summary>
    private sealed class PrimaryWatcher : Component
    {
        public List<string> Frames { get; } = new();

        protected override void OnFrame()
        {
            var input = Runtime.Input;
            Frames.Add($"{(input.PrimaryWentDown ? "went down " : "")}{(input.PrimaryHeld ? "held " : "")}{(input.PrimaryReleased ? "released " : "")}{input.PrimaryPosition.X:0}".Trim());
        }
    }

    [Fact]
    public void PrimaryPointerWentDownOnlyInTheFrameOfThePress()
    {
        PrimaryWatcher? watcher = null;
        var host = UiScene.Open(s => watcher = s.Create("watcher").Add(new PrimaryWatcher()));
        var input = host.Runtime.Input;

        input.PointerDown(0, new Vector2(10, 10));
        host.RunFrames(2);
        // A second finger while the first is down is not the primary pointer.
        input.PointerDown(1, new Vector2(500, 10));
        input.PointerMoved(0, new Vector2(20, 10));
        host.RunFrames(1);
        input.PointerUp(1, new Vector2(500, 10));
        input.PointerUp(0, new Vector2(30, 10));
        host.RunFrames(2);
        input.Tap(1, new Vector2(40, 10));
        host.RunFrames(1);

        // Six frames ran: two, one, two and one. The position stays at 30 after the release, and a
        // tap goes down and is released within one frame, so "held" is missing there.
        Assert.Equal(["went down held 10", "held 10", "held 20", "released 30", "30", "went down released 40"], watcher!.Frames);
    }
}
