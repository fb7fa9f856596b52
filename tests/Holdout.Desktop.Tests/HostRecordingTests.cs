/*
 * Plays a short run by hand with a recording attached, then loads the written file and compares it
 * with the run. The recording is created first, begun on the runtime before the first scene opens,
 * and finished after the last tick. The developer command goes through the wrapped panel, so it
 * both changes the game and leaves a line in the file.
 */
using Holdout.Engine.Core;
using Holdout.Engine.Diagnostics;
using Holdout.Engine.Persistence;
using Holdout.Game.Content;
using Holdout.Game.Flow;
using Holdout.Game.Replay;

namespace Holdout.Desktop.Tests;

public sealed class HostRecordingTests : IDisposable
{
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "holdout-host-recording-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        if (Directory.Exists(_dir)) Directory.Delete(_dir, recursive: true);
    }

    /// <summary>The file is written beside its place while the run goes on, so one cut short never stands
    /// under the name given, and the panel's commands reach it by name before they run.</summary>
    [Fact]
    public void A_run_is_written_beside_its_place_and_moved_there_whole_when_it_ends()
    {
        var path = Path.Combine(_dir, "runs", "run.txt");
        var log = new Log();
        // Level 2 and seed 6 differ from each other so that the loaded file can be checked for
        // both.
        var runtime = new GameRuntime(new MemorySettingsStore(new Dictionary<string, int> { [SaveConstants.Level] = 2 }), log: log, seed: 6);
        var dev = new DevCommandRegistry();
        SceneList.Register(runtime, dev, GameData.LoadShipped());
        var recording = HostRecording.Create(path, log);
        var setup = RunSetup.Person;
        var watch = setup.Attach(runtime);
        recording.Begin(runtime, setup, watch, log);
        var panel = recording.Wrap(dev);
        runtime.Scenes.Open(SceneList.FirstScene);
        for (var i = 0; i < 30; i++) runtime.Tick(1f / 60f);
        // The command is run from the wrapped registry; run from dev itself it would bypass the
        // recording.
        panel.Commands.Single(c => c.Name == "Add Money").Run();
        runtime.Tick(1f / 60f);

        Assert.True(File.Exists(path + ".tmp"));
        Assert.False(File.Exists(path));
        recording.Finish(log);

        Assert.False(File.Exists(path + ".tmp"));
        var (recorded, _) = RunFile.Load(path, DataDigest.Of(GameData.ShippedFolder));
        // Thirty ticks before the command and one after it make 31.
        Assert.Equal(31, recorded.Frames);
        Assert.Equal(6, recorded.Seed);
        Assert.Equal(2, recorded.Save[SaveConstants.Level]);
        Assert.Contains($"money {runtime.Settings.GetInt(SaveConstants.Money)}", recorded.Results);
        Assert.True(runtime.Settings.GetInt(SaveConstants.Money) > 0, "Add Money did not run");
        Assert.Contains("c Add Money", File.ReadAllLines(path));
    }
}
