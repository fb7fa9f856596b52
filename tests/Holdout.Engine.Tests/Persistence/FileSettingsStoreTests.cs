/*
 * Puts a settings store through normal saves, damaged files, planted links, killed processes and
 * failed writes. Most tests prepare the folder, open a store on it, flush, and then open a second
 * store to see what reached the disk. A file that cannot be parsed is moved to a numbered name on
 * opening. One with single rejected values stays in place until the next flush, which keeps a copy
 * before writing. Saves go to a temporary file first, so several tests look at that name too.
 */
using System.Diagnostics;
using System.Text.Json;
using System.Threading;
using Holdout.Engine.Diagnostics;
using Holdout.Engine.Persistence;

namespace Holdout.Engine.Tests.Persistence;

public class FileSettingsStoreTests
{
    [Fact]
    public void ValuesSurviveAFlushAndOnlyAFlush()
    {
        using var dir = new TempDirectory();
        var store = new FileSettingsStore(dir.Path, new Log());
        store.SetInt("Level", 3);
        store.SetInt("Money", -40);
        store.Flush();
        store.SetInt("Level", 4); // not flushed

        var reopened = new FileSettingsStore(dir.Path, new Log());
        Assert.Equal(3, reopened.GetInt("Level"));
        Assert.Equal(-40, reopened.GetInt("Money"));
        // An absent key gives the caller's fallback, and asking for it does not create it.
        Assert.Equal(-1, reopened.GetInt("Absent", -1));
        Assert.False(reopened.HasKey("Absent"));

        // Clear, like SetInt, reaches the disk only with the flush after it.
        reopened.Clear();
        reopened.Flush();
        Assert.False(new FileSettingsStore(dir.Path, new Log()).HasKey("Level"));
    }

    /// <summary>
    /// Four ways for the whole file to be useless: cut short, an array instead of an object, empty,
    /// and not JSON at all.
    /// </summary>
    [Theory]
    [InlineData("{ \"Level\": 3")]
    [InlineData("[1, 2]")]
    [InlineData("")]
    [InlineData("\u0000\u0001garbage")]
    public void ACorruptFileIsSetAsideAndPlayStartsFromDefaults(string content)
    {
        using var dir = new TempDirectory();
        File.WriteAllText(dir.File("settings.json"), content);
        var sink = new MemoryLogSink();

        var store = new FileSettingsStore(dir.Path, new Log(sink));

        Assert.Equal(0, store.GetInt("Level"));
        Assert.Equal(dir.File("settings.json.corrupt-1"), store.KeptAsidePath);
        Assert.Equal(content, File.ReadAllText(dir.File("settings.json.corrupt-1")));
        // Opening the store has already moved the file, without any flush.
        Assert.False(File.Exists(dir.File("settings.json")));
        Assert.True(sink.Contains(LogLevel.Warning, "settings.json.corrupt-1"));
    }

    /// <summary>
    /// Each value is valid JSON but not a 32-bit integer: a string, a number far too large, a
    /// fraction and null. The file therefore parses and its good values are kept.
    /// </summary>
    [Theory]
    [InlineData("\"500\"")]
    [InlineData("1e30")]
    [InlineData("2.5")]
    [InlineData("null")]
    public void A_file_with_a_rejected_value_is_kept_aside_before_anything_is_written_over_it(string money)
    {
        using var dir = new TempDirectory();
        var content = $"{{\"Level\": 4, \"Money\": {money}}}";
        File.WriteAllText(dir.File("settings.json"), content);
        var sink = new MemoryLogSink();

        var store = new FileSettingsStore(dir.Path, new Log(sink));
        Assert.Equal(4, store.GetInt("Level"));
        Assert.False(store.HasKey("Money"));
        Assert.Equal(content, File.ReadAllText(dir.File("settings.json"))); // still whole until the next save
        store.Flush();

        // The flush has to save the old text before replacing the file, or the rejected amount
        // would be lost for good.
        Assert.Equal(content, File.ReadAllText(dir.File("settings.json.corrupt-1")));
        Assert.Equal(4, new FileSettingsStore(dir.Path, new Log()).GetInt("Level"));
        Assert.True(sink.Contains(LogLevel.Warning, "settings.json.corrupt-1"));
    }

