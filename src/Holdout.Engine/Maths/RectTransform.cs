using System.Numerics;
using Holdout.Engine.Core;

namespace Holdout.Engine.Maths;

/// <summary>
/// A user-interface transform laid out inside its parent's rectangle by anchors, a pivot, an anchored
/// position and a size. Units are canvas units; the canvas root scales them to screen pixels (screen
/// canvas) or world units (world canvas), so <see cref="Transform.Position"/> is in those.
/// </summary>
public sealed class RectTransform : Transform
{
    private Vector2 _anchorMin = new(0.5f, 0.5f);
    private Vector2 _anchorMax = new(0.5f, 0.5f);
    private Vector2 _pivot = new(0.5f, 0.5f);
    private Vector2 _anchoredPosition;
    private Vector2 _size = new(100f, 100f);
    private float _localZ;

    internal RectTransform(SceneObject owner) : base(owner) { }

    public Vector2 AnchorMin { get => _anchorMin; set { _anchorMin = value; MarkDirty(); } }
    public Vector2 AnchorMax { get => _anchorMax; set { _anchorMax = value; MarkDirty(); } }
    public Vector2 Pivot { get => _pivot; set { _pivot = value; MarkDirty(); } }
    public Vector2 AnchoredPosition { get => _anchoredPosition; set { _anchoredPosition = value; MarkDirty(); } }

    /// <summary>The size beyond the anchors' span: the whole size when both anchors coincide.</summary>
    public Vector2 Size { get => _size; set { _size = value; MarkDirty(); } }

    /// <summary>Sets both anchors to one point of the parent's rectangle.</summary>
    public void Anchor(Vector2 point)
    {
        _anchorMin = point;
        _anchorMax = point;
        MarkDirty();
    }

    /// <summary>Stretches over the whole parent rectangle, inset by nothing.</summary>
    public void Stretch()
    {
        _anchorMin = Vector2.Zero;
        _anchorMax = Vector2.One;
        _size = Vector2.Zero;
        _anchoredPosition = Vector2.Zero;
        MarkDirty();
    }

    /// <summary>This rectangle in its own local space: its pivot sits at the origin.</summary>
    public RectangleF Rect
    {
        get
        {
            var size = ResolvedSize;
            return new RectangleF(-_pivot.X * size.X, -_pivot.Y * size.Y, size.X, size.Y);
        }
    }

    public Vector2 ResolvedSize
    {
        get
        {
            var parentSize = ParentRect.Size;
            return (_anchorMax - _anchorMin) * parentSize + _size;
        }
    }

    public override Vector3 LocalPosition
    {
        get
        {
            var local = AnchorReference() + _anchoredPosition;
            return new Vector3(local, _localZ);
        }
        set
        {
            _anchoredPosition = new Vector2(value.X, value.Y) - AnchorReference();
            _localZ = value.Z;
            MarkDirty();
        }
    }

    /// <summary>Whether a point in world space (pixels for a screen canvas) lies inside this rectangle.</summary>
    public bool Contains(Vector3 worldPoint)
    {
        // A rectangle scaled to nothing (say, mid-way through a grow-in tween) covers no point.
        if (!Matrix4x4.Invert(LocalToWorld, out var toLocal)) return false;
        var local = Vector3.Transform(worldPoint, toLocal);
        var r = Rect;
        return local.X >= r.X && local.X <= r.X + r.Width && local.Y >= r.Y && local.Y <= r.Y + r.Height;
    }

    /// <summary>The four corners in world space: bottom-left, top-left, top-right, bottom-right.</summary>
    public void GetWorldCorners(Span<Vector3> corners)
    {
        var r = Rect;
        corners[0] = TransformPoint(new Vector3(r.X, r.Y, 0f));
        corners[1] = TransformPoint(new Vector3(r.X, r.Y + r.Height, 0f));
        corners[2] = TransformPoint(new Vector3(r.X + r.Width, r.Y + r.Height, 0f));
        corners[3] = TransformPoint(new Vector3(r.X + r.Width, r.Y, 0f));
    }

    private RectangleF ParentRect => Parent is RectTransform parent ? parent.Rect : default;

    private Vector2 AnchorReference()
    {
        var p = ParentRect;
        var min = new Vector2(p.X, p.Y) + _anchorMin * p.Size;
        var max = new Vector2(p.X, p.Y) + _anchorMax * p.Size;
        return min + (max - min) * _pivot;
    }

    protected override void OnParentChanged() => MarkDirty();
}
