/*
 * Checks how a `CharacterController` moves when it meets walls, ground and other colliders, and
 * when it is disabled. The tests share `Field`, which builds a new scene for each call, so no
 * state passes between them. Movement comes either from a direct `Move` call or from a `Walker`,
 * which calls `Move` once in each frame that the host runs. Results are then read from the
 * controller's transform and from `IsGrounded`.
 */
using System.Numerics;
using Holdout.Engine.Core;
using Holdout.Engine.Hosting;
using Holdout.Engine.Physics;

namespace Holdout.Engine.Tests.Physics;

public class CharacterControllerTests
{
    /// <summary>Moves its controller by a fixed step every frame, as the game's movers do.</summary>
    private sealed class Walker : Component
    {
        /// <summary>
        /// A displacement for each frame, not a velocity: nothing multiplies it by the frame time.
        /// </summary>
        public Vector3 Step;
        protected override void OnFrame() => Get<CharacterController>().Move(Step);
    }

    /// <summary>A wall whose near face is at x = 2, a trigger box in the path, and a controller of radius 0.5 at the origin.</summary>
    private static (FixedStepHost host, CharacterController controller) Field(float wallThickness = 1f)
    {
        CharacterController controller = null!;
        var host = PhysicsScene.Open(s =>
        {
            // The centre is shifted by half the thickness so that the near face stays at x = 2 for
            // any thickness. With 0.05 the centre is at 2.025, and with 0 the wall is a flat sheet
            // at 2. A controller of radius 0.5 must therefore stop at x = 1.5 in each case.
            s.AddAt("Wall", new Vector3(2f + wallThickness / 2f, 1f, 0f), new BoxCollider { Size = new Vector3(wallThickness, 2f, 40f) });
            s.AddAt("Zone", new Vector3(1f, 1f, 3f), new BoxCollider { Size = new Vector3(1f, 2f, 1f), IsTrigger = true });
            var player = s.Create("Player");
            controller = player.Add(new CharacterController { Radius = 0.5f, Height = 2f });
            // The character's own colliders never block it.
            new SceneObject("Body", player).Add(new CapsuleCollider { Center = new Vector3(0f, 1f, 0f) });
        });
        return (host, controller);
    }

    [Theory]
    [InlineData(1f)]
    [InlineData(0f)]
    public void Walking_into_a_wall_slides_along_it_and_never_passes_it(float wallThickness)
    {
        var (host, controller) = Field(wallThickness);
        controller.SceneObject.Add(new Walker { Step = new Vector3(0.12f, 0f, 0.08f) });
        for (var frame = 0; frame < 120; frame++)
        {
            host.RunFrames(1);
            // Checked in every frame, because a walker that went into the wall and was pushed back
            // later would still pass the checks after the loop. At 0.12 a frame it reaches x = 1.5
            // during the 13th frame.
            Assert.True(controller.Transform.Position.X <= 1.5f + 1e-4f, $"frame {frame}: at {controller.Transform.Position}");
        }
        var at = controller.Transform.Position;
        Assert.Equal(1.5f, at.X, 0.001f);
        // Only the blocked X part of the step is lost. Z keeps its full 0.08 a frame, 9.6 in all,
        // which is still beside the wall since that runs from z = -20 to 20.
        Assert.Equal(120 * 0.08f, at.Z, 0.01f);
        Assert.Equal(0f, at.Y, 0.001f);
        Assert.True(controller.IsGrounded);
    }

    [Fact]
    public void One_long_move_stops_at_the_wall()
    {
        var (_, controller) = Field();
        controller.Move(new Vector3(30f, 0f, 0f));
        Assert.Equal(new Vector3(1.5f, 0f, 0f), controller.Transform.Position);
    }

    [Theory]
    [InlineData(0.05f, 200f)]
    [InlineData(0f, 200f)]
    [InlineData(0.05f, 5000f)]
    [InlineData(1f, 5000f)]
    public void A_move_of_any_length_stops_at_a_wall_however_thin(float wallThickness, float distance)
    {
        var (_, controller) = Field(wallThickness);
        controller.Move(new Vector3(distance, 0f, 0f));
        var at = controller.Transform.Position;
        Assert.Equal(1.5f, at.X, 1e-4f);
        Assert.Equal((0f, 0f), (at.Y, at.Z));
    }

    [Fact]
    public void A_move_too_long_for_the_step_budget_goes_all_the_way_when_nothing_is_near_and_stops_short_when_something_is()
    {
        var (host, controller) = Field();
        // The controller covers 5000 units here although the step budget is smaller, so the limit
        // may only apply when a collider is in reach.
        controller.Move(new Vector3(-5000f, 0f, 0f)); // away from the wall: nothing in reach
        Assert.Equal(new Vector3(-5000f, 0f, 0f), controller.Transform.Position);

        // A post beside the diagonal: in the move's reach, not in its path.
        host.Scene.AddAt("Post", new Vector3(-5000f, 1f, 4000f), new BoxCollider { Size = Vector3.One });
        // The path runs from (-5000, 0, 0) to (0, 0, 5000). The post at z = 4000 lies inside the
        // box around that path but about 2800 units from the line itself, so it cannot block the
        // move and only brings the step budget into force.
        controller.Move(new Vector3(0f, 0f, 5000f) + new Vector3(5000f, 0f, 0f));
        var travelled = Vector3.Distance(new Vector3(-5000f, 0f, 0f), controller.Transform.Position);
        // Each substep covers half the radius, 0.25 here, so the budget runs out after
        // `MaxSubsteps` times 0.25 units.
        Assert.Equal(CharacterController.MaxSubsteps * controller.Radius / 2f, travelled, 0.5f);
    }

    [Fact]
    public void It_stays_on_the_ground_and_stands_on_top_of_colliders()
    {
        var (host, controller) = Field();
        controller.Move(new Vector3(0f, -3f, 0f));
        Assert.Equal(Vector3.Zero, controller.Transform.Position);
        Assert.True(controller.IsGrounded);

        // Setting the position directly skips collision, which lets the test start in mid-air
        // before `Move` works out `IsGrounded` again.
        controller.Transform.Position = new Vector3(-5f, 1f, 0f);
        controller.Move(new Vector3(0f, 0.2f, 0f));
        Assert.False(controller.IsGrounded);

        // The top of this box is at 0.25 + 0.25 = 0.5. Falling by 1 from 0.6 must end there and
        // not on the ground at 0.
        host.Scene.AddAt("Step", new Vector3(-5f, 0.25f, 0f), new BoxCollider { Size = new Vector3(2f, 0.5f, 2f) });
        controller.Transform.Position = new Vector3(-5f, 0.6f, 0f);
        controller.Move(new Vector3(0f, -1f, 0f));
        Assert.Equal(0.5f, controller.Transform.Position.Y, 0.001f);
        Assert.True(controller.IsGrounded);
    }

    [Fact]
    public void A_disabled_controller_does_nothing()
    {
        var (host, controller) = Field();
        controller.SceneObject.Add(new Walker { Step = new Vector3(0.1f, 0f, 0.1f) });
        controller.Transform.Position = new Vector3(0f, 0f, -5f);
        controller.Enabled = false;
        host.RunFrames(10);
        // Covers the direct call as well as the ten frames of the walker, which stays enabled and
        // keeps calling `Move`.
        controller.Move(new Vector3(1f, 0f, 0f));
        Assert.Equal(new Vector3(0f, 0f, -5f), controller.Transform.Position);
    }
}
