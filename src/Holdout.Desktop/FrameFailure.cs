using Holdout.Engine.Diagnostics;
using Holdout.Engine.Persistence;

namespace Holdout.Desktop;

/// <summary>
/// What the main loop does with an exception that escaped a frame (a scene that fails to build, a failing
/// host call): the error goes to the log with its stack, the settings store is flushed so the progress made
/// so far is kept, and one line on standard error says the game stopped. The process then exits with status 1.
/// </summary>
public static class FrameFailure
{
    public const int ExitStatus = 1;

    /// <summary>Runs the loop; if it throws, reports it as above and returns the exit status, else returns null.</summary>
    public static int? Run(Action loop, SettingsStore settings, Log log, TextWriter errors)
    {
        try
        {
            loop();
            return null;
        }
        catch (Exception ex)
        {
            log.Error($"the game stopped on an error: {ex}");
            try
            {
                settings.Flush();
            }
            catch (Exception flush)
            {
                log.Error($"settings: cannot save after the error: {flush.Message}");
            }
            errors.WriteLine($"holdout: the game stopped on an error ({ex.GetType().Name}: {FirstLine(ex.Message)})");
            return ExitStatus;
        }
    }

    private static string FirstLine(string text) => text.Split('\n', 2)[0].TrimEnd('\r');
}
