/*
 * Opens real level scenes at five window sizes and turns interface objects into pixel rectangles,
 * which are then tested for lying inside the window and for not overlapping. Each test brings the
 * scene to one phase first: the start screen, the guide, the collect phase or the fight.
 * Rectangles are snapshots, so they must be read again after anything moves, and frames are run
 * before measuring. Landscape windows get extra checks that keep controls out of the middle, where
 * the character or wall is seen.
 */
using System.Numerics;
using Holdout.Engine.Core;
using Holdout.Engine.Hosting;
using Holdout.Engine.Maths;
using Holdout.Engine.Persistence;
using Holdout.Game.Collect;
using Holdout.Game.Content;
using Holdout.Game.Fight;
using Holdout.Game.Flow;
using Holdout.Game.Tests.Collect;
using Holdout.Game.Tests.Flow;

namespace Holdout.Game.Tests.Content;

/// <summary>The level's interface as geometry, in real level scenes opened at the window sizes players use,
/// portrait and landscape: what must be seen lies inside the window, and what must not touch does not.</summary>
public sealed class InterfaceLayoutTests
{
    public static TheoryData<int, int> Screens => new()
    {
        { 540, 960 }, { 1080, 1920 }, { 1280, 720 }, { 1366, 768 }, { 1920, 1080 },
    };

    private readonly record struct Box(Vector2 Min, Vector2 Max)
    {
        /// <summary>
        /// Strict comparisons, so boxes that only share an edge do not overlap: 0 to 10 and 10 to
        /// 20 are apart. Both axes must overlap for the boxes to do so.
        /// </summary>
        public bool Overlaps(Box other) => Min.X < other.Max.X && other.Min.X < Max.X && Min.Y < other.Max.Y && other.Min.Y < Max.Y;

        /// <summary>
        /// Allows half a pixel of rounding on each side: on a 540 wide window, x may run from -0.5
        /// to 540.5.
        /// </summary>
        public bool Inside(Vector2 screen) => Min.X >= -0.5f && Min.Y >= -0.5f && Max.X <= screen.X + 0.5f && Max.Y <= screen.Y + 0.5f;

        public override string ToString() => $"({Min.X:0}, {Min.Y:0})-({Max.X:0}, {Max.Y:0})";
    }

    /// <summary>
    /// Corners 0 and 2 are diagonally opposite, so they are enough to span the rectangle. Taking
    /// the minimum and maximum keeps Min below Max even if the object is mirrored.
    /// </summary>
    private static Box BoxOf(SceneObject o)
    {
        Span<Vector3> corners = stackalloc Vector3[4];
        o.RectTransform.GetWorldCorners(corners);
        var a = new Vector2(corners[0].X, corners[0].Y);
        var b = new Vector2(corners[2].X, corners[2].Y);
        return new Box(Vector2.Min(a, b), Vector2.Max(a, b));
    }

    /// <summary>
    /// The window size is set before the scene opens, so the level is built for that shape from the
    /// start. Two frames then run before the caller measures anything. Without a given store,
    /// settings are kept in a new in-memory one, so tests do not share saved progress.
    /// </summary>
    private static FixedStepHost Open(Vector2 screen, LevelData level, SettingsStore? settings = null)
    {
        var runtime = new GameRuntime(settings ?? new MemorySettingsStore());
        runtime.ScreenSize = screen;
        var host = new FixedStepHost(runtime);
        host.Runtime.Scenes.Register("Level Test", "scenes/Level Test.scene", scene => LevelScene.Build(scene, level));
        host.Runtime.Scenes.Open("Level Test");
        host.RunFrames(2);
        return host;
    }

    private static void AssertInside(Vector2 screen, string what, Box box) =>
        Assert.True(box.Inside(screen), $"{what} {box} leaves the {screen.X}x{screen.Y} window");

    private static void AssertApart(string what, IReadOnlyList<(string Name, Box Box)> boxes)
    {
        // Starting j after i compares each pair once and never a box with itself: three boxes give
        // 0-1, 0-2 and 1-2.
        for (var i = 0; i < boxes.Count; i++)
            for (var j = i + 1; j < boxes.Count; j++)
                Assert.False(boxes[i].Box.Overlaps(boxes[j].Box), $"{what}: {boxes[i].Name} {boxes[i].Box} touches {boxes[j].Name} {boxes[j].Box}");
    }

    [Theory]
    [MemberData(nameof(Screens))]
    public void The_start_screen_shows_its_cards_apart_from_the_prompt_the_top_bar_and_each_other(int width, int height)
    {
        var screen = new Vector2(width, height);
        var host = Open(screen, TestScenes.ShippedData.Levels[9]);
        // The three upgrade cards must stay first, since the landscape check below takes them by
        // position with Take(3).
        var items = new[] { "Upgrade SIZE", "Upgrade SPEED", "Upgrade TIME", "TapToPlay", "LevelWord", "Coin", "Money" }
            .Select(n => (n, BoxOf(host.FindObject(n)))).ToList();
        foreach (var (name, box) in items) AssertInside(screen, name, box);
        AssertApart("start screen", items);
        if (ScreenShapeLandscape(screen))
            // Beside the character in the middle, not over it.
            foreach (var (name, box) in items.Take(3)) Assert.True(box.Min.X > width * 2f / 3f, $"{name} {box} lies over the middle of the window");
    }

