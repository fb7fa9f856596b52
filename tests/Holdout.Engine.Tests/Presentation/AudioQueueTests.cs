using Holdout.Engine.Core;
using Holdout.Engine.Presentation;

namespace Holdout.Engine.Tests.Presentation;

public class AudioQueueTests
{
    [Fact]
    public void Cues_drain_in_order_and_an_undrained_queue_stops_growing()
    {
        var audio = new GameRuntime().Audio;
        audio.Play(SoundCue.Shot);
        audio.Play(SoundCue.Hit);
        var drained = new List<SoundCue>();
        audio.Drain(drained);
        Assert.Equal(new[] { SoundCue.Shot, SoundCue.Hit }, drained);
        Assert.Empty(audio.Pending);

        for (var i = 0; i < 10 * AudioQueue.Capacity; i++) audio.Play(SoundCue.Coin);
        Assert.Equal(AudioQueue.Capacity, audio.Pending.Count);
    }

    [Fact]
    public void A_sound_effect_component_queues_its_cue()
    {
        SoundEffect? coin = null;
        var host = PresentationScene.Open(s => coin = s.Create("coin").Add(new SoundEffect { Cue = SoundCue.Coin }));
        coin!.Play();
        coin.Play();
        Assert.Equal(new[] { SoundCue.Coin, SoundCue.Coin }, host.Runtime.Audio.Pending);
    }
}
