/*
 * Runs one bot-played attempt and compares two accounts of it: the phase PlayPhaseReader gives
 * after each frame, and the events AttemptTrace raises during the frames. Both are stamped with
 * the same frame counter, so a phase that changes a single frame early or late fails the test.
 */
using Holdout.Engine.Diagnostics;
using Holdout.Engine.Persistence;
using Holdout.Game.Autoplay;
using Holdout.Game.Flow;

namespace Holdout.Game.Tests.Flow;

public sealed class PlayPhaseReaderTests
{
    /// <summary>A whole attempt on level 0 with the bot taking nothing: the phase read after each frame moves
    /// on in the very frame the attempt's trace raises the event that starts the next phase.</summary>
    [Fact]
    public void The_phase_moves_on_in_the_frames_the_attempts_events_are_raised()
    {
        var store = new MemorySettingsStore();
        var host = TestScenes.Game(store);
        var runtime = host.Runtime;
        var trace = new AttemptTrace(runtime);
        var events = new List<(int Frame, string Text)>();
        var frame = 0;
        // Drops the line's first word and keeps the rest. The handler captures the frame variable
        // itself, so it stamps the current frame.
        trace.Raised += line => events.Add((frame, line[(line.IndexOf(' ') + 1)..]));
        AutoplayBot.Attach(runtime, 1, CollectMode.None);
        var reader = new PlayPhaseReader();
        var changes = new List<(int Frame, PlayPhase Phase)>();
        var phase = PlayPhase.Start;
        runtime.Scenes.Open(SaveConstants.LoadScreen);
        // Stops at the second boot, when the level has loaded again after the end screen, or after
        // 7200 frames if that never comes.
        for (; frame < 120 * 60 && events.Count(e => e.Text.StartsWith("boot level", StringComparison.Ordinal)) < 2; frame++)
        {
            host.RunFrames(1);
            var now = reader.Read(runtime);
            if (now != phase) changes.Add((frame, now));
            phase = now;
        }

        // Maps an event to the phase it begins; null marks events that change no phase.
        static PlayPhase? Starts(string text) => text switch
        {
            "attempt started" => PlayPhase.Collect,
            _ when text.StartsWith("collect ended", StringComparison.Ordinal) => PlayPhase.Transfer,
            "arrived in arena" => PlayPhase.Fight,
            _ when text.StartsWith("loss", StringComparison.Ordinal) || text.StartsWith("win", StringComparison.Ordinal) => PlayPhase.End,
            "end screen left" => PlayPhase.Start,
            _ => null,
        };
        var expected = events.Where(e => Starts(e.Text) is not null).Select(e => (e.Frame, Starts(e.Text)!.Value)).ToList();
        // Without this check, two empty lists would pass the comparison below.
        Assert.Equal([PlayPhase.Collect, PlayPhase.Transfer, PlayPhase.Fight, PlayPhase.End, PlayPhase.Start], expected.Select(e => e.Item2));
        Assert.Equal(expected, changes);
        Assert.Empty(host.Errors);
    }
}
