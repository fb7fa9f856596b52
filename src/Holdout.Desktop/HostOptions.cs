/*
 * Turns the command-line words into an immutable options record, or into a one-line error.
 * TryParse walks the words once; each option makes a changed copy of the record, taking its value
 * through local functions that move the loop forward. The helpers at the end check single values
 * and report a bad one by throwing FormatException, which TryParse catches, so callers see only
 * false and a message. Conflict then judges the options together, once all are known. Nothing is
 * opened, printed or started here: even --help only sets a flag for the caller to act on.
 */
using System.Globalization;
using Holdout.Game.Autoplay;

namespace Holdout.Desktop;

/// <summary>The desktop command line, parsed without side effects.</summary>
public sealed record HostOptions
{
    /// <summary>
    /// The usage text repeats both defaults as plain digits, so a change here has to be made there
    /// as well.
    /// </summary>
    public const int DefaultWidth = 540;
    public const int DefaultHeight = 960;

    /// <summary>
    /// Kept by hand next to the parser: a new option needs an entry here, an arm in TryParse's
    /// switch, and a place in WithReplay if it may accompany a recording.
    /// </summary>
    public const string Usage = """
        usage: Holdout.Desktop [options]
          --data-dir DIR     where saves, preferences, analytics, screenshots and your
                             own levels (DIR/levels) go
          --level FILE       play one level file; F5 reads it again after an edit
          --width W          window width in pixels (default 540)
          --height H         window height in pixels (default 960)
          --fullscreen       start in borderless fullscreen (F11 toggles)
          --world-scale S    draw the 3D world at this share of the window's resolution,
                             0.25 to 1, under the interface at full resolution; auto
                             (default) picks one for a large window drawn in software
          --frames N         quit after N frames and print frame statistics (frames
                             are not paced, so the numbers show what the machine can draw)
          --screenshot FILE  save a PNG of the last frame
          --autoplay         let the bot play; it buys the upgrades it can afford
                             before each attempt, and losing the focus does not
                             pause it
          --bot-collect M    what the bot takes in the collect phase: all (default)
                             or none
          --player P         how well the bot plays: perfect (default), or human
                             to play as a newcomer sees and reacts
          --trace            print each attempt's events as "t=SECONDS EVENT" lines
          --seed N           seed of the game's random source
          --no-analytics     write no analytics file
          --dev              show the developer panel: Clear All, Add Money, Clear First
                             Lose, and the model gallery (Gallery, People, Pickups,
                             Weapons)
          --verbose          also print the game's debug messages
          --screenshots DIR  the screenshot tour: the bot wins an attempt, then loses
                             one, and a picture of each moment (start, collect,
                             transfer, fight, hit, final volley, victory, defeat,
                             first-loss guide) is saved in DIR; then the game quits.
                             Without --data-dir it plays on a fresh save of its own
          --record FILE      record the run (seed, save, screen, frame times and
                             input) to FILE, for --replay or Holdout.Sim replay;
                             a recorded run plays the campaign, without the levels
                             folder's levels
          --replay FILE      play a recorded run back in the window; the seed, save,
                             screen and bot come from FILE, so it goes only with
                             --data-dir, --frames, --screenshot, --world-scale,
                             --trace, --verbose and --no-analytics
          --scenario NAME    open a scenario instead of the game: fight-heavy (200
                             zombies, 500 projectiles in flight, ricochets, rockets)
          --help             show this text
        """;

    public string? DataDir { get; init; }
    public string? Level { get; init; }
    public int Width { get; init; } = DefaultWidth;
    public int Height { get; init; } = DefaultHeight;
    public bool Fullscreen { get; init; }

    /// <summary>Null for the automatic choice.</summary>
    public float? WorldScale { get; init; }