    [Fact]
    public void Each_bad_file_is_kept_under_its_own_name_and_only_the_latest_few()
    {
        using var dir = new TempDirectory();
        // Two rounds more than the limit, so the two oldest copies must go. With a limit of 5,
        // files 1 to 7 are set aside and 3 to 7 remain.
        for (var i = 1; i <= FileSettingsStore.KeptAsideLimit + 2; i++)
        {
            File.WriteAllText(dir.File("settings.json"), $"{{ broken {i}");
            // Opening is enough to set the file aside, so the store itself is not needed.
            new FileSettingsStore(dir.Path, new Log());
        }

        var kept = Directory.GetFiles(dir.Path, "settings.json.corrupt-*").Select(Path.GetFileName).Order().ToList();
        // Both sides are sorted as text, so the comparison does not depend on the order in which
        // the folder lists its files.
        Assert.Equal(Enumerable.Range(3, FileSettingsStore.KeptAsideLimit).Select(i => $"settings.json.corrupt-{i}").Order(), kept);
        Assert.Equal("{ broken 7", File.ReadAllText(dir.File("settings.json.corrupt-7")));
    }

    [Fact]
    public void AValueThatIsNotAnIntegerIsLoggedAndIgnored()
    {
        using var dir = new TempDirectory();
        // 99999999999 is a whole number but larger than an int can hold (2147483647), so it is
        // refused like the fraction and the string.
        File.WriteAllText(dir.File("settings.json"), "{\"Level\": 2, \"Money\": 1.5, \"Name\": \"x\", \"Huge\": 99999999999}");
        var sink = new MemoryLogSink();

        var store = new FileSettingsStore(dir.Path, new Log(sink));

        Assert.Equal(2, store.GetInt("Level"));
        Assert.False(store.HasKey("Money"));
        Assert.False(store.HasKey("Name"));
        Assert.False(store.HasKey("Huge"));
        // The warning has to show the key and the value as written in the file, quotes included,
        // so that a player can find the entry.
        foreach (var rejected in new[] { "\"Money\" (1.5)", "\"Name\" (\"x\")", "\"Huge\" (99999999999)" })
            Assert.True(sink.Contains(LogLevel.Warning, rejected), rejected);
    }

    /// <summary>
    /// The first two files are set aside on opening, the last two only at the first flush. Both
    /// routes must end with one kept copy.
    /// </summary>
    [Theory]
    [InlineData("{ \"Level\": 3")]
    [InlineData("[1, 2]")]
    [InlineData("{\"Level\": 4, \"Money\": \"500\"}")]
    [InlineData("{\"Level\": 4, \"Money\": -100}")]
    public void After_a_bad_file_every_later_save_writes_the_store_and_the_file_is_kept_aside_once(string content)
    {
        using var dir = new TempDirectory();
        File.WriteAllText(dir.File("settings.json"), content);
        // This rule refuses negative numbers, which is what makes the file with -100 a bad one.
        var store = new FileSettingsStore(dir.Path, new Log(), (key, value) => value >= 0);

        for (var save = 1; save <= 3; save++)
        {
            store.SetInt("Level", 10 + save);
            store.Flush();
            Assert.Null(store.SaveProblem);
            // A fresh store reads 11, 12 and 13 in turn, so each save reached the disk and not
            // just the first.
            Assert.Equal(10 + save, new FileSettingsStore(dir.Path, new Log()).GetInt("Level"));
        }

        // Once the bad file is kept, later saves replace good files, which must not be kept as
        // well.
        var kept = Assert.Single(Directory.GetFiles(dir.Path, "settings.json.corrupt-*"));
        Assert.Equal(content, File.ReadAllText(kept));
    }

    [Fact]
    public void A_value_the_application_does_not_accept_is_ignored_and_the_file_kept_aside_before_the_next_save()
    {
        using var dir = new TempDirectory();
        var content = "{\"Level\": 2, \"Money\": -100}";
        File.WriteAllText(dir.File("settings.json"), content);
        var sink = new MemoryLogSink();

        // The rule is asked per key: here it limits Money only, and Level passes whatever its
        // value.
        var store = new FileSettingsStore(dir.Path, new Log(sink), (key, value) => key != "Money" || value >= 0);

        Assert.Equal(2, store.GetInt("Level"));
        Assert.False(store.HasKey("Money"));
        // The reason is added to the value, which tells a refused number from one that is not an
        // integer.
        Assert.True(sink.Contains(LogLevel.Warning, "\"Money\" (-100, out of range)"));
        store.Flush();
        Assert.Equal(content, File.ReadAllText(dir.File("settings.json.corrupt-1")));
    }

