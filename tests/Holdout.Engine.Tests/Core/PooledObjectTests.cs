/*
 * Checks that navigation, animation and particle components lose their running state when their
 * object goes through a pool. Open builds a host, a ground and a pool whose callbacks only switch
 * the object active or inactive, so the forgetting has to come from the components themselves. The
 * tests start some activity, release the object, change it while it is inactive, take it out again
 * and run frames to see what is left. Between them they fix the moment of the reset: state from
 * before the release is gone, while state set after it is kept.
 */
using System.Numerics;
using Holdout.Engine.Animation;
using Holdout.Engine.Core;
using Holdout.Engine.Hosting;
using Holdout.Engine.Navigation;
using Holdout.Engine.Pools;
using Holdout.Engine.Presentation;

namespace Holdout.Engine.Tests.Core;

/// <summary>A pool hands objects out by activating them and takes them back by deactivating them; an object
/// handed out again must start as a fresh one.</summary>
public class PooledObjectTests
{
    private static readonly int Idle = AnimationIds.Of("Idle");

    /// <summary>
    /// Two transitions lead from Idle to Attack and none leads back, so a controller seen in Attack
    /// and later in Idle must have been reset. It cannot have got there by playing on.
    /// </summary>
    private static AnimationGraph Graph() => new AnimationGraph()
        .State("Idle", new AnimationClip("Idle", 1f, true).Swing("Leg", new Vector3(10f, 0f, 0f)))
        .State("Attack", new AnimationClip("Attack", 0.5f, false).Swing("Leg", new Vector3(60f, 0f, 0f)))
        .Bool("Angry")
        .Trigger("Hit")
        .Transition("Idle", "Attack", t => t.OnTrigger("Hit"))
        .Transition("Idle", "Attack", t => t.WhenBool("Angry"));

    private static (FixedStepHost Host, ObjectPool<SceneObject> Pool) Open()
    {
        var host = new FixedStepHost();
        Scenes.Open(host, s => s.Create("Ground").Add(new NavGrid(new Vector3(-20f, 0f, -20f), 1f, 40, 40)));
        var pool = new ObjectPool<SceneObject>(() =>
        {
            var o = host.Scene.Create("Pooled");
            // The name has to match the "Leg" that both clips swing.
            new SceneObject("Leg", o);
            o.Add(new NavAgent { Speed = 4f, Acceleration = 50f });
            o.Add(new AnimationController(Graph()));
            o.Add(new ParticleEffect { Burst = 10, Rate = 20f, Lifetime = 5f });
            return o;
        }, onGet: o => o.SetActive(true), onRelease: o => o.SetActive(false));
        return (host, pool);
    }

    public enum Part { NavAgent, AnimationController, ParticleEffect }

    [Theory]
    [InlineData(Part.NavAgent)]
    [InlineData(Part.AnimationController)]
    [InlineData(Part.ParticleEffect)]
    public void An_object_handed_out_again_starts_fresh(Part part)
    {
        var (host, pool) = Open();
        var o = pool.Get();
        host.RunFrames(2);
        var agent = o.Get<NavAgent>();
        var animator = o.Get<AnimationController>();
        var effect = o.Get<ParticleEffect>();
        switch (part)
        {
            // At speed 4 the 20 frames, a third of a second, cover less than 1.4 of the 15 units,
            // so the agent is still under way when it is released.
            case Part.NavAgent: agent.SetDestination(new Vector3(15f, 0f, 0f)); break;
            case Part.AnimationController: animator.SetBool(AnimationIds.Of("Angry"), true); break;
            case Part.ParticleEffect: effect.Play(); break;
        }
        host.RunFrames(20);
        // No frame runs between this and the release, so nothing can use the trigger up. If it
        // survived, the controller would leave Idle for Attack after being handed out.
        if (part == Part.AnimationController) animator.SetTrigger("Hit"); // left pending when taken back

        pool.Release(o);
        var placed = new Vector3(-3f, 0f, 2f);
        o.Transform.Position = placed;
        Assert.Same(o, pool.Get());
        host.RunFrames(30);

        switch (part)
        {
            case Part.NavAgent:
                Assert.False(agent.HasPath);
                Assert.Equal(placed, o.Transform.Position);
                Assert.Equal(Vector3.Zero, agent.Velocity);
                break;
            case Part.AnimationController:
                Assert.Equal(Idle, animator.CurrentStateId);
                Assert.False(animator.GetBool(AnimationIds.Of("Angry")));
                // The Idle clip lasts one second, so 30 frames at 60 a second put it halfway, at
                // 0.5, only if its time restarted from zero.
                Assert.Equal(30f / 60f, animator.NormalizedTime, 3);
                break;
            case Part.ParticleEffect:
                Assert.False(effect.IsPlaying);
                // Particles live 5 seconds and less than one has passed since Play, so an empty
                // list means they were cleared, not that they ran out.
                Assert.Empty(effect.Particles);
                break;
        }
        Assert.Empty(host.Errors);
    }

    [Fact]
    public void An_agent_handed_out_again_has_forgotten_its_destination_so_no_agent_sent_there_waits_behind_it()
    {
        var (host, pool) = Open();
        var o = pool.Get();
        var agent = o.Get<NavAgent>();
        var end = new Vector3(5f, 0f, 0f);
        agent.SetDestination(end);
        Assert.True(host.RunUntil(() => !agent.HasPath, 10f));
        pool.Release(o);
        o.Transform.Position = Vector3.Zero; // handed out again in the middle of the way to its old destination
        pool.Get();

        // One resting on the way, bound for the same place, would be waited behind for ever.
        var walker = host.Scene.Create("Walker");
        walker.Transform.Position = new Vector3(-5f, 0f, 0f);
        var other = walker.Add(new NavAgent { Speed = 4f, Acceleration = 50f });
        other.SetDestination(end);
        Assert.True(host.RunUntil(() => !other.HasPath, 10f));
        Assert.True(Vector3.Distance(walker.Transform.Position, end) < 0.01f);
        Assert.False(agent.HasPath);
    }

    [Fact]
    public void What_is_set_while_the_object_is_in_the_pool_holds_when_it_is_handed_out()
    {
        var (host, pool) = Open();
        var o = pool.Get();
        host.RunFrames(2);
        var agent = o.Get<NavAgent>();
        agent.SetDestination(new Vector3(15f, 0f, 0f));
        host.RunFrames(10);
        pool.Release(o);

        // Both calls come after the release and before the next Get. A reset done on handing out
        // would wipe them, so it has to be over by the time the object is back in the pool.
        var destination = new Vector3(0f, 0f, -8f);
        agent.SetDestination(destination);
        o.Get<AnimationController>().SetTrigger("Hit");
        pool.Get();
        host.RunFrames(1);
        Assert.Equal(AnimationIds.Of("Attack"), o.Get<AnimationController>().CurrentStateId);

        Assert.True(host.RunUntil(() => !agent.HasPath, 10f));
        Assert.True(Vector3.Distance(o.Transform.Position, destination) < 0.01f);
    }
}