    /// <summary>
    /// Null means no limit. GameWindow.Open also reads it to choose the pacing: any number turns
    /// off vertical sync and the frame cap.
    /// </summary>
    public int? Frames { get; init; }
    public string? Screenshot { get; init; }
    public bool Autoplay { get; init; }
    /// <summary>
    /// Without an initialiser this starts as the zero value of CollectMode, while the usage text
    /// promises all as the default, so the two have to keep agreeing.
    /// </summary>
    public CollectMode BotCollect { get; init; }
    public PlayerProfile Player { get; init; } = PlayerProfile.Perfect;
    public bool Trace { get; init; }
    /// <summary>
    /// Null when no seed was given, which differs from 0, since 0 is a valid seed.
    /// </summary>
    public int? Seed { get; init; }
    public bool NoAnalytics { get; init; }
    public bool Dev { get; init; }
    public bool Verbose { get; init; }
    public bool Help { get; init; }
    public string? Record { get; init; }
    public string? Replay { get; init; }
    public string? Scenario { get; init; }

    /// <summary>The scenarios --scenario opens, by the name it takes.</summary>
    public static readonly IReadOnlyList<string> Scenarios = ["fight-heavy"];

    /// <summary>What --replay goes with: everything else would change the run it plays, or is taken from it.</summary>
    private static readonly string[] WithReplay = ["--replay", "--data-dir", "--frames", "--screenshot", "--world-scale", "--trace", "--verbose", "--no-analytics", "--help"];

    /// <summary>The screenshot tour's folder (<see cref="ScreenshotTour"/>), or null.</summary>
    public string? Screenshots { get; init; }

    /// <summary>False with a one-line reason when the command line is not understood.</summary>
    public static bool TryParse(IReadOnlyList<string> args, out HostOptions options, out string error)
    {
        options = new HostOptions();
        error = "";
        // Remembers which options were typed, because the record cannot tell an explicit --width
        // 540 from the default. Values do not get in, as Value() steps over them.
        var given = new HashSet<string>(StringComparer.Ordinal);
        for (var i = 0; i < args.Count; i++)
        {
            var arg = args[i];
            given.Add(arg);
            string Value()
            {
                // A following word that starts with two dashes counts as the next option, so
                // "--level --dev" reports that --level needs a value instead of looking for a
                // level named --dev. A single dash passes, which lets "--seed -5" work.
                if (i + 1 >= args.Count || args[i + 1].StartsWith("--", StringComparison.Ordinal))
                    throw new FormatException($"{arg} needs a value");
                // Moves the outer loop's index on, so the value is not read again as an option.
                // Each option may therefore call this only once.
                return args[++i];
            }
            int Number(int min, int max)
            {
                var text = Value();
                // Only digits and a leading sign are accepted, whatever the system's language. A
                // number too large for an int fails the parse and gets the same message as one out
                // of range: "--width 100" is told 160 to 16384.
                if (!int.TryParse(text, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var n) || n < min || n > max)
                    throw new FormatException($"{arg} needs a whole number from {min} to {max}, not \"{text}\"");
                return n;
            }
            try
            {
                // Only the matching arm runs, so flags take no value. Names are case-sensitive,
                // and a repeated option keeps its last value: "--width 600 --width 800" gives 800.
                // A stray word without dashes ends up in the last arm as an unknown option.
                options = arg switch
                {
                    "--data-dir" => options with { DataDir = NonEmpty(arg, Value()) },
                    "--level" => options with { Level = NonEmpty(arg, Value()) },
                    "--width" => options with { Width = Number(160, 16384) },
                    "--height" => options with { Height = Number(160, 16384) },
                    "--fullscreen" => options with { Fullscreen = true },
                    "--world-scale" => options with { WorldScale = Scale(Value()) },
                    "--frames" => options with { Frames = Number(1, int.MaxValue) },
                    "--screenshot" => options with { Screenshot = NonEmpty(arg, Value()) },
                    "--autoplay" => options with { Autoplay = true },
                    "--bot-collect" => options with { BotCollect = Collect(Value()) },
                    "--player" => options with { Player = Profile(Value()) },
                    "--trace" => options with { Trace = true },
                    "--seed" => options with { Seed = Number(int.MinValue, int.MaxValue) },
                    "--no-analytics" => options with { NoAnalytics = true },
                    "--dev" => options with { Dev = true },
                    "--verbose" => options with { Verbose = true },
                    "--help" => options with { Help = true },
                    "--screenshots" => options with { Screenshots = NonEmpty(arg, Value()) },
                    "--record" => options with { Record = NonEmpty(arg, Value()) },
                    "--replay" => options with { Replay = NonEmpty(arg, Value()) },
                    "--scenario" => options with { Scenario = ScenarioName(Value()) },
                    _ => throw new FormatException($"unknown option \"{arg}\""),
                };
            }
            catch (FormatException ex)
            {
                // Throws away what was read so far, so a failed parse leaves the defaults and not
                // a half-filled record. Parsing stops at the first error.
                options = new HostOptions();
                error = ex.Message;
                return false;
            }
        }
        // Runs after the loop so that the order of the options on the command line does not
        // matter.
        error = Conflict(options, given) ?? "";
        if (error.Length == 0) return true;
        options = new HostOptions();
        return false;
    }

