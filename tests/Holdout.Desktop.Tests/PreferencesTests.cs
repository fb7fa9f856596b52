/*
 * Checks how sound and screen shake preferences are saved to a JSON file and loaded back, with
 * most of the weight on files that are damaged, missing or replaced by links. Each test case gets
 * its own folder name, and the folder exists only once the test or Save creates it. Loading does
 * not throw on the bad contents tried here: it falls back to defaults and reports through the log,
 * which the tests read from a MemoryLogSink. Saving goes through a ".tmp" file beside the target.
 */
using Holdout.Engine.Diagnostics;

namespace Holdout.Desktop.Tests;

public sealed class PreferencesTests : IDisposable
{
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "holdout-prefs-" + Guid.NewGuid().ToString("N"));
    private string FilePath => Path.Combine(_dir, Preferences.FileName);

    public void Dispose()
    {
        if (Directory.Exists(_dir)) Directory.Delete(_dir, recursive: true);
    }

    [Fact]
    public void Saved_preferences_load_back_and_no_temporary_file_is_left()
    {
        // The folder does not exist yet, so Save has to create it.
        new Preferences { SoundVolume = 0.3f, Muted = true, ReduceScreenShake = true }.Save(FilePath, new Log());
        var log = new MemoryLogSink();
        var loaded = Preferences.Load(FilePath, new Log(log));

        Assert.Equal(0.3f, loaded.SoundVolume, 3);
        Assert.True(loaded.Muted);
        Assert.True(loaded.ReduceScreenShake);
        Assert.Empty(log.Entries);
        // Listing the whole folder catches a leftover of any name, not only ".tmp".
        Assert.Equal(new[] { Preferences.FileName }, Directory.GetFiles(_dir).Select(Path.GetFileName));
    }

    [Theory]
    [InlineData("{ not json")]
    [InlineData("[1, 2]")]
    [InlineData("{\"soundVolume\": \"loud\"}")]
    [InlineData("{\"reduceScreenShake\": 1}")]
    [InlineData("{\"muted\": \"yes\"}")]
    public void A_file_that_cannot_be_read_gives_the_defaults_with_a_warning(string content)
    {
        Directory.CreateDirectory(_dir);
        File.WriteAllText(FilePath, content);
        var log = new MemoryLogSink();
        var loaded = Preferences.Load(FilePath, new Log(log));

        Assert.Equal(new Preferences().SoundVolume, loaded.SoundVolume);
        Assert.False(loaded.ReduceScreenShake);
        Assert.False(loaded.Muted);
        // One warning per file is expected, and it must carry the path so that a player can find
        // the file.
        var warning = Assert.Single(log.Entries);
        Assert.Equal(LogLevel.Warning, warning.Level);
        Assert.Contains(FilePath, warning.Message);
    }

    /// <summary>
    /// A wrong field falls back alone: with "loud" as the volume, the volume becomes 0.8 but the
    /// screen shake setting is still read as true. Text that is not a JSON object gives defaults
    /// for both.
    /// </summary>
    [Theory]
    [InlineData("{\"soundVolume\": \"loud\", \"reduceScreenShake\": true}", 0.8f, true)]
    [InlineData("{\"soundVolume\": 0.3, \"reduceScreenShake\": 1}", 0.3f, false)]
    [InlineData("{\"soundVolume\": null, \"reduceScreenShake\": true}", 0.8f, true)]
    [InlineData("{ not json", 0.8f, false)]
    [InlineData("[1, 2]", 0.8f, false)]
    public void Each_field_is_read_on_its_own_and_a_bad_file_is_kept_aside_before_the_next_save(string content, float volume, bool reduce)
    {
        Directory.CreateDirectory(_dir);
        File.WriteAllText(FilePath, content);

        var loaded = Preferences.Load(FilePath, new Log());
        loaded.Save(FilePath, new Log());

        Assert.Equal(volume, loaded.SoundVolume, 3);
        Assert.Equal(reduce, loaded.ReduceScreenShake);
        // Save would overwrite what the player wrote, so the old text must survive under
        // ".corrupt-1", byte order and spelling untouched.
        Assert.Equal(content, File.ReadAllText(FilePath + ".corrupt-1"));
        // The second load reads the file that Save wrote, which shows that it is valid again.
        Assert.Equal(volume, Preferences.Load(FilePath, new Log()).SoundVolume, 3);
    }

    [Fact]
    public void A_file_that_starts_with_a_byte_order_mark_is_read_whole()
    {
        Directory.CreateDirectory(_dir);
        // The first three bytes are the UTF-8 byte order mark, written by hand because GetBytes
        // does not add one.
        File.WriteAllBytes(FilePath, [0xEF, 0xBB, 0xBF, .. System.Text.Encoding.UTF8.GetBytes("{\"soundVolume\": 0.4, \"reduceScreenShake\": true}")]);
        var log = new MemoryLogSink();

        var loaded = Preferences.Load(FilePath, new Log(log));
        loaded.Save(FilePath, new Log());

        Assert.Equal((0.4f, true), (loaded.SoundVolume, loaded.ReduceScreenShake));
        Assert.Empty(log.Entries);
        // No ".corrupt-1" file either: the mark does not make the file count as damaged.
        Assert.Equal(new[] { Preferences.FileName }, Directory.GetFiles(_dir).Select(Path.GetFileName));
    }

    [Fact]
    public void A_save_that_fails_leaves_no_temporary_file_behind()
    {
        // The inner folder keeps the one at FilePath from being empty, so it cannot simply be
        // replaced by a file.
        Directory.CreateDirectory(Path.Combine(FilePath, "in the way")); // the rename over it fails, as on a full disk

        Assert.ThrowsAny<IOException>(() => new Preferences().Save(FilePath, new Log()));
        Assert.False(File.Exists(FilePath + ".tmp"));
    }

    [Theory]
    [InlineData(Preferences.FileName)]
    [InlineData(Preferences.FileName + ".tmp")]
    public void A_link_planted_in_the_folder_is_never_read_or_written_through(string planted)
    {
        Directory.CreateDirectory(_dir);
        // The target lies beside the test folder, not in it, so Dispose does not remove it and the
        // finally block must.
        var target = Path.Combine(_dir, "..", Path.GetFileName(_dir) + "-precious.json");
        File.WriteAllText(target, "{\"soundVolume\": 0.1}");
        try
        {
            File.CreateSymbolicLink(Path.Combine(_dir, planted), target);
            var log = new MemoryLogSink();

            var loaded = Preferences.Load(FilePath, new Log(log));
            loaded.Save(FilePath, new Log(log));

            // The default 0.8 and not the target's 0.1 shows that the link was not followed on
            // reading.
            Assert.Equal(0.8f, loaded.SoundVolume);
            Assert.Equal("{\"soundVolume\": 0.1}", File.ReadAllText(target));
            // A null LinkTarget means that Save left an ordinary file at the path, not a link.
            Assert.Null(new FileInfo(FilePath).LinkTarget);
            Assert.False(File.Exists(FilePath + ".tmp"));
            // Load and Save share this log, and together they may mention the link only once.
            Assert.Single(log.Entries, e => e.Message.Contains("symbolic link"));
        }
        finally
        {
            File.Delete(target);
        }
    }

    [Fact]
    public void A_missing_file_gives_the_defaults_and_volumes_stay_between_silence_and_full()
    {
        var loaded = Preferences.Load(FilePath, new Log());
        Assert.Equal(0.8f, loaded.SoundVolume);
        // Values outside 0 to 1 are pulled to the nearer end by the property itself: 3 becomes 1
        // and -1 becomes 0.
        loaded.SoundVolume = 3f;
        Assert.Equal(1f, loaded.SoundVolume);
        loaded.SoundVolume = -1f;
        Assert.Equal(0f, loaded.SoundVolume);
    }
}
