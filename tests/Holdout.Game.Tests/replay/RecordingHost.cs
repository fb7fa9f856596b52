using System.Numerics;
using Holdout.Engine.Core;
using Holdout.Engine.Diagnostics;
using Holdout.Engine.Input;
using Holdout.Engine.Persistence;
using Holdout.Engine.Recording;
using Holdout.Game.Content;
using Holdout.Game.Flow;
using Holdout.Game.Replay;

namespace Holdout.Game.Tests.Replay;

/// <summary>
/// Plays a run the way the desktop host does, headless, and records it: a runtime on a save, the game's scenes
/// and developer commands, the setup attached, a recorder made before the boot scene opens and the trace's lines
/// marked in it. The test is the host: it reports input between frames and ticks frames of its own lengths.
/// </summary>
internal sealed class RecordingHost
{
    private readonly StringWriter _file = new();
    private readonly RunRecorder _recorder;
    private readonly DevCommandRegistry _dev = new();

    public RecordingHost(RunSetup setup, IReadOnlyDictionary<string, int> save, int seed, Vector2 screen)
    {
        Runtime = new GameRuntime(new MemorySettingsStore(save), new NoAnalytics(), new Log(Sink), seed) { ScreenSize = screen };
        GameScenes.Register(Runtime.Scenes, TestScenes.ShippedData);
        GameScenes.RegisterDevCommands(_dev, Runtime);
        Watch = setup.Attach(Runtime);
        _recorder = new RunRecorder(Runtime, _file, Digest, setup.Options());
        Watch.Raised += _recorder.Mark;
        Watch.Raised += Lines.Add;
        Runtime.Scenes.Open(SaveConstants.LoadScreen);
    }

    public static string Digest { get; } = DataDigest.Of(GameData.ShippedFolder);

    public GameRuntime Runtime { get; }
    public RunWatch Watch { get; }
    public InputState Input => Runtime.Input;
    public MemoryLogSink Sink { get; } = new();
    public List<string> Lines { get; } = new();
    public int Frames { get; private set; }

    public void Tick(float seconds)
    {
        Runtime.Tick(seconds);
        Frames++;
    }

    /// <summary>Runs a host command (a developer command, the pause screen's restart) as the host does,
    /// telling the recorder first.</summary>
    public void Command(string name)
    {
        _recorder.Command(name);
        HostCommands.Finder(Runtime, _dev)(name)!();
    }

    /// <summary>Ends the run and gives the recording's text.</summary>
    public string Finish()
    {
        _recorder.Finish(Watch.Results());
        Runtime.Shutdown();
        return _file.ToString();
    }
}