    [Theory]
    [MemberData(nameof(Screens))]
    public void The_guides_hand_stays_inside_the_window_by_the_card_it_points_at(int width, int height)
    {
        var screen = new Vector2(width, height);
        // These saved values are what bring up the guide when the level opens; the assertion that
        // the hand is active catches a store that no longer does.
        var store = TestScenes.Store((SaveConstants.Money, 200), (StartScreenFixture.PreviousLevel, 0), (StartScreenFixture.IsFirstLose, 1));
        var host = Open(screen, TestScenes.ShippedData.Levels[0], store);
        var hand = host.FindObject("HandFrame");
        Assert.True(hand.ActiveInHierarchy, "the guide is not shown");
        AssertInside(screen, "the hand", BoxOf(hand));
        var card = BoxOf(host.FindObject("Upgrade SIZE"));
        // Here an overlap is wanted: the hand has to touch the card while staying within the
        // window.
        Assert.True(card.Overlaps(BoxOf(hand)), $"the hand {BoxOf(hand)} is not on its card {card}");
    }

    [Theory]
    [MemberData(nameof(Screens))]
    public void In_the_collect_phase_the_marks_stand_apart_and_clear_of_the_countdown_and_the_hints_and_stick_are_on_screen(int width, int height)
    {
        var screen = new Vector2(width, height);
        var host = Open(screen, TestScenes.ShippedData.Levels[9]);
        CollectScenes.StartAttempt(host);
        host.RunSeconds(1f);
        var countdown = BoxOf(host.FindObject("Countdown"));
        AssertInside(screen, "the countdown", countdown);
        var marks = host.FindAll<MarkSetterView>().Where(m => m.SceneObject.ActiveInHierarchy).ToList();
        // Fixes the number of marks, so that the checks below cannot pass because some marks were
        // absent or inactive.
        Assert.Equal(7, marks.Count);
        var icons = marks.Select(m => (m.Bullet.Name, BoxOf(m.SceneObject.FindDescendant("Icon")!))).ToList();
        // The countdown joins the icons in the same pairwise check, so a mark touching it fails
        // just as two touching marks do.
        AssertApart("marks", [.. icons, ("countdown", countdown)]);
        foreach (var (name, box) in icons) AssertInside(screen, name, box);

        // Every hint shown at once, each under its mark, the first and last by the window's edges too.
        var hints = marks.Select(m => m.SceneObject.FindDescendant("LockHint")!).ToList();
        foreach (var hint in hints) hint.SetActive(true);
        // A frame runs after the hints are switched on, before their rectangles are read.
        host.RunFrames(1);
        foreach (var hint in hints) AssertInside(screen, hint.Parent!.Name + " hint", BoxOf(hint));
        var stick = BoxOf(host.Find<Joystick>().SceneObject);
        AssertInside(screen, "the joystick", stick);
        // The stick must end within the left third: on a 1280 wide window its right edge has to be
        // below about 426.7.
        if (ScreenShapeLandscape(screen)) Assert.True(stick.Max.X < width / 3f, $"the joystick {stick} lies under the character");
    }

    [Theory]
    [MemberData(nameof(Screens))]
    public void In_the_fight_the_weapon_buttons_stand_apart_on_screen_and_the_hold_hint_keeps_inside_over_any_button(int width, int height)
    {
        var screen = new Vector2(width, height);
        // The level starts with an entry for every pickup kind, so that the fight shows its full
        // set of weapon buttons, counted as seven below.
        var host = Open(screen, CollectScenes.AtTheStart([.. PickupBuilder.Kinds.Select(k => (k, 3))]));
        CollectScenes.StartAttempt(host);
        var arrived = false;
        // The handler is attached before time is advanced, so the arrival cannot be missed. The
        // wait gives up after 8 seconds.
        host.Find<ToFightTeleport>().Teleported += () => arrived = true;
        Assert.True(host.RunUntil(() => arrived, 8f), "the character never arrived in the arena");
        host.RunSeconds(0.5f);

        var buttons = host.FindAll<ButtonHoldHandler>().Select(b => b.SceneObject).ToList();
        Assert.Equal(7, buttons.Count);
        var boxes = buttons.Select(b => (b.Name, BoxOf(b))).ToList();
        foreach (var (name, box) in boxes) AssertInside(screen, name, box);
        AssertApart("weapon buttons", boxes);
        // Only landscape windows are held to the right third: at 1280 wide, each button must start
        // beyond about 853.3.
        if (ScreenShapeLandscape(screen))
            // Clear of the wall's top in the middle of the window.
            foreach (var (name, box) in boxes) Assert.True(box.Min.X > width * 2f / 3f, $"{name} {box} lies over the middle of the window");

        var words = host.FindObject("HoldToFire");
        foreach (var button in buttons)
        {
            // One hint object is moved under each button in turn, so the outermost buttons are
            // covered too. The frame after the move comes before its box is read.
            words.Transform.SetParent(button.Transform, false);
            host.RunFrames(1);
            AssertInside(screen, $"HOLD TO FIRE over {button.Name}", BoxOf(words));
        }
    }

    /// <summary>
    /// Asks the game's own layout rule which shape a window has, so the tests and the interface
    /// agree on where landscape begins.
    /// </summary>
    private static bool ScreenShapeLandscape(Vector2 screen) => Holdout.Game.Framework.ScreenShapeLayout.IsLandscapeScreen(screen);
}
