/*
 * Drives agents through a fixed-step host and checks where they walk and where they stop. Each
 * test builds a scene through Open, gives its agents destinations, then runs frames for a set time
 * or until HasPath turns false, which is how arrival is recognised. The cases cover walls,
 * corners, unreachable points, other agents, disabling, time scale and stopping distance.
 * Distances are measured flat, and small tolerances absorb the step size.
 */
using System.Numerics;
using Holdout.Engine.Core;
using Holdout.Engine.Hosting;
using Holdout.Engine.Navigation;

namespace Holdout.Engine.Tests.Navigation;

public class NavAgentTests
{
    /// <summary>
    /// The time scale is set before the scene opens, so no frame runs at another speed.
    /// </summary>
    private static FixedStepHost Open(Action<Scene> build, float timeScale = 1f)
    {
        var host = new FixedStepHost();
        host.Runtime.Time.TimeScale = timeScale;
        Scenes.Open(host, build);
        return host;
    }

    /// <summary>
    /// The position is set before the agent is added, so the agent starts out where the test wants
    /// it. Speed and acceleration are the same for each agent unless a test changes them
    /// afterwards.
    /// </summary>
    private static NavAgent AddAgent(Scene scene, string name, Vector3 at, float radius = 0.4f)
    {
        var o = scene.Create(name);
        o.Transform.Position = at;
        return o.Add(new NavAgent { Speed = 4f, Acceleration = 20f, AngularSpeed = 360f, Radius = radius });
    }

    private static float Flat(Vector3 a, Vector3 b) => Vector2.Distance(new(a.X, a.Z), new(b.X, b.Z));

    [Fact]
    public void Walks_round_a_wall_on_the_ground_and_stops_within_the_stopping_distance()
    {
        NavGrid grid = null!;
        NavAgent agent = null!;
        var host = Open(s =>
        {
            grid = s.Create("Ground").Add(new NavGrid(new Vector3(0f, 0.5f, 0f), 1f, 12, 12));
            grid.BlockBox(new Vector3(5.5f, 0f, 4.5f), new Vector3(1f, 1f, 9f)); // column x = 5, rows 0 to 8
            // Starts at height 3 over a grid at 0.5, so the walk also shows that the agent is put
            // on the ground.
            agent = AddAgent(s, "Walker", new Vector3(2.5f, 3f, 2.5f));
            agent.StoppingDistance = 0.3f;
        });
        var destination = new Vector3(8.5f, 0.5f, 2.5f);
        agent.SetDestination(destination);
        Assert.True(agent.HasPath);

        var farthestZ = 0f;
        var arrived = host.RunUntil(() =>
        {
            // These checks run inside the condition, so they see the positions along the way and
            // not only the last one.
            var p = agent.Transform.Position;
            Assert.True(grid.IsWalkable(p), $"the agent stepped into a blocked cell at {p}");
            // Before the first frame the agent is still at its starting height of 3, so the height
            // is checked only once a frame has run.
            if (host.Runtime.Time.FrameCount > 0) Assert.Equal(0.5f, p.Y);
            farthestZ = MathF.Max(farthestZ, p.Z);
            return !agent.HasPath;
        }, 20f);

        Assert.True(arrived);
        // The wall spans z from 0 to 9 and the trip starts and ends at z = 2.5, so passing 9 means
        // the agent used the gap in rows 9 to 11.
        Assert.True(farthestZ > 9f, "the agent must have gone round the end of the wall");
        Assert.InRange(Flat(agent.Transform.Position, destination), 0f, 0.3f + 0.01f);
        Assert.Equal(0f, agent.RemainingDistance);
        Assert.Empty(host.Errors);
    }

