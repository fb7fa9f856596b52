/*
 * Checks how the world's share of the window's resolution is chosen, either from the window's size
 * and software drawing or as a fixed value asked for. Auto is tested as a plain calculation, while
 * For is called repeatedly on one instance whose log goes to memory, so that both the shares and
 * the messages can be compared.
 */
using System.Numerics;
using Holdout.Engine.Diagnostics;

namespace Holdout.Desktop.Tests;

public class WorldScaleTests
{
    [Theory]
    [InlineData(540, 960, true, 1f)]
    [InlineData(1280, 720, true, 1f)]
    [InlineData(1080, 1920, true, 0.5f)]
    [InlineData(3840, 2160, true, 0.25f)]
    [InlineData(1080, 1920, false, 1f)]
    [InlineData(3840, 2160, false, 1f)]
    public void The_automatic_share_halves_a_large_window_drawn_in_software(int width, int height, bool software, float expected)
    {
        // At 3840 x 2160 a quarter leaves a world of 960 x 540; without software drawing the same
        // window keeps its full share.
        Assert.Equal(expected, WorldScale.Auto(new Vector2(width, height), software));
    }

    [Fact]
    public void The_choice_is_said_once_and_again_only_when_a_resize_changes_it()
    {
        var sink = new MemoryLogSink();
        // Null asks for the automatic choice.
        var scale = new WorldScale(null, software: true, new Log(sink));
        Assert.Equal(1f, scale.For(new Vector2(540, 960)));
        Assert.Equal(1f, scale.For(new Vector2(540, 960)));
        // A new size with the same share adds no message; only the next call, which drops to 0.5,
        // does.
        Assert.Equal(1f, scale.For(new Vector2(600, 1000)));
        Assert.Equal(0.5f, scale.For(new Vector2(1080, 1920)));
        Assert.Equal(
            ["world: drawn at 1 of the window's resolution, 540 x 960 under an interface of 540 x 960 (chosen for a window drawn in software; --world-scale sets it)",
             "world: drawn at 0.5 of the window's resolution, 540 x 960 under an interface of 1080 x 1920 (chosen for a window drawn in software; --world-scale sets it)"],
            sink.Entries.Select(e => e.Message));
    }

    [Fact]
    public void A_share_asked_for_holds_at_any_size()
    {
        var sink = new MemoryLogSink();
        var scale = new WorldScale(0.75f, software: true, new Log(sink));
        Assert.Equal(0.75f, scale.For(new Vector2(540, 960)));
        // Software drawing would halve this window if left to choose. The share is unchanged, so
        // the one message remains that of the first size: 540 x 960 times 0.75 is 405 x 720.
        Assert.Equal(0.75f, scale.For(new Vector2(1080, 1920)));
        Assert.Equal(["world: drawn at 0.75 of the window's resolution, 405 x 720 under an interface of 540 x 960 (as asked by --world-scale)"], sink.Entries.Select(e => e.Message));
    }
}
