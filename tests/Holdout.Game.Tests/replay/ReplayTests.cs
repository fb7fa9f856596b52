/*
 * Records complete runs and plays them back from their text, expecting the same trace, summary and
 * frame count. Record drives a RecordingHost with either a bot setup or simulated input, and mixes
 * in pauses, stalls, window sizes and commands. The text is then parsed and given to the replay
 * runner together with the setup read from the recording's own options. A second test alters one
 * line of the text first and expects the replay to report where it diverged. Fixed seeds make the
 * recorded runs repeatable.
 */
using System.Numerics;
using Holdout.Engine.Diagnostics;
using Holdout.Engine.Input;
using Holdout.Engine.Recording;
using Holdout.Game.Autoplay;
using Holdout.Game.Flow;
using Holdout.Game.Replay;

namespace Holdout.Game.Tests.Replay;

public sealed class ReplayTests
{
    private static readonly Vector2 Portrait = new(540f, 960f);

    /// <summary>
    /// Record chooses the setup, the starting level and the restart by these exact names.
    /// </summary>
    public static TheoryData<string> Runs => new() { "bot perfect", "bot human", "person", "person restarting" };

    /// <summary>Frames of uneven length, stalls past the runtime's clamp, pauses that tick nothing, a resized
    /// window, a developer command and a restarted attempt: all of it must come back from the file for the
    /// replay to match.</summary>
    [Theory]
    [MemberData(nameof(Runs))]
    public void A_recorded_run_replays_to_the_same_trace_outcome_and_money(string run)
    {
        var (text, host) = Record(run);
        Assert.DoesNotContain(host.Sink.Entries, e => e.Level == LogLevel.Error);
        Assert.Contains(host.Lines, l => l.Contains(" attempt started"));
        Assert.Contains(host.Lines, l => l.Contains(" win ") || l.Contains(" loss "));
        // The first boot, the restarted one, and the next level's, which ends the recording.
        if (run == "person restarting") Assert.Equal(3, host.Lines.Count(l => l.Contains(" boot level ")));

        var recording = RunRecording.Parse(new StringReader(text), run);
        var replayed = new List<string>();
        var result = ReplayRunner.Run(recording, RunSetup.Read(recording.Options), TestScenes.ShippedData, new Log(), replayed.Add);

        Assert.True(result.Matched, result.ToString());
        Assert.Equal(host.Lines, replayed);
        Assert.Equal(host.Watch.Summary(), result.Summary);
        Assert.Equal(host.Frames, result.Frames);
        Assert.StartsWith("replay ended as recorded: outcome ", result.ToString());
    }

    /// <summary>The check can fail: a recording changed in one place no longer plays to what it recorded, and the
    /// replay says where it first went another way.</summary>
    [Theory]
    [InlineData("a frame time", "at frame ")]
    [InlineData("the key that starts the attempt", "at frame ")]
    [InlineData("the money saved at the start", "at the end: recorded \"money ")]
    public void A_recording_changed_in_one_place_diverges_and_says_where(string change, string where)
    {
        var (text, _) = Record("person");
        var lines = text.Split('\n').ToList();
        switch (change)
        {
            case "a frame time":
                // The inner search finds the line that marks the attempt's start, the outer one
                // the first frame line from there on.
                var frame = lines.FindIndex(lines.FindIndex(l => l.Contains(" attempt started")), l => l.StartsWith("f "));
                // Ordinary recorded frames last between 0.01 and 1/30 second, so 0.3 is a clear
                // change.
                lines[frame] = "f 0.3";
                break;
            case "the key that starts the attempt":
                // The first steering key touches the joystick, which starts the attempt.
                lines.RemoveAt(lines.FindIndex(l => l == "k W 1"));
                break;
            default:
                var money = lines.FindIndex(l => l.StartsWith($"save {SaveConstants.Money} "));
                // The run started with 600. The changed sum alters no step on the way and shows
                // only in the results compared at the end.
                lines[money] = $"save {SaveConstants.Money} 7";
                break;
        }
        var recording = RunRecording.Parse(new StringReader(string.Join('\n', lines)), "changed");

        var result = ReplayRunner.Run(recording, RunSetup.Read(recording.Options), TestScenes.ShippedData, new Log());

        Assert.False(result.Matched);
        Assert.StartsWith(where, result.Divergence);
        Assert.StartsWith("replay diverged " + where, result.ToString());
    }

