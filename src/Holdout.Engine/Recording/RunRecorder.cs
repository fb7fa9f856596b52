using System.Globalization;
using System.Numerics;
using Holdout.Engine.Core;
using Holdout.Engine.Input;

namespace Holdout.Engine.Recording;

/// <summary>
/// Writes a run as it is played, in the form <see cref="RunRecording"/> reads: first what the run starts from
/// (the runtime's seed, screen size and save as they are now, so make it before the first scene opens), then,
/// in the order they reach the runtime, every input call the host reports that changes the input state, every
/// change of the screen's size, every frame with the real time it was ticked with, the host commands it is told
/// of and the lines the run raises, and at <see cref="Finish"/> the run's results and its frame count.
/// A run replayed from these steps takes the same frames; pauses need nothing, as they tick no frames.
/// A write that fails stops the recording, with the reason in <see cref="Problem"/>; play goes on.
/// </summary>
public sealed class RunRecorder : IDisposable
{
    private readonly GameRuntime _runtime;
    private readonly TextWriter _writer;
    private bool _attached;

    public RunRecorder(GameRuntime runtime, TextWriter writer, string data, IReadOnlyDictionary<string, string> options)
    {
        _runtime = runtime;
        _writer = writer;
        var header = new List<string>
        {
            $"{RunRecording.Magic} {RunRecording.Version.ToString(CultureInfo.InvariantCulture)}",
            $"data {data}",
            $"seed {runtime.Seed.ToString(CultureInfo.InvariantCulture)}",
            $"screen {RecordedStep.Number(runtime.ScreenSize.X)} {RecordedStep.Number(runtime.ScreenSize.Y)}",
        };
        // A key with a space or a line break in it (from a hand-edited save) is none the application reads.
        foreach (var (key, value) in runtime.Settings.Snapshot().OrderBy(p => p.Key, StringComparer.Ordinal))
            if (key.Length > 0 && !key.Any(char.IsWhiteSpace)) header.Add($"save {key} {value.ToString(CultureInfo.InvariantCulture)}");
        foreach (var (name, value) in options) header.Add(SingleLine($"option {name} {value}"));
        header.Add("start");
        foreach (var line in header) Write(line);

        runtime.Input.PointerReported += OnPointer;
        runtime.Input.KeyReported += OnKey;
        runtime.ScreenResized += OnScreen;
        runtime.FrameStarting += OnFrame;
        _attached = true;
    }

    /// <summary>Frames recorded so far.</summary>
    public int Frames { get; private set; }

    /// <summary>Why the recording stopped early, or null while it goes on.</summary>
    public string? Problem { get; private set; }

    /// <summary>A host command, run by its name, that the replay must run at the same point.</summary>
    public void Command(string name) => Write(RecordedStep.Command(SingleLine(name)).ToLine());

    /// <summary>A line the run raised (an event of play), which the replay must raise at the same point.</summary>
    public void Mark(string text) => Write(RecordedStep.Mark(SingleLine(text)).ToLine());

    /// <summary>Ends the file with the run's results and its frame count and stops listening.</summary>
    public void Finish(IEnumerable<string> results)
    {
        Detach();
        foreach (var result in results) Write($"result {SingleLine(result)}");
        Write($"end {Frames.ToString(CultureInfo.InvariantCulture)}");
        if (Problem is not null) return;
        try
        {
            _writer.Flush();
        }
        catch (IOException ex)
        {
            Stop(ex);
        }
    }

    public void Dispose()
    {
        Detach();
        _writer.Dispose();
    }

    private void OnPointer(PointerEventKind kind, int pointerId, Vector2 at) => Write(RecordedStep.Pointer(kind, pointerId, at).ToLine());

    private void OnKey(Key key, bool held) => Write(RecordedStep.KeyChange(key, held).ToLine());

    private void OnScreen(Vector2 size)
    {
        // A size the runtime sets itself, inside a frame, is set again by the replayed frame.
        if (!_runtime.Input.InsideRuntime) Write(RecordedStep.Screen(size).ToLine());
    }

    private void OnFrame(float seconds)
    {
        Frames++;
        Write(RecordedStep.Frame(seconds).ToLine());
    }

    private void Write(string line)
    {
        if (Problem is not null) return;
        try
        {
            _writer.WriteLine(line);
        }
        catch (IOException ex)
        {
            Stop(ex);
        }
    }

    private void Stop(IOException ex)
    {
        Problem = ex.Message;
        Detach();
    }

    private void Detach()
    {
        if (!_attached) return;
        _attached = false;
        _runtime.Input.PointerReported -= OnPointer;
        _runtime.Input.KeyReported -= OnKey;
        _runtime.ScreenResized -= OnScreen;
        _runtime.FrameStarting -= OnFrame;
    }

    private static string SingleLine(string text) =>
        text.Length == 0 || text.Contains('\n') || text.Contains('\r') ? throw new ArgumentException($"a recorded line must be one line of text: \"{text}\"") : text;
}
