/*
 * Checks particle effects by stepping small fixed-step scenes and reading back the live particle
 * list. PresentationScene.Open builds the scene through a callback, which hands the effect out
 * through a captured variable. A test then sets the effect up, calls Play and runs whole frames,
 * so each expected count or position follows from frames of 1/60 s. The tests cover seeded
 * randomness, bursts, steady emission, fading and gravity, the canvas variant, and emission
 * without heap allocation.
 */
using System.Numerics;
using Holdout.Engine.Core;
using Holdout.Engine.Hosting;
using Holdout.Engine.Presentation;
using Holdout.Engine.Ui;

namespace Holdout.Engine.Tests.Presentation;

public class ParticleEffectTests
{
    /// <summary>
    /// Sets a burst and a rate together, so tests that need only one of them set the other to zero
    /// before calling Play.
    /// </summary>
    private static (FixedStepHost host, ParticleEffect effect) Fountain(int seed)
    {
        ParticleEffect? effect = null;
        var host = PresentationScene.Open(scene =>
        {
            var o = scene.Create("fountain");
            o.Transform.Position = new Vector3(1f, 2f, 3f);
            effect = o.Add(new ParticleEffect { Burst = 20, Rate = 30f, Lifetime = 0.5f, Speed = 4f, Gravity = 9.8f, Spread = 45f });
        }, seed);
        return (host, effect!);
    }

    [Fact]
    public void The_same_seed_gives_the_same_particles_and_another_seed_does_not()
    {
        var (a, ea) = Fountain(seed: 7);
        var (b, eb) = Fountain(seed: 7);
        var (c, ec) = Fountain(seed: 8);
        foreach (var e in new[] { ea, eb, ec }) e.Play();
        a.RunFrames(20);
        b.RunFrames(20);
        c.RunFrames(20);

        Assert.NotEmpty(ea.Particles);
        // Whole particles are compared here, while the next check looks at positions alone, so a
        // difference in some other value could not satisfy it.
        Assert.Equal(ea.Particles, eb.Particles);
        Assert.NotEqual(ea.Particles.Select(p => p.Position), ec.Particles.Select(p => p.Position));
    }

    [Fact]
    public void Every_play_is_reported_once_even_while_the_effect_is_still_playing()
    {
        var (host, effect) = Fountain(seed: 1);
        var played = 0;
        effect.Played += () => played++;
        // Three frames pass without Play to show that the effect does not start by itself.
        host.RunFrames(3);
        Assert.Equal(0, played);
        effect.Play();
        host.RunFrames(2);
        // The second Play comes two frames, about 0.03 s, after the first, well inside the 0.5 s
        // life of the first burst.
        effect.Play();
        Assert.Equal(2, played);
        Assert.True(effect.IsPlaying);
    }

    [Fact]
    public void A_burst_leaves_from_the_object_and_every_particle_dies_after_its_lifetime()
    {
        var (host, effect) = Fountain(seed: 3);
        effect.Rate = 0f;
        // The duration is shorter than one frame and the rate is zero, so only the burst of 20 can
        // supply particles.
        effect.Duration = 0.01f;
        effect.Play();

        Assert.Equal(20, effect.Particles.Count);
        Assert.All(effect.Particles, p => Assert.Equal(new Vector3(1f, 2f, 3f), p.Position));
        // Ten frames are about 0.17 s, so the 0.5 s particles have aged but none has died; the
        // further 0.5 s below takes them to about 0.67 s.
        host.RunFrames(10);
        Assert.Equal(20, effect.Particles.Count);
        Assert.All(effect.Particles, p => Assert.True(p.Color.A < 1f, "particles fade as they age"));
        Assert.True(effect.IsPlaying);

        host.RunSeconds(0.5f);
        Assert.Empty(effect.Particles);
        Assert.False(effect.IsPlaying);
    }

