/*
 * Compares the navigation's bucketed neighbour search with a plain filter over all agents. The
 * first test makes a seeded crowd, changes one thing each frame, runs the frame and then asks
 * about random points, so stale buckets would show as missing or misplaced agents. The second
 * changes a radius and asks again without running a frame between.
 */
using System.Numerics;
using Holdout.Engine.Core;
using Holdout.Engine.Hosting;
using Holdout.Engine.Navigation;

namespace Holdout.Engine.Tests.Navigation;

/// <summary>
/// The agents' neighbour loops look only at the agents the world's bucket grid gives them. Those must hold
/// every agent the full loop over all agents would find, in the same order, each once, wherever and however
/// the agents were moved: walking, put somewhere by other code, carried by a parent, switched off and on,
/// or grown.
/// </summary>
public class AgentsNearTests
{
    /// <summary>
    /// Distance over the ground only: Y is dropped, so height does not affect who counts as near.
    /// </summary>
    private static float Flat(Vector3 a, Vector3 b) => Vector2.Distance(new(a.X, a.Z), new(b.X, b.Z));

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void The_agents_near_a_point_hold_every_agent_within_reach_in_the_order_of_all_agents(int seed)
    {
        // The seed fixes the whole run, so a failing case can be replayed exactly.
        var random = new Random(seed);
        var host = new FixedStepHost();
        var agents = new List<NavAgent>();
        SceneObject carrier = null!;
        Scenes.Open(host, s =>
        {
            s.Create("Ground").Add(new NavGrid(new Vector3(-20f, 0f, -20f), 1f, 40, 40));
            carrier = s.Create("Carrier");
            for (var i = 0; i < 120; i++)
            {
                // Every tenth agent hangs under the carrier, twelve in all. Moving the carrier
                // later shifts them without their own positions being set, a move the buckets must
                // still notice.
                var o = i % 10 == 0 ? new SceneObject($"carried {i}", carrier) : s.Create($"agent {i}");
                o.Transform.Position = new Vector3(random.NextSingle() * 16f - 8f, 0f, random.NextSingle() * 16f - 8f);
                agents.Add(o.Add(new NavAgent { Speed = 3f, Radius = 0.2f + random.NextSingle() * 0.3f }));
            }
        });
        var nav = host.Runtime.Navigation;
        var near = new List<NavAgent>();
        var checks = 0;
        for (var frame = 0; frame < 120; frame++)
        {
            var agent = agents[random.Next(agents.Count)];
            switch (random.Next(6))
            {
                case 0:
                    agent.SetDestination(new Vector3(random.NextSingle() * 30f - 15f, 0f, random.NextSingle() * 30f - 15f));
                    break;
                case 1:
                    agent.Transform.Position = new Vector3(random.NextSingle() * 30f - 15f, 0f, random.NextSingle() * 30f - 15f);
                    break;
                case 2:
                    carrier.Transform.Position += new Vector3(random.NextSingle() * 4f - 2f, 0f, random.NextSingle() * 4f - 2f);
                    break;
                case 3:
                    agent.Enabled = !agent.Enabled;
                    break;
                case 4:
                    agent.Radius = 0.2f + random.NextSingle() * 1.2f;
                    break;
                default:
                    agent.SceneObject.SetActive(!agent.SceneObject.ActiveSelf);
                    break;
            }
            // The change is followed by one frame before the questions, so the buckets are checked
            // as a frame leaves them.
            host.RunFrames(1);

            for (var q = 0; q < 20; q++)
            {
                var at = new Vector3(random.NextSingle() * 30f - 15f, 0f, random.NextSingle() * 30f - 15f);
                var reach = random.NextSingle() * 2f;
                nav.AgentsNear(at, reach, near);
                var expected = nav.Agents.Where(a => Flat(a.Transform.Position, at) < reach + a.Radius).ToList();
                // The search may return agents that are too far off, so its answer is narrowed by
                // the same rule before comparing. With a reach of 0.5 and a radius of 0.4, an
                // agent 0.8 away must be there, while one 1.0 away may be but need not.
                var found = near.Where(a => Flat(a.Transform.Position, at) < reach + a.Radius).ToList();
                Assert.Equal(expected, found);
                Assert.Equal(near.Distinct().Count(), near.Count);
                // Order is checked on the raw answer, extras included, by each agent's index in
                // the full list.
                Assert.Equal(near.OrderBy(a => nav.Agents.ToList().IndexOf(a)), near);
                checks += expected.Count;
            }
        }
        // Guards against an empty success: if hardly any point had agents near it, the comparisons
        // above would prove little.
        Assert.True(checks > 200, $"only {checks} agents were found near the points");
        Assert.Empty(host.Errors);
    }

    [Fact]
    public void An_agent_grown_after_it_was_bucketed_is_found_as_far_as_its_new_radius_reaches()
    {
        var host = new FixedStepHost();
        NavAgent agent = null!;
        Scenes.Open(host, s => agent = s.Create("agent").Add(new NavAgent { Radius = 0.2f }));
        host.RunFrames(2);
        var near = new List<NavAgent>();
        // The point is 2.5 along X and the reach is zero, so only the agent's own radius can
        // bridge the gap: 0.2 does not, 3 does.
        host.Runtime.Navigation.AgentsNear(new Vector3(2.5f, 0f, 0f), 0f, near);
        Assert.Empty(near);

        agent.Radius = 3f;
        // No frame runs after the radius changes, so the search must take the new radius into
        // account by itself.
        host.Runtime.Navigation.AgentsNear(new Vector3(2.5f, 0f, 0f), 0f, near);
        Assert.Equal([agent], near);
    }
}
