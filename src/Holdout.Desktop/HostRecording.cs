using Holdout.Engine.Core;
using Holdout.Engine.Diagnostics;
using Holdout.Engine.Persistence;
using Holdout.Engine.Recording;
using Holdout.Game.Content;
using Holdout.Game.Replay;

namespace Holdout.Desktop;

/// <summary>
/// --record FILE: the window's run written as a recorded run. The file is made as the host starts, so a path
/// that cannot be written is known before play; it is written beside its place (FILE.tmp) while the run goes on
/// and moved into place when the run ends, by a closed window, a quit signal, --frames or an error that stops
/// the game. One left as FILE.tmp (the process was killed) is refused by a replay as cut short.
/// Developer commands run from the panel and the pause screen's "Restart level" are recorded by name. Nothing
/// else the host does needs recording: a pause ticks no frames, a resize or F11 reaches the runtime as a new
/// screen size, and F3, F12 and M only draw or sound. A recorded run plays the campaign alone (no player levels).
/// </summary>
internal sealed class HostRecording
{
    private readonly string _path;
    private readonly StreamWriter _writer;
    private RunRecorder? _recorder;
    private RunWatch? _watch;

    private HostRecording(string path, StreamWriter writer)
    {
        _path = path;
        _writer = writer;
    }

    private string TempPath => _path + SafeFile.TempSuffix;

    /// <summary>Makes the file; an <see cref="IOException"/> or <see cref="UnauthorizedAccessException"/>
    /// when it cannot be.</summary>
    public static HostRecording Create(string path, Log log)
    {
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        return new HostRecording(path, new StreamWriter(SafeFile.CreateNew(path + SafeFile.TempSuffix, log)));
    }

    /// <summary>Starts recording what the runtime starts from: call it once the screen's size is set and
    /// before the first scene opens.</summary>
    public void Begin(GameRuntime runtime, RunSetup setup, RunWatch watch, Log log)
    {
        string digest;
        try
        {
            digest = DataDigest.Of(GameData.ShippedFolder);
        }
        catch (DataFileException ex)
        {
            log.Warning($"recording: not recorded, the game data cannot be read: {ex.Problems[0]}");
            return;
        }
        _recorder = new RunRecorder(runtime, _writer, digest, setup.Options());
        _watch = watch;
        watch.Raised += _recorder.Mark;
    }

    /// <summary>A command of <see cref="HostCommands"/> the host is about to run.</summary>
    public void Command(string name) => _recorder?.Command(name);

    /// <summary>The same commands, each telling the recording before it runs.</summary>
    public DevCommandRegistry Wrap(DevCommandRegistry commands)
    {
        var wrapped = new DevCommandRegistry();
        foreach (var command in commands.Commands)
            wrapped.Add(command.Name, () =>
            {
                _recorder?.Command(command.Name);
                command.Run();
            });
        return wrapped;
    }

    /// <summary>Ends the file with the run's results and moves it into place.</summary>
    public void Finish(Log log)
    {
        if (_recorder is { } recorder && _watch is { } watch) recorder.Finish(watch.Results());
        try
        {
            _writer.Dispose();
            if (_recorder is null) return;
            if (_recorder.Problem is { } problem)
            {
                log.Warning($"recording: stopped early, {TempPath} is cut short: {problem}");
                return;
            }
            File.Move(TempPath, _path, overwrite: true);
            log.Info($"recording: {_path} ({_recorder.Frames} frames)");
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            log.Warning($"recording: cannot finish {_path}: {ex.Message}");
        }
    }
}