    [Fact]
    public void A_path_never_slips_between_two_cells_that_meet_at_a_corner()
    {
        NavGrid grid = null!;
        var host = Open(s =>
        {
            grid = s.Create("Ground").Add(new NavGrid(Vector3.Zero, 1f, 8, 8));
            // Cells (4, 3) and (3, 4) touch only at the point (4, 4). The straight line from cell
            // (3, 3) to cell (4, 4) runs through that point without entering either blocked cell,
            // so a check of walkable cells alone would let it pass.
            grid.SetBlocked(4, 3);
            grid.SetBlocked(3, 4);
        });
        var from = new Vector3(3.5f, 0f, 3.5f);
        var path = new List<Vector3>();
        Assert.True(host.Runtime.Navigation.FindPath(from, new Vector3(4.5f, 0f, 4.5f), path, 0.3f));

        var corner = new Vector2(4f, 4f);
        var at = from;
        foreach (var next in path)
        {
            // Samples each leg in hundredths, since a leg can cut a corner even when both its ends
            // are open.
            for (var t = 0f; t <= 1f; t += 0.01f)
            {
                var p = Vector3.Lerp(at, next, t);
                Assert.True(grid.IsWalkable(p), $"the path crosses a blocked cell at {p}");
                // 0.3 is the radius given to FindPath, so the path must leave that much room round
                // the corner.
                Assert.True(Vector2.Distance(new(p.X, p.Z), corner) > 0.3f, $"the path squeezes past the shared corner at {p}");
            }
            at = next;
        }
        Assert.Equal(new Vector3(4.5f, 0f, 4.5f), path[^1]);
    }

    [Fact]
    public void An_unreachable_destination_leads_to_the_nearest_reachable_cell()
    {
        NavGrid grid = null!;
        NavAgent agent = null!;
        var host = Open(s =>
        {
            grid = s.Create("Ground").Add(new NavGrid(Vector3.Zero, 1f, 10, 10));
            grid.BlockBox(new Vector3(7.5f, 0f, 7.5f), new Vector3(3f, 1f, 3f)); // cells 6 to 8 both ways
            agent = AddAgent(s, "Walker", new Vector3(1.5f, 0f, 1.5f));
        });
        var inside = new Vector3(7.5f, 0f, 7.5f);
        agent.SetDestination(inside);

        // HasPath must turn false here too: an agent that kept trying for the blocked centre would
        // run into the time limit.
        Assert.True(host.RunUntil(() => !agent.HasPath, 20f));
        // The open cells nearest to the point are the four whose centres lie 2 away, beside the block.
        Assert.Equal(2f, Flat(agent.Transform.Position, inside), 0.01f);
        Assert.True(grid.IsWalkable(agent.Transform.Position));
    }

    [Fact]
    public void Two_agents_sent_to_one_point_come_to_rest_apart()
    {
        NavAgent first = null!, second = null!;
        var host = Open(s =>
        {
            s.Create("Ground").Add(new NavGrid(new Vector3(-10f, 0f, -10f), 1f, 20, 20));
            // The first has about 7.5 to walk and the second about 11.5 at the same speed, which
            // settles who gets to the point first.
            first = AddAgent(s, "First", new Vector3(0f, 0f, -2f), 0.5f);
            second = AddAgent(s, "Second", new Vector3(1f, 0f, -6f), 0.4f);
        });
        var point = new Vector3(0.5f, 0f, 5.5f);
        first.SetDestination(point);
        second.SetDestination(point);

        host.RunSeconds(8f);
        // Positions are taken twice, half a second apart, so agents that still push each other
        // about do not pass as resting.
        var restingAt = (first.Transform.Position, second.Transform.Position);
        host.RunSeconds(0.5f);

        Assert.True(Flat(first.Transform.Position, restingAt.Item1) < 1e-3f && Flat(second.Transform.Position, restingAt.Item2) < 1e-3f, "both agents should be at rest");
        Assert.True(first.Velocity.Length() < 1e-3f && second.Velocity.Length() < 1e-3f);
        // The radii add up to 0.5 + 0.4 = 0.9, the smallest distance without overlap, less 0.02 of
        // slack.
        Assert.True(Flat(first.Transform.Position, second.Transform.Position) >= 0.9f - 0.02f, "agents at rest must not overlap");
        Assert.True(Flat(first.Transform.Position, point) < 0.1f, "the first to arrive holds the point");
        // Touching distance is 0.9, so 1.2 allows a gap of about 0.3 between the two.
        Assert.True(Flat(second.Transform.Position, point) < 1.2f, "the second waits right beside it");
    }

