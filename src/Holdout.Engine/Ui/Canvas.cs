using System.Numerics;
using Holdout.Engine.Core;

namespace Holdout.Engine.Ui;

/// <summary>
/// The root of a user-interface tree. A screen canvas lays its root rectangle over the whole window in
/// canvas units, scaled so that the reference resolution always fits, and follows the window's resizes;
/// its elements' world positions are then screen pixels. A world canvas keeps the size and transform the
/// content gives it. Pointers reach a screen canvas's elements only when it carries a
/// <see cref="GraphicRaycaster"/>.
/// </summary>
public sealed class Canvas : Component
{
    public static readonly Vector2 DefaultReferenceResolution = new(1080f, 1920f);

    private GameRuntime? _listeningTo;

    public CanvasMode Mode { get; set; } = CanvasMode.Screen;

    /// <summary>Canvases draw in this order, lower first; equal orders keep hierarchy order.</summary>
    public int SortOrder { get; set; }

    /// <summary>Screen pixels per canvas unit.</summary>
    public float ScaleFactor { get; private set; } = 1f;

    public static float ScaleFor(Vector2 screen, Vector2 reference) =>
        MathF.Max(1e-4f, MathF.Min(screen.X / reference.X, screen.Y / reference.Y));

    protected override void OnEnabled()
    {
        if (Mode != CanvasMode.Screen) return;
        _listeningTo = Runtime;
        _listeningTo.ScreenResized += Fit;
        Fit(_listeningTo.ScreenSize);
    }

    // Remembers what it subscribed to, so a mode changed while enabled cannot leave a stale subscription.
    protected override void OnDisabled()
    {
        if (_listeningTo is null) return;
        _listeningTo.ScreenResized -= Fit;
        _listeningTo = null;
    }

    /// <summary>Lays the root over a screen of this size; the runtime calls it when the window is resized.</summary>
    private void Fit(Vector2 screen)
    {
        var rect = SceneObject.RectTransform;
        ScaleFactor = ScaleFor(screen, DefaultReferenceResolution);
        rect.Anchor(Vector2.Zero);
        rect.Pivot = new Vector2(0.5f, 0.5f);
        rect.Size = screen / ScaleFactor;
        rect.AnchoredPosition = screen / 2f;
        rect.LocalScale = new Vector3(ScaleFactor, ScaleFactor, 1f);
    }
}
