using Holdout.Engine.Presentation;

namespace Holdout.Desktop.Tests;

public class WaveSynthTests
{
    [Theory]
    [InlineData(SoundCue.Pickup)]
    [InlineData(SoundCue.Shot)]
    [InlineData(SoundCue.Hit)]
    [InlineData(SoundCue.LevelUp)]
    [InlineData(SoundCue.Coin)]
    [InlineData(SoundCue.Win)]
    [InlineData(SoundCue.Lose)]
    public void Every_cue_is_a_short_audible_sound_that_starts_and_ends_quietly(SoundCue cue)
    {
        var samples = WaveSynth.Generate(cue);
        Assert.InRange(samples.Length, WaveSynth.SampleRate / 20, WaveSynth.SampleRate * 2);
        Assert.True(samples.Max(s => Math.Abs((int)s)) > short.MaxValue / 4, "loud enough to hear");
        Assert.True(Math.Abs((int)samples[0]) < 1000 && Math.Abs((int)samples[^1]) < 1000, "no click at either end");
        Assert.Equal(samples, WaveSynth.Generate(cue));
    }
}
