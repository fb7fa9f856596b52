using System.Numerics;
using Holdout.Engine.Core;
using Holdout.Engine.Maths;
using Holdout.Engine.Ui;

namespace Holdout.Game.Collect;

/// <summary>
/// An on-screen stick: a background and a handle on a screen canvas. A press or drag turns the pointer's
/// offset from the background's centre, in background radii, into an input of at most unit length,
/// reported as a ground-plane direction (x right, z forward) and a running flag.
/// </summary>
public abstract class Joystick : Component, IPointerDownHandler, IDragHandler, IPointerUpHandler
{
    public const string NoCanvasError = "The Joystick is not placed inside a canvas";

    [Authored] internal float handleRange = 1f;
    [Authored] internal float deadZone;
    [Authored] internal AxisOptions axisOptions = AxisOptions.Both;
    [Authored] internal bool snapX;
    [Authored] internal bool snapY;
    [Authored] internal RectTransform background = null!;
    [Authored] internal RectTransform handle = null!;
    private Canvas? canvas;
    private Vector2 input;

    public float Horizontal => snapX ? SnapFloat(input.X, AxisOptions.Horizontal) : input.X;

    public float Vertical => snapY ? SnapFloat(input.Y, AxisOptions.Vertical) : input.Y;

    public Vector3 Direction => new(Horizontal, 0f, Vertical);

    public bool IsRun => Horizontal != 0f || Vertical != 0f;

    public float HandleRange
    {
        get => handleRange;
        set => handleRange = MathF.Abs(value);
    }

    public float DeadZone
    {
        get => deadZone;
        set => deadZone = MathF.Abs(value);
    }

    public AxisOptions AxisOptions
    {
        get => axisOptions;
        set => axisOptions = value;
    }

    public bool SnapX
    {
        get => snapX;
        set => snapX = value;
    }

    public bool SnapY
    {
        get => snapY;
        set => snapY = value;
    }

    protected override void OnStart()
    {
        HandleRange = handleRange;
        DeadZone = deadZone;
        canvas = SceneObject.GetInParent<Canvas>();
        if (canvas is null) Runtime.Log.Error(NoCanvasError);

        background.Pivot = new Vector2(0.5f, 0.5f);
        handle.AnchorMin = new Vector2(0.5f, 0.5f);
        handle.AnchorMax = new Vector2(0.5f, 0.5f);
        handle.Pivot = new Vector2(0.5f, 0.5f);
        handle.AnchoredPosition = Vector2.Zero;
    }

    public virtual void OnPointerDown(PointerEventData eventData) => OnDrag(eventData);

    /// <summary>Screen canvases are drawn without a camera, so the background's world position is already
    /// in screen pixels.</summary>
    public void OnDrag(PointerEventData eventData)
    {
        var position = background.Position;
        var centre = new Vector2(position.X, position.Y);
        var radius = background.Size * 0.5f;
        input = (eventData.Position - centre) / (radius * (canvas?.ScaleFactor ?? 1f));
        FormatInput();
        var magnitude = input.Length();
        var normalised = magnitude > 0.00001f ? input / magnitude : Vector2.Zero;
        HandleInput(magnitude, normalised, radius);
        handle.AnchoredPosition = input * radius * handleRange;
    }

    public virtual void OnPointerUp(PointerEventData eventData)
    {
        input = Vector2.Zero;
        handle.AnchoredPosition = Vector2.Zero;
    }

    /// <summary>The dead zone is strict and only lengths above 1 are cut back to 1.</summary>
    protected virtual void HandleInput(float magnitude, Vector2 normalised, Vector2 radius)
    {
        if (magnitude > deadZone)
        {
            if (magnitude > 1f) input = normalised;
        }
        else input = Vector2.Zero;
    }

    protected void FormatInput()
    {
        if (axisOptions == AxisOptions.Horizontal) input = input with { Y = 0f };
        else if (axisOptions == AxisOptions.Vertical) input = input with { X = 0f };
    }

    /// <summary>-1, 0 or 1. With both axes in use, the stick's angle from straight up decides which of the
    /// eight sectors it is in; a sector's bounds report both axes.</summary>
    protected float SnapFloat(float value, AxisOptions snapAxis)
    {
        if (value == 0f) return 0f;
        if (axisOptions != AxisOptions.Both) return value > 0f ? 1f : -1f;

        var angle = AngleFromUp(input);
        switch (snapAxis)
        {
            case AxisOptions.Horizontal:
                if (angle < 22.5f || angle > 157.5f) return 0f;
                return value > 0f ? 1f : -1f;
            case AxisOptions.Vertical:
                if (angle > 67.5f && angle < 112.5f) return 0f;
                return value > 0f ? 1f : -1f;
            default:
                return value;
        }
    }

    private static float AngleFromUp(Vector2 v)
    {
        var lengths = MathF.Sqrt(v.LengthSquared() * Vector2.UnitY.LengthSquared());
        if (lengths < 1e-15f) return 0f;
        var cos = Math.Clamp(Vector2.Dot(v, Vector2.UnitY) / lengths, -1f, 1f);
        return MathF.Acos(cos) * 57.29578f;
    }
}