    private static (string Text, RecordingHost Host) Record(string run)
    {
        var setup = run switch
        {
            "bot perfect" => RunSetup.Bot(PlayerProfile.Perfect, CollectMode.All, buyUpgrades: true),
            "bot human" => RunSetup.Bot(PlayerProfile.Human, CollectMode.All, buyUpgrades: true),
            _ => RunSetup.Person,
        };
        var save = new Dictionary<string, int> { [SaveConstants.Level] = setup == RunSetup.Person ? 9 : 4, [SaveConstants.Money] = 600 };
        // With -1 the restart test below looks for the frame before the start, which has already
        // passed once the start is known, so it never matches.
        var restartAt = run == "person restarting" ? 300 : -1;
        var host = new RecordingHost(setup, save, seed: 17, Portrait);
        var random = new Random(5);
        var person = new Person(host.Input, random);
        var boots = 0;
        var started = -1;
        host.Watch.Raised += line =>
        {
            if (line.Contains(" boot level ")) boots++;
            // Keeps the first start only, so the restarted attempt does not move the mark.
            if (line.EndsWith(" attempt started") && started < 0) started = host.Frames;
        };
        // step counts turns of this loop and frame counts ticks; a pause advances only step. The
        // recording ends at the second level boot, or the third after a restart, and the frame
        // limit ends a run that gets stuck.
        for (var step = 0; boots < (restartAt < 0 ? 2 : 3) && host.Frames < 12_000; step++)
        {
            var frame = host.Frames;
            if (started >= 0 && frame == started + restartAt && boots == 1) host.Command(HostCommands.RestartLevel);
            if (step == 10) host.Command("Add Money");
            if (step == 300) host.Runtime.ScreenSize = new Vector2(1600f, 900f);
            if (step == 1500) host.Runtime.ScreenSize = Portrait;
            // Thirty turns out of every 500, for example steps 250 to 279.
            if (step % 500 is >= 250 and < 280)
            {
                // A pause: the host lets go of everything and ticks nothing for a while.
                person.LetGo();
                continue;
            }
            if (setup == RunSetup.Person) person.Play(frame, host.Runtime.ScreenSize);
            // Frames 350, 1050 and so on stall for half a second; the others last from 10 to about
            // 33 milliseconds.
            var seconds = frame % 700 == 350 ? 0.5f : 1f / 100f + random.NextSingle() * (1f / 30f - 1f / 100f);
            host.Tick(seconds);
        }
        // Finish runs first and shuts the runtime down; the host is handed back for its collected
        // lines, log and frame count.
        return (host.Finish(), host);
    }

    /// <summary>Someone at the window: the mouse wanders, now and then presses and drags, the start key is
    /// pressed, the steering keys and weapon keys are held by turns.</summary>
    private sealed class Person(InputState input, Random random)
    {
        private static readonly Key[] Steer = [Key.W, Key.A, Key.S, Key.D, Key.Up, Key.Right];
        private static readonly Key[] Weapons = [Key.Digit1, Key.Digit2, Key.Digit3, Key.Digit4];
        private Vector2 _mouse = new(270f, 480f);
        private bool _down;

        public void Play(int frame, Vector2 screen)
        {
            // Moves at most 15 pixels along each axis per frame and stays inside the window, even
            // after it has been resized.
            _mouse = Vector2.Clamp(_mouse + new Vector2(random.NextSingle() - 0.5f, random.NextSingle() - 0.5f) * 30f, Vector2.Zero, screen);
            if (frame % 90 == 60)
            {
                input.PointerDown(0, _mouse);
                _down = true;
            }
            input.PointerMoved(0, _mouse);
            // The button is held for 25 frames. The flag skips the release when a pause has
            // already let go.
            if (frame % 90 == 85 && _down)
            {
                input.PointerUp(0, _mouse);
                _down = false;
            }
            // Uses pointer 1, so the tap does not disturb a drag in progress on pointer 0.
            if (frame % 200 == 120) input.Tap(1, new Vector2(screen.X * 0.5f, screen.Y * 0.2f));
            input.SetKey(Key.Space, frame % 300 is >= 20 and < 23);
            // Each key is held for 40 frames in turn: frame 85 gives index 2, which is S. The
            // others are set to released in the same pass.
            foreach (var key in Steer) input.SetKey(key, Steer[frame / 40 % Steer.Length] == key);
            // Held for 80 frames of every 120, then none for 40: frame 130 gives index 1, which is
            // Digit2.
            foreach (var key in Weapons) input.SetKey(key, frame % 120 < 80 && Weapons[frame / 120 % Weapons.Length] == key);
        }

        /// <summary>
        /// Called on every turn of a pause; clearing the flag makes the pointer release happen only
        /// once.
        /// </summary>
        public void LetGo()
        {
            if (_down) input.PointerUp(0, _mouse);
            _down = false;
            foreach (var key in Enum.GetValues<Key>()) input.SetKey(key, false);
        }
    }
}