    [Theory]
    [InlineData("{\"Level\": 6, \"Money\": 40}")]
    [InlineData("{\n  \"Level\": 6,\n  \"Money\": 40\n}\n")]
    public void A_file_that_starts_with_a_byte_order_mark_is_read_whole(string content)
    {
        using var dir = new TempDirectory();
        // Written as raw bytes so that the UTF-8 mark surely stands before the content.
        File.WriteAllBytes(dir.File("settings.json"), [0xEF, 0xBB, 0xBF, .. System.Text.Encoding.UTF8.GetBytes(content)]);
        var sink = new MemoryLogSink();

        var store = new FileSettingsStore(dir.Path, new Log(sink));
        store.Flush();

        Assert.Equal((6, 40), (store.GetInt("Level"), store.GetInt("Money")));
        Assert.Null(store.KeptAsidePath);
        Assert.Empty(sink.Entries);
        // Nothing else in the folder means that the mark did not count as damage and that no
        // temporary file was left behind.
        Assert.Equal(new[] { "settings.json" }, Directory.GetFiles(dir.Path).Select(Path.GetFileName));
    }

    /// <summary>
    /// A save touches two names, the temporary file and the settings file, and a link under either
    /// could lead the write elsewhere.
    /// </summary>
    [Theory]
    [InlineData("settings.json")]
    [InlineData("settings.json.tmp")]
    public void A_link_planted_in_the_folder_is_never_written_through(string planted)
    {
        using var dir = new TempDirectory();
        using var elsewhere = new TempDirectory();
        var target = elsewhere.File("precious.json");
        File.WriteAllText(target, "{\"Level\": 7}");
        File.CreateSymbolicLink(dir.File(planted), target);
        var sink = new MemoryLogSink();

        var store = new FileSettingsStore(dir.Path, new Log(sink));
        store.SetInt("Money", 5);
        store.Flush();
        // The second flush finds no link any more, so it must neither fail nor warn again.
        store.Flush();

        Assert.Equal("{\"Level\": 7}", File.ReadAllText(target));
        Assert.Equal(0, store.GetInt("Level")); // the link's target is not read either
        // The link has given way to a regular file, and only then can the settings be stored in
        // this folder.
        Assert.Null(SafeFile.LinkTarget(dir.File("settings.json")));
        Assert.Equal(5, new FileSettingsStore(dir.Path, new Log()).GetInt("Money"));
        Assert.False(File.Exists(dir.File("settings.json.tmp")));
        Assert.Single(sink.Entries, e => e.Level == LogLevel.Warning && e.Message.Contains("symbolic link"));
    }

    /// <summary>
    /// The two targets fail differently: writing through a link to a missing file would create that
    /// file, while a link to a folder could take the copy inside it.
    /// </summary>
    [Theory]
    [InlineData("a file not there yet")]
    [InlineData("a folder")]
    public void A_kept_copy_never_lands_through_a_link_planted_under_a_kept_name(string pointingAt)
    {
        using var dir = new TempDirectory();
        using var elsewhere = new TempDirectory();
        var content = "{\"Level\": 4, \"Money\": \"500\"}";
        File.WriteAllText(dir.File("settings.json"), content);
        var target = pointingAt == "a folder" ? elsewhere.Path : elsewhere.File("made");
        // The first two kept names are both taken by links, so handling just the first would not
        // be enough.
        for (var n = 1; n <= 2; n++) File.CreateSymbolicLink(dir.File($"settings.json.corrupt-{n}"), target);

        var store = new FileSettingsStore(dir.Path, new Log());
        store.SetInt("Level", 5);
        store.Flush();

        // The other folder starts empty and must stay so, whichever target the links had.
        Assert.Empty(Directory.GetFileSystemEntries(elsewhere.Path));
        Assert.Equal(5, new FileSettingsStore(dir.Path, new Log()).GetInt("Level"));
        Assert.NotNull(store.KeptAsidePath);
        // The copy must be a regular file at the path the store reports, not a link to somewhere
        // else.
        Assert.Null(SafeFile.LinkTarget(store.KeptAsidePath));
        Assert.Equal(content, File.ReadAllText(store.KeptAsidePath));
    }

    [Fact]
    public void AKillDuringAFlushLeavesTheOldOrTheNewFileWhole()
    {
        using var dir = new TempDirectory();
        var probe = ProbePath();
        // The seed repeats the same waits, from 5 to 59 milliseconds, so that the kills land at
        // different points of the saving.
        var random = new Random(7);
        var lastSeen = 0;
        for (var round = 0; round < 8; round++)
        {
            using var process = Process.Start(new ProcessStartInfo("dotnet", [probe, dir.Path])
            {
                RedirectStandardOutput = true,
                RedirectStandardError = true,
            })!;
            // Waits for the probe's own line, so that the kill does not come while the process is
            // still starting.
            Assert.Equal("flushing", process.StandardOutput.ReadLine());
            Thread.Sleep(random.Next(5, 60));
            process.Kill();
            process.WaitForExit();

            using var json = JsonDocument.Parse(File.ReadAllBytes(dir.File("settings.json")));
            var first = json.RootElement.GetProperty("First").GetInt32();
            var second = json.RootElement.GetProperty("Second").GetInt32();
            // The two counters must agree: a file mixing an old and a new save would show two
            // different numbers.
            Assert.Equal(first, second);
            // The same folder serves all rounds, so the counter has to go on from the last round.
            // Standing still or falling back would mean that saves were lost.
            Assert.True(first > lastSeen, $"round {round}: the counter went from {lastSeen} to {first}");
            lastSeen = first;
        }
    }