    /// <summary>
    /// Gives the reason for the first clash found, or null when the options go together.
    /// </summary>
    private static string? Conflict(HostOptions options, HashSet<string> given)
    {
        if (options.Record is not null && options.Replay is not null) return "--record and --replay go apart";
        // The ?? picks whichever of the two is set, so a single test covers both.
        if (options.Scenario is not null && (options.Record ?? options.Replay) is not null) return "--scenario goes with neither --record nor --replay";
        // A recorded run replays anywhere the game is, so it plays the campaign only, with the player's own input or bot.
        if (options.Record is not null && options.Level is not null) return "--record plays the campaign, so it does not go with --level";
        if (options.Record is not null && options.Screenshots is not null) return "--record does not go with --screenshots";
        // WithReplay lists what is allowed, so a new option is refused beside --replay until it is
        // added there. The test is on what was typed: "--replay FILE --width 540" is refused
        // although 540 is the default.
        if (options.Replay is not null && given.FirstOrDefault(a => a.StartsWith("--", StringComparison.Ordinal) && !WithReplay.Contains(a)) is { } other)
            return $"--replay takes the seed, save, screen and bot from the recording, so it does not go with {other}";
        return null;
    }

    /// <summary>
    /// The match is exact, and the message builds its list from Scenarios, so a new name there is
    /// accepted and reported without a change here.
    /// </summary>
    private static string ScenarioName(string value) =>
        Scenarios.Contains(value) ? value : throw new FormatException($"--scenario needs {string.Join(" or ", Scenarios)}, not \"{value}\"");

    /// <summary>
    /// "auto" gives null, the same as leaving the option out. Otherwise only digits and a decimal
    /// point are read, with both ends of the range included: 0.5 passes, while 0,5 and 5e-1 and
    /// -0.5 are refused.
    /// </summary>
    private static float? Scale(string value) =>
        value == "auto" ? null
        : float.TryParse(value, NumberStyles.AllowDecimalPoint, CultureInfo.InvariantCulture, out var scale) && scale >= 0.25f && scale <= 1f ? scale
        : throw new FormatException($"--world-scale needs auto or a number from 0.25 to 1, not \"{value}\"");

    /// <summary>
    /// AutoplayBot decides which words count, but the message spells them out, so a new mode needs
    /// the text changed here and in Usage.
    /// </summary>
    private static CollectMode Collect(string value) =>
        AutoplayBot.TryParseCollect(value, out var collect) ? collect : throw new FormatException($"--bot-collect needs all or none, not \"{value}\"");

    private static PlayerProfile Profile(string value) =>
        PlayerProfile.TryParse(value, out var player) ? player : throw new FormatException($"--player needs perfect or human, not \"{value}\"");

    /// <summary>
    /// Value() only makes sure that a word follows, and a quoted blank is a word. This refuses it
    /// with the same message as a missing value, and returns anything else untrimmed.
    /// </summary>
    private static string NonEmpty(string option, string value) =>
        string.IsNullOrWhiteSpace(value) ? throw new FormatException($"{option} needs a value") : value;
}
