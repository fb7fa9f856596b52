/*
 * Writes small recording files to a temporary path and loads them through RunFile.Load, checking
 * that a recording this build can't play is refused with a RecordingException and that a playable
 * one gives back its autoplay setup. Write fills in a fixed minimal recording around the one piece
 * a case varies. Load then reads the same path, with RecordingHost.Digest passed as this build's
 * data digest.
 */
using Holdout.Engine.Recording;
using Holdout.Game.Autoplay;
using Holdout.Game.Replay;

namespace Holdout.Game.Tests.Replay;

public sealed class RunFileTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance for each case, so the Guid keeps cases running side by side off
    /// each other's file, and Dispose removes it afterwards.
    /// </summary>
    private readonly string _path = Path.Combine(Path.GetTempPath(), $"holdout-run-{Guid.NewGuid():N}.txt");

    public void Dispose() => File.Delete(_path);

    /// <summary>
    /// Data left out becomes the matching digest. Save and option sit directly before "start", so
    /// each must bring its own newline or it would run into that line.
    /// </summary>
    private void Write(string data = "", string save = "", string option = "") =>
        File.WriteAllText(_path, $"holdout-run 1\ndata {(data == "" ? RecordingHost.Digest : data)}\nseed 1\nscreen 540 960\n{save}{option}start\nf 0.016\nend 1\n");

    /// <summary>
    /// Each reason is only the start of the expected message; the first row stops just where this
    /// build's own digest would follow.
    /// </summary>
    public static TheoryData<string, string, string, string> Refused => new()
    {
        { "0123456789abcdef0123456789abcdef", "", "", "recorded with other game data (data 0123456789abcdef0123456789abcdef; this build's is " },
        { "", "save Money -5\n", "", "its save holds Money -5, a value the game never stores" },
        { "", "save IsFirstLose 2\n", "", "its save holds IsFirstLose 2, a value the game never stores" },
        { "", "", "option speed 2\n", "the option \"speed\" is not one this build knows" },
        { "", "", "option autoplay genius all\n", "the option \"autoplay genius all\" needs perfect or human" },
        { "", "", "option autoplay human all buy now\n", "the option \"autoplay human all buy now\" needs" },
    };

    [Theory]
    [MemberData(nameof(Refused))]
    public void A_recording_this_build_cannot_play_as_recorded_is_refused_in_one_line(string data, string save, string option, string reason)
    {
        Write(data, save, option);

        var ex = Assert.Throws<RecordingException>(() => RunFile.Load(_path, RecordingHost.Digest));

        Assert.StartsWith($"{_path}: {reason}", ex.Message);
        Assert.DoesNotContain('\n', ex.Message);
    }

    [Theory]
    [InlineData("", false, "perfect", CollectMode.All, false)]
    [InlineData("option autoplay human none buy\n", true, "human", CollectMode.None, true)]
    [InlineData("option autoplay perfect all\n", true, "perfect", CollectMode.All, false)]
    public void The_setup_is_read_back_as_it_was_written(string option, bool autoplay, string player, CollectMode collect, bool buy)
    {
        Write(option: option);

        var (_, setup) = RunFile.Load(_path, RecordingHost.Digest);

        Assert.Equal((autoplay, player, collect, buy), (setup.Autoplay, setup.Player.Name, setup.Collect, setup.BuyUpgrades));
        // Writing the loaded setup out with Options and reading it again must give an equal setup.
        // The row without an option has autoplay off and skips this.
        if (autoplay) Assert.Equal(setup, RunSetup.Read(setup.Options()));
    }
}
