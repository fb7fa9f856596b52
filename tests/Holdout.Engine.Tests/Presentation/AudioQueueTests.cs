/*
 * Checks that the runtime's audio queue hands cues over in the order played, empties when drained
 * and stops at its capacity, and that a SoundEffect component plays into that same queue.
 */
using Holdout.Engine.Core;
using Holdout.Engine.Presentation;

namespace Holdout.Engine.Tests.Presentation;

public class AudioQueueTests
{
    private static readonly SoundCue Shot = new("Shot");
    private static readonly SoundCue Hit = new("Hit");
    private static readonly SoundCue Coin = new("Coin");

    [Fact]
    public void Cues_drain_in_order_and_an_undrained_queue_stops_growing()
    {
        var audio = new GameRuntime().Audio;
        audio.Play(Shot);
        audio.Play(Hit);
        var drained = new List<SoundCue>();
        audio.Drain(drained);
        Assert.Equal(new[] { Shot, Hit }, drained);
        Assert.Empty(audio.Pending);

        // Ten times the capacity is played with no drain between; the surplus is dropped without
        // an exception.
        for (var i = 0; i < 10 * AudioQueue.Capacity; i++) audio.Play(Coin);
        Assert.Equal(AudioQueue.Capacity, audio.Pending.Count);
    }

    [Fact]
    public void A_sound_effect_component_queues_its_cue()
    {
        SoundEffect? coin = null;
        var host = PresentationScene.Open(s => coin = s.Create("coin").Add(new SoundEffect { Cue = new SoundCue("Coin") }));
        coin!.Play();
        coin.Play();
        // The component was given its own SoundCue, so this match relies on cues comparing by
        // value.
        Assert.Equal(new[] { Coin, Coin }, host.Runtime.Audio.Pending);
    }
}