    /// <summary>
    /// Builds the probe's path from this test's own output folder, so both use the same
    /// configuration and framework.
    /// </summary>
    private static string ProbePath()
    {
        // The probe is built next to this test project: tests/<probe>/bin/<configuration>/<framework>/.
        var testBin = new DirectoryInfo(AppContext.BaseDirectory.TrimEnd(Path.DirectorySeparatorChar));
        var framework = testBin.Name;
        var configuration = testBin.Parent!.Name;
        // Climbs from the framework folder past the configuration, bin and project folders to the
        // tests folder.
        var tests = testBin.Parent.Parent!.Parent!.Parent!.FullName;
        var path = Path.Combine(tests, "Holdout.StoreCrashProbe", "bin", configuration, framework, "Holdout.StoreCrashProbe.dll");
        Assert.True(File.Exists(path), $"the crash probe was not built at {path}");
        return path;
    }
}

/// <summary>
/// Makes saves fail by putting folders where files should go, and checks that nothing is lost and
/// that a later flush succeeds once the obstacle is gone.
/// </summary>
public class FileSettingsStoreFailureTests
{
    [Fact]
    public void A_folder_that_cannot_be_written_is_reported_at_once_and_every_save_tries_again()
    {
        using var dir = new TempDirectory();
        var blocker = dir.File("settings.json.tmp");
        Directory.CreateDirectory(blocker); // no file can be made where each save is first written
        var sink = new MemoryLogSink();

        var store = new FileSettingsStore(dir.Path, new Log(sink));
        // The problem is known before any flush, so opening the store already tries out whether
        // the folder can be written.
        Assert.NotNull(store.SaveProblem);
        store.SetInt("Money", 30);
        store.Flush();
        Assert.NotNull(store.SaveProblem);
        Assert.False(File.Exists(dir.File("settings.json")));

        Directory.Delete(blocker);
        // No value is set again: the 30 from before the failure has to come from memory.
        store.Flush();
        Assert.Null(store.SaveProblem);
        Assert.Equal(30, new FileSettingsStore(dir.Path, new Log()).GetInt("Money"));
    }

    [Fact]
    public void A_file_that_cannot_be_kept_aside_is_not_written_over()
    {
        using var dir = new TempDirectory();
        var content = "{\"Level\": 4, \"Money\": \"500\"}";
        File.WriteAllText(dir.File("settings.json"), content);
        Directory.CreateDirectory(dir.File("settings.json.corrupt-1")); // where the copy would go
        var sink = new MemoryLogSink();

        var store = new FileSettingsStore(dir.Path, new Log(sink));
        store.SetInt("Level", 5);
        store.Flush();
        // With no copy kept, this file is the only one holding the rejected value, so the flush
        // must give up instead of replacing it.
        Assert.Equal(content, File.ReadAllText(dir.File("settings.json")));
        Assert.NotNull(store.SaveProblem);
        Assert.True(sink.Contains(LogLevel.Error, "settings.json"));

        Directory.Delete(dir.File("settings.json.corrupt-1"));
        // The same store tries again, first keeping the old file and then writing the new value.
        store.Flush();
        Assert.Equal(content, File.ReadAllText(dir.File("settings.json.corrupt-1")));
        Assert.Equal(5, new FileSettingsStore(dir.Path, new Log()).GetInt("Level"));
    }

    [Fact]
    public void AFlushThatCannotWriteIsLoggedAndKeepsTheValuesInMemory()
    {
        using var dir = new TempDirectory();
        var sink = new MemoryLogSink();
        var store = new FileSettingsStore(dir.Path, new Log(sink));
        // Made after the store has opened, so opening succeeds and the flush is the first to meet
        // the folder.
        Directory.CreateDirectory(dir.File("settings.json")); // a folder where the file should go
        store.SetInt("Money", 30);

        store.Flush();

        Assert.Equal(30, store.GetInt("Money"));
        Assert.True(sink.Contains(LogLevel.Error, "cannot save"));
        // The failed save must also clear away its temporary file.
        Assert.False(File.Exists(dir.File("settings.json.tmp")));
    }
}
