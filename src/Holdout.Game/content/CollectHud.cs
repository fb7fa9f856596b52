using System.Numerics;
using Holdout.Engine.Core;
using Holdout.Engine.Input;
using Holdout.Engine.Maths;
using Holdout.Engine.Ui;
using Holdout.Game.Collect;
using Holdout.Game.Framework;

namespace Holdout.Game.Content;

/// <summary>The collect phase's interface: the pickup-progress bar with a mark per bullet kind, the
/// on-screen joystick at the bottom centre, and the black overlay of the transfer.</summary>
internal static class CollectHud
{
    public const float ProgressBarWidth = 900f;

    /// <summary>Small enough that the marks of the two nearest requirements (0 and 0.08) stand apart.</summary>
    public const float MarkIconSize = 64f;

    /// <summary>Under the countdown: the bar and, above it, one mark per kind at that kind's requirement.</summary>
    public static SceneObject BuildProgressBar(SceneObject hud, BulletTaker taker, IReadOnlyList<Bullet> templates, out List<SceneObject> marks)
    {
        var top = new Vector2(0.5f, 1f);
        // Low enough under the countdown that the marks above the bar stay clear of it.
        var bar = Ui.Rect(hud, "PickupProgress", top, top, new Vector2(0f, -350f), new Vector2(ProgressBarWidth, 36f));
        Ui.Image(Ui.Fill(bar, "Back"), Ui.Panel, roundness: 0.5f);
        var fill = Ui.Image(Ui.Fill(bar, "Fill"), Color.FromHex("7FD34E"), roundness: 0.5f);
        fill.FillMethod = FillMethod.Horizontal;
        fill.FillAmount = 0f;
        bar.Add(new BulletTakeProgressView { _progressBar = fill, _bulletTaker = taker });

        marks = new List<SceneObject>();
        foreach (var template in templates)
        {
            // The mark's right edge is placed; being twice the shift wide, its icon centres on the requirement.
            var mark = Ui.Rect(bar, $"Mark {template.Name}", new Vector2(0.5f, 0.5f), new Vector2(1f, 0f), new Vector2(0f, 22f), new Vector2(96f, 96f));
            var tick = Ui.Rect(mark, "Tick", new Vector2(0.5f, 0f), new Vector2(0.5f, 1f), new Vector2(0f, 4f), new Vector2(6f, 44f));
            Ui.Image(tick, Color.White);
            var icon = Ui.Image(Ui.Rect(mark, "Icon", new Vector2(0.5f, 0f), new Vector2(0.5f, 0f), new Vector2(0f, 12f), new Vector2(MarkIconSize, MarkIconSize)), Color.White);
            mark.Add(new MarkSetterView { _template = template, _progressBar = fill, _marker = mark.RectTransform, _markImage = icon });
            marks.Add(mark);
        }
        return bar;
    }

    /// <summary>The hint under each mark and the view that shows them and pulses the marks and pickups.</summary>
    public static void AddKindLocks(SceneObject bar, List<SceneObject> marks, BulletTaker taker, BulletInitializator pickups, Transform character)
    {
        var hints = new List<TextLabel>();
        foreach (var mark in marks)
        {
            // Under the bar, centred on the mark's icon; the mark sits 22 above the bar's middle.
            var hint = Ui.Rect(mark, "LockHint", new Vector2(0.5f, 0f), new Vector2(0.5f, 1f), new Vector2(0f, -52f), new Vector2(380f, 50f));
            var label = Ui.Label(hint, "", 38f);
            label.Color = Ui.Gold;
            hint.Add(new KeepOnScreen());
            hints.Add(label);
        }
        bar.Add(new KindLockView
        {
            _bulletTaker = taker,
            _bullets = pickups,
            _character = character,
            _marks = marks.Select(m => m.Get<MarkSetterView>()).ToList(),
            _icons = marks.Select(m => m.FindDescendant("Icon")!.Transform).ToList(),
            _hints = hints,
        });
    }

    /// <summary>Its own canvas with a raycaster, under the start screen. W A S D and the arrows drive it too.</summary>
    public static FixedJoystick BuildJoystick(Scene scene)
    {
        var canvas = Ui.Canvas(scene, "Controls");
        canvas.Add(new GraphicRaycaster());
        var bottom = new Vector2(0.5f, 0f);
        var stick = Ui.Rect(canvas, "Joystick", bottom, new Vector2(0.5f, 0.5f), new Vector2(0f, 340f), new Vector2(320f, 320f));
        var background = Ui.Rect(stick, "Background", new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(320f, 320f));
        Ui.Image(background, Color.FromHex("1E2A3A80"), "circle");
        var handle = Ui.Rect(background, "Handle", new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(140f, 140f));
        Ui.Image(handle, Color.FromHex("FFFFFFD0"), "circle").RaycastTarget = false;
        stick.Add(new KeyStickShortcut());
        // In a landscape window the stick goes to the lower left corner, clear of the character.
        var corner = Vector2.Zero;
        canvas.Add(new ScreenShapeLayout
        {
            _rects = [stick.RectTransform],
            _landscape = [new RectPlacement(corner, new Vector2(0.5f, 0.5f), new Vector2(440f, 440f), new Vector2(320f, 320f), Ui.LandscapeScale)],
        });
        return stick.Add(new FixedJoystick { background = background.RectTransform, handle = handle.RectTransform });
    }

    /// <summary>Over everything, see-through until the transfer fades it in; it never takes a pointer.</summary>
    public static Image BuildBlackScreen(Scene scene)
    {
        var canvas = Ui.Canvas(scene, "Fade", sortOrder: 10);
        var black = Ui.Image(Ui.Fill(canvas, "BlackScreen"), Color.Black.WithAlpha(0f));
        black.RaycastTarget = false;
        return black;
    }
}