    [Fact]
    public void A_walking_agent_goes_round_one_standing_in_its_way()
    {
        NavAgent walker = null!;
        NavAgent bystander = null!;
        var host = Open(s =>
        {
            walker = AddAgent(s, "Walker", Vector3.Zero);
            // Stands exactly on the straight line to the destination, halfway along, so the walker
            // has to leave that line to get past.
            bystander = AddAgent(s, "Bystander", new Vector3(0f, 0f, 3f));
        });
        var destination = new Vector3(0f, 0f, 6f);
        walker.SetDestination(destination);

        Assert.True(host.RunUntil(() => !walker.HasPath, 10f), "the walker should not stall against the bystander");
        Assert.True(Flat(walker.Transform.Position, destination) < 0.01f);
        // Both radii are 0.4, so 0.8 is the touching distance.
        Assert.True(Flat(walker.Transform.Position, bystander.Transform.Position) >= 0.8f - 0.02f);
    }

    [Fact]
    public void A_disabled_agent_leaves_its_transform_alone_and_walks_on_when_enabled()
    {
        NavAgent agent = null!;
        var host = Open(s => agent = AddAgent(s, "Walker", Vector3.Zero));
        agent.SetDestination(new Vector3(5f, 0f, 5f));
        host.RunFrames(10);

        agent.Enabled = false;
        var position = agent.Transform.Position;
        var rotation = agent.Transform.Rotation;
        agent.Transform.Position += new Vector3(0f, 2f, 0f); // something else moving the object, as a climb does
        // The expected position gets the same lift, so the later comparison fails if the disabled
        // agent pulls the object back down or walks.
        position += new Vector3(0f, 2f, 0f);
        // Given while disabled, this destination must cause no movement yet but must replace the
        // earlier one once the agent is enabled.
        agent.SetDestination(new Vector3(-5f, 0f, 0f));
        host.RunFrames(60);
        Assert.Equal(position, agent.Transform.Position);
        Assert.Equal(rotation, agent.Transform.Rotation);
        Assert.Equal(Vector3.Zero, agent.Velocity);

        agent.Enabled = true;
        Assert.True(host.RunUntil(() => !agent.HasPath, 10f));
        Assert.True(Flat(agent.Transform.Position, new Vector3(-5f, 0f, 0f)) < 0.01f);
    }

    [Theory]
    [InlineData(1f)]
    [InlineData(0.5f)]
    [InlineData(0f)]
    public void Walking_speed_follows_the_time_scale(float timeScale)
    {
        NavAgent agent = null!;
        var host = Open(s =>
        {
            agent = AddAgent(s, "Walker", Vector3.Zero);
            agent.Speed = 2f;
            // At 1000 the agent reaches its speed of 2 within about 0.002 seconds, so the distance
            // after one second is nearly speed times scale: 2, 1 or 0.
            agent.Acceleration = 1000f;
        }, timeScale);
        agent.SetDestination(new Vector3(0f, 0f, 100f));

        // The second is counted in unscaled time: at half scale the agent is expected to cover 1,
        // not 2.
        host.RunSeconds(1f);

        Assert.Equal(2f * timeScale, agent.Transform.Position.Z, 0.02f);
        Assert.Equal(0f, agent.Transform.Position.X, 1e-4f);
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(1f)]
    [InlineData(2.5f)]
    public void An_agent_comes_to_rest_its_stopping_distance_short_of_the_destination(float stoppingDistance)
    {
        NavAgent agent = null!;
        var host = Open(s =>
        {
            s.Create("Ground").Add(new NavGrid(new Vector3(-10f, 0f, -10f), 1f, 20, 20));
            agent = AddAgent(s, "Walker", new Vector3(0.5f, 0f, -6.5f));
            agent.StoppingDistance = stoppingDistance;
        });
        var destination = new Vector3(0.5f, 0f, 5.5f);
        agent.SetDestination(destination);

        // The resting place alone would not show an agent that ran too far and came back, so the
        // smallest distance is kept as well.
        var closest = float.MaxValue;
        Assert.True(host.RunUntil(() =>
        {
            closest = MathF.Min(closest, Flat(agent.Transform.Position, destination));
            return !agent.HasPath;
        }, 10f));
        // Another second after the path ends shows any drift past the stopping point.
        host.RunSeconds(1f);

        Assert.Equal(stoppingDistance, Flat(agent.Transform.Position, destination), 0.02f);
        Assert.True(closest >= stoppingDistance - 0.02f, $"the agent came within {closest} of the destination");
        Assert.Equal(Vector3.Zero, agent.Velocity);
    }
}