    [Fact]
    public void It_emits_at_its_rate_until_stopped_and_gravity_pulls_the_particles_down()
    {
        var (host, effect) = Fountain(seed: 5);
        effect.Burst = 0;
        effect.Lifetime = 5f;
        effect.Spread = 0f;
        effect.Play();
        // Sixty frames are one second, so a rate of 30 gives about 30 particles, with one either
        // way for rounding. The 5 s lifetime keeps any from dying during the count.
        host.RunFrames(60);

        Assert.InRange(effect.Particles.Count, 29, 31);
        Assert.All(effect.Particles, p => Assert.True(p.Velocity.Y < 4f * 1.3f));
        // The list runs from oldest to newest, so the first entry has been under gravity longest.
        var oldest = effect.Particles[0];
        Assert.True(oldest.Velocity.Y < effect.Particles[^1].Velocity.Y, "older particles have fallen for longer");

        effect.Stop();
        var count = effect.Particles.Count;
        // Half a second more brings the oldest particle to about 1.5 s, still under its lifetime,
        // so a changed count could only come from new emission.
        host.RunFrames(30);
        Assert.Equal(count, effect.Particles.Count);
        Assert.True(effect.IsPlaying, "stopping lets the particles already out live on");
    }

    [Fact]
    public void A_canvas_effect_lives_in_the_canvas_plane_in_canvas_units()
    {
        UiParticleEffect? effect = null;
        var host = PresentationScene.Open(scene =>
        {
            var root = scene.Create("canvas", rect: true);
            root.Add(new Canvas());
            var emitter = new SceneObject("confetti", root, rect: true);
            emitter.RectTransform.AnchoredPosition = new Vector2(100f, 200f);
            effect = emitter.Add(new UiParticleEffect { Burst = 30, Spread = 180f, Lifetime = 2f });
        });
        host.Runtime.ScreenSize = new Vector2(540f, 960f);
        effect!.Play();
        var canvasRoot = effect.CanvasSpace!;
        // The expected point is the emitter's world position taken into the canvas root's space,
        // the space in which this effect keeps its particles.
        var expected = canvasRoot.InverseTransformPoint(effect.Transform.Position);
        Assert.All(effect.Particles, p => Assert.Equal(expected, p.Position));

        host.RunFrames(10);
        Assert.All(effect.Particles, p => Assert.Equal(0f, p.Position.Z));
        Assert.Contains(effect.Particles, p => Vector2.Distance(new Vector2(p.Position.X, p.Position.Y), new Vector2(expected.X, expected.Y)) > 50f);
    }

    /// <summary>A hit effect built with its settings, played at every shot so that several plays live together,
    /// never grows its list: the room is made as the settings are given.</summary>
    [Theory]
    [InlineData(12, 0f, 0f)]
    [InlineData(0, 40f, 0.3f)]
    [InlineData(6, 90f, 0f)]
    public void An_effect_played_shot_after_shot_emits_without_allocating(int burst, float rate, float duration)
    {
        ParticleEffect? effect = null;
        var host = PresentationScene.Open(scene =>
            effect = scene.Create("hit").Add(new ParticleEffect { Burst = burst, Rate = rate, Duration = duration, Lifetime = 0.5f }));
        // One play and its particles' lives warm the code up.
        effect!.Play();
        host.RunFrames(40);

        // The counter covers this thread alone, so tests running on other threads do not disturb
        // it.
        var before = GC.GetAllocatedBytesForCurrentThread();
        var most = 0;
        for (var shot = 0; shot < 16; shot++)
        {
            effect.Play();
            host.RunFrames(5);
            most = Math.Max(most, effect.Particles.Count);
        }
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        // Without this check the zero below could pass with hardly any particles alive. For the
        // burst of 12, more than 12 must live at once, which needs overlapping plays: shots come
        // every 5 frames, about 0.08 s, and particles last 0.5 s. The message string is built
        // after the measurement, so it is not counted.
        Assert.True(most > burst + rate * 0.05f, $"only {most} particles lived at once");
        Assert.Equal(0, allocated);
    }
}
