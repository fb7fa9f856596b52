using System.Globalization;
using Holdout.Engine.Core;

namespace Holdout.Engine.Recording;

/// <summary>
/// Plays a recorded run into a runtime made as the recording says (its seed, screen size and save) with the
/// same first scene open: each <see cref="PlayFrame"/> makes the recorded input calls, screen changes and host
/// commands up to the next recorded frame, then ticks it with the recorded frame time. The replayed run's own
/// lines, told to <see cref="Mark"/>, are held against the recorded ones where the recording has them, and its
/// results against the recorded results at <see cref="Finish"/>; the first difference is kept in
/// <see cref="Divergence"/>, and play goes on to the end.
/// </summary>
public sealed class RunPlayer
{
    private readonly GameRuntime _runtime;
    private readonly RunRecording _recording;
    private readonly Dictionary<string, Action> _commands = new(StringComparer.Ordinal);
    private readonly Queue<string> _marks = new();
    private int _next;

    /// <param name="commands">Finds a host command by name, or null when there is none by that name. A
    /// recording that runs a command this host does not have is refused before anything plays.</param>
    public RunPlayer(GameRuntime runtime, RunRecording recording, Func<string, Action?> commands)
    {
        _runtime = runtime;
        _recording = recording;
        foreach (var step in recording.Steps)
        {
            if (step.Kind != RecordedStepKind.Command || _commands.ContainsKey(step.Text!)) continue;
            _commands[step.Text!] = commands(step.Text!)
                ?? throw new RecordingException($"the run uses the command \"{step.Text}\", which this program does not have");
        }
    }

    /// <summary>Frames played so far.</summary>
    public int Frame { get; private set; }

    /// <summary>Set once every recorded frame has been played.</summary>
    public bool IsFinished { get; private set; }

    /// <summary>Where the replayed run first differed from the recorded one, in words, or null.</summary>
    public string? Divergence { get; private set; }

    /// <summary>A line the replayed run raised.</summary>
    public void Mark(string text) => _marks.Enqueue(text);

    /// <summary>Plays the next recorded frame; false, playing nothing, once all have been played.</summary>
    public bool PlayFrame()
    {
        var steps = _recording.Steps;
        while (_next < steps.Count)
        {
            var step = steps[_next++];
            if (step.Kind == RecordedStepKind.Mark)
            {
                Compare(step.Text!, _marks.TryDequeue(out var raised) ? raised : null);
                continue;
            }
            ExpectNoMoreMarks();
            switch (step.Kind)
            {
                case RecordedStepKind.Frame:
                    _runtime.Tick(step.Seconds);
                    Frame++;
                    return true;
                case RecordedStepKind.PointerDown:
                    _runtime.Input.PointerDown(step.Id, step.Point);
                    break;
                case RecordedStepKind.PointerMove:
                    _runtime.Input.PointerMoved(step.Id, step.Point);
                    break;
                case RecordedStepKind.PointerUp:
                    _runtime.Input.PointerUp(step.Id, step.Point);
                    break;
                case RecordedStepKind.Key:
                    _runtime.Input.SetKey(step.Key, step.Held);
                    break;
                case RecordedStepKind.Screen:
                    _runtime.ScreenSize = step.Point;
                    break;
                case RecordedStepKind.Command:
                    _commands[step.Text!]();
                    break;
            }
        }
        ExpectNoMoreMarks();
        IsFinished = true;
        return false;
    }

    /// <summary>Holds the replayed run's results against the recorded ones.</summary>
    public void Finish(IReadOnlyList<string> results)
    {
        var recorded = _recording.Results;
        for (var i = 0; i < Math.Max(recorded.Count, results.Count); i++)
        {
            var was = i < recorded.Count ? recorded[i] : null;
            var now = i < results.Count ? results[i] : null;
            if (was == now || Divergence is not null) continue;
            Divergence = $"at the end: recorded {Quoted(was)}, replayed {Quoted(now)}";
        }
    }

    private void ExpectNoMoreMarks()
    {
        while (_marks.TryDequeue(out var raised)) Compare(null, raised);
    }

    private void Compare(string? recorded, string? replayed)
    {
        if (recorded == replayed || Divergence is not null) return;
        Divergence = $"at frame {Frame.ToString(CultureInfo.InvariantCulture)}: recorded {Quoted(recorded)}, replayed {Quoted(replayed)}";
    }

    private static string Quoted(string? line) => line is null ? "nothing" : $"\"{line}\"";
}
