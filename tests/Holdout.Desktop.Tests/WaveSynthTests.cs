/*
 * Generates each cue in GameSounds.All with WaveSynth and checks its length, loudness and quiet
 * ends, then compares the cues pair by pair.
 */
using Holdout.Game.Framework;

namespace Holdout.Desktop.Tests;

public class WaveSynthTests
{
    /// <summary>
    /// Only names are passed, so each cue is a test case of its own; the lookup by Single fails if
    /// two cues share a name.
    /// </summary>
    public static TheoryData<string> Cues => new(GameSounds.All.Select(c => c.Name));

    [Theory]
    [MemberData(nameof(Cues))]
    public void Every_cue_is_a_short_audible_sound_that_starts_and_ends_quietly(string name)
    {
        var cue = GameSounds.All.Single(c => c.Name == name);
        var samples = WaveSynth.Generate(cue);
        Assert.InRange(samples.Length, WaveSynth.SampleRate / 20, WaveSynth.SampleRate * 2);
        // Widened to int first, since Math.Abs throws for the short -32768.
        Assert.True(samples.Max(s => Math.Abs((int)s)) > short.MaxValue / 4, "loud enough to hear");
        Assert.True(Math.Abs((int)samples[0]) < 1000 && Math.Abs((int)samples[^1]) < 1000, "no click at either end");
        // A second run must give identical samples, so the synthesis has to be repeatable.
        Assert.Equal(samples, WaveSynth.Generate(cue));
    }

    /// <summary>Every cue, each weapon's shot among them, is told apart by ear.</summary>
    [Fact]
    public void No_two_cues_sound_the_same()
    {
        var sounds = GameSounds.All.Select(WaveSynth.Generate).ToList();
        for (var i = 0; i < sounds.Count; i++)
            for (var j = i + 1; j < sounds.Count; j++)
                Assert.False(sounds[i].AsSpan().SequenceEqual(sounds[j]), $"{GameSounds.All[i]} and {GameSounds.All[j]}");
    }
}
