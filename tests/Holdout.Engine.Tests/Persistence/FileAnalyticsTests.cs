/*
 * Checks that analytics calls append one JSON object per line, and that a path which cannot be
 * used costs one warning and no exception. Each test makes the calls in playing order, SetUp
 * first, and then reads the file or the log sink.
 */
using System.Text.Json;
using Holdout.Engine.Diagnostics;

namespace Holdout.Engine.Tests.Persistence;

public class FileAnalyticsTests
{
    [Fact]
    public void EachCallIsOneJsonLine()
    {
        using var dir = new TempDirectory();
        // The fixed clock makes the time text predictable.
        var analytics = new FileAnalytics(dir.File("analytics.jsonl"), new Log(), () => new DateTimeOffset(2026, 12, 23, 10, 0, 0, TimeSpan.Zero));

        analytics.SetUp();
        analytics.LevelStarted(7);
        analytics.LevelFailed();

        var lines = File.ReadAllLines(dir.File("analytics.jsonl"));
        // SetUp writes a line of its own, so there are three lines and the level start is at index
        // 1.
        Assert.Equal(3, lines.Length);
        using var started = JsonDocument.Parse(lines[1]);
        Assert.Equal("level_started", started.RootElement.GetProperty("event").GetString());
        Assert.Equal(7, started.RootElement.GetProperty("level").GetInt32());
        Assert.Equal("2026-12-23T10:00:00.0000000+00:00", started.RootElement.GetProperty("time").GetString());
        // A failure is logged without a number, so the property is left out altogether rather than
        // written as null.
        Assert.False(JsonDocument.Parse(lines[2]).RootElement.TryGetProperty("level", out _));
    }

    [Fact]
    public void AnUnwritablePathIsLoggedOnceAndPlayGoesOn()
    {
        using var dir = new TempDirectory();
        Directory.CreateDirectory(dir.File("analytics.jsonl")); // a folder where the file should be
        var sink = new MemoryLogSink();
        var analytics = new FileAnalytics(dir.File("analytics.jsonl"), new Log(sink));

        analytics.SetUp();
        analytics.LevelStarted(1);

        // Two calls meet the same obstacle, yet only the first may warn.
        Assert.Single(sink.Entries, e => e.Level == LogLevel.Warning);
    }

    [Fact]
    public void A_link_in_the_files_place_is_not_appended_through_and_is_reported_once()
    {
        using var dir = new TempDirectory();
        using var elsewhere = new TempDirectory();
        var target = elsewhere.File("precious.txt");
        File.WriteAllText(target, "keep me\n");
        File.CreateSymbolicLink(dir.File("analytics.jsonl"), target);
        var sink = new MemoryLogSink();
        var analytics = new FileAnalytics(dir.File("analytics.jsonl"), new Log(sink));

        analytics.SetUp();
        analytics.LevelStarted(1);

        Assert.Equal("keep me\n", File.ReadAllText(target));
        // No level is given, so this also rules out entries of other kinds.
        var warning = Assert.Single(sink.Entries);
        Assert.Contains("symbolic link", warning.Message);
    }
}
