using System.Numerics;
using Holdout.Engine.Core;
using Holdout.Engine.Hosting;
using Holdout.Engine.Maths;
using Holdout.Engine.Presentation;
using Holdout.Game.Content;
using Holdout.Game.Fight;
using Holdout.Game.Framework;
using Holdout.Game.Tests.Content.Models;
using Holdout.Game.Zombies;

namespace Holdout.Game.Tests.Content;

/// <summary>The fight's camera in place over each shipped level's arena, on portrait and landscape windows.</summary>
public sealed class FightCameraTests
{
    private static readonly Vector2[] Screens = [new(540f, 960f), new(1080f, 1920f), new(1280f, 720f), new(1366f, 768f), new(1920f, 1080f)];

    /// <summary>A grown character's height, and a brute's: the tallest that stand on the wall and come at it.</summary>
    private const float CharacterHeight = 2.4f;
    private const float ZombieHeight = 2.3f;

    private sealed record Stage(FixedStepHost Host, FightStageObjects Objects);

    private static Stage Open(LevelData level)
    {
        FightStageObjects objects = null!;
        var host = TestScenes.Open(scene =>
        {
            scene.Create("GameSpeed").Add(new TimeSpeedChangerGlobal());
            var arena = scene.Create("Arena");
            arena.Transform.Position = ArenaBuilder.Origin;
            objects = FightStage.Build(arena, level.Arena, TestScenes.ShippedData.Weapons);
        });
        objects.Camera.SetActive(true);
        return new Stage(host, objects);
    }

    /// <summary>Where the camera as it stands puts a world point: x and y from -1 to 1 across the screen, and the
    /// depth in front of it.</summary>
    private static Vector3 OnScreen(Camera camera, Vector2 screen, Vector3 point)
    {
        var view = Vector3.Transform(point - camera.Transform.Position, Quaternion.Inverse(camera.Transform.Rotation));
        var aspect = screen.X / screen.Y;
        var tan = MathF.Tan(camera.VerticalFieldOfView(aspect) / 2f * MathUtil.Deg2Rad);
        return new Vector3(view.X / (view.Z * tan * aspect), view.Y / (view.Z * tan), view.Z);
    }

    /// <summary>The weapon buttons' rectangle, from -1 at the screen's left and bottom to 1 at its right and top:
    /// a row along the bottom of a portrait window, a column along the right edge of a landscape one.</summary>
    private static (Vector2 Min, Vector2 Max) Row(Stage stage, Vector2 screen)
    {
        Span<Vector3> corners = stackalloc Vector3[4];
        stage.Objects.Shooting.Buttons.Row.RectTransform.GetWorldCorners(corners);
        var min = new Vector2(corners[0].X / screen.X, corners[0].Y / screen.Y) * 2f - Vector2.One;
        var max = new Vector2(corners[2].X / screen.X, corners[2].Y / screen.Y) * 2f - Vector2.One;
        return (min, max);
    }

    public static TheoryData<int> Levels => new(Enumerable.Range(0, TestScenes.ShippedData.Levels.Count));

    [Theory]
    [MemberData(nameof(Levels))]
    public void On_every_window_shape_the_wall_top_the_climb_rows_every_approach_and_the_character_at_every_firing_point_are_on_screen(int number)
    {
        var stage = Open(TestScenes.ShippedData.Levels[number]);
        var camera = stage.Objects.Camera.Get<Camera>();
        var fight = stage.Objects.Zombies;
        foreach (var screen in Screens)
        {
            stage.Host.Runtime.ScreenSize = screen;
            stage.Host.RunFrames(1);
            var row = Row(stage, screen);
            var problems = new List<string>();
            // Clear of the row, by a margin when asked: outside its rectangle grown by that margin.
            void Check(string what, Vector3 point, float? clearOfRow = null)
            {
                var at = OnScreen(camera, screen, point);
                var onRow = clearOfRow is { } margin && at.X > row.Min.X - margin && at.X < row.Max.X + margin && at.Y > row.Min.Y - margin && at.Y < row.Max.Y + margin;
                if (at.Z <= camera.Near || MathF.Abs(at.X) > 1f || MathF.Abs(at.Y) > 1f || onRow) problems.Add($"{what} at {point} shows at {at}, the row at {row}");
            }

            foreach (var (side, point) in fight.FiringPoints)
                foreach (var across in new[] { -0.5f, 0.5f })
                    foreach (var up in new[] { 0f, CharacterHeight })
                        Check($"the character at the {side} firing point", point.Position + new Vector3(across, up, 0f), 0f);
            foreach (var point in fight.LowerRow._climbPoints.Concat(fight.UpperRow._climbPoints))
                foreach (var up in new[] { 0f, ZombieHeight })
                    Check("a climbing zombie", point.Transform.Position + new Vector3(0f, up, 0f));
            foreach (var spawner in fight.Spawners)
            {
                var band = spawner.SceneObject.Get<SpawnSpread>();
                foreach (var across in new[] { -1f, 1f })
                    foreach (var along in new[] { -1f, 1f })
                        foreach (var up in new[] { 0f, ZombieHeight })
                            Check($"a zombie starting at a corner of {spawner.SceneObject.Parent!.Name}'s band",
                                spawner.Transform.Position + band._across * across + band._along * along + new Vector3(0f, up, 0f));
            }
            Check("the outpost", stage.Objects.OutpostPoint.Position);
            // The wall's front edge, where the zombies come over, is clear of the weapon row.
            Check("the wall's front edge", stage.Objects.Root.Transform.Position + new Vector3(0f, ArenaFight.WallHeight, 0f), 0.1f);
            Assert.True(problems.Count == 0, $"level {number} on {screen}:\n{string.Join("\n", problems)}");
        }
    }

    [Fact]
    public void On_a_540_by_960_window_a_walker_at_the_walls_foot_stands_a_tenth_of_the_screens_height()
    {
        var screen = new Vector2(540f, 960f);
        foreach (var level in TestScenes.ShippedData.Levels)
        {
            var stage = Open(level);
            stage.Host.Runtime.ScreenSize = screen;
            var foot = stage.Objects.OutpostPoint.Position;
            var walker = stage.Host.Scene.Instantiate(ZombiePrefabs.Create(TestScenes.ShippedData.ZombieKinds.Kinds.Single(k => k.Name == "Walker"), stage.Objects.Zombies.Numbers), foot, Quaternion.Identity);
            walker.SceneObject.Get<Engine.Navigation.NavAgent>().Enabled = false;
            stage.Host.RunFrames(2);
            var (low, high) = MeshExtent.Vertical(walker.SceneObject.GetInChildren<SkinnedMesh>()!);
            var camera = stage.Objects.Camera.Get<Camera>();
            var height = (OnScreen(camera, screen, foot with { Y = high }).Y - OnScreen(camera, screen, foot with { Y = low }).Y) / 2f;
            Assert.True(height >= 0.1f, $"level {level.Number}: the walker stands {height:P1} of the screen's height");
        }
    }
}
