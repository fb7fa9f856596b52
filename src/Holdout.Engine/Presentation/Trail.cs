using Holdout.Engine.Core;
using Holdout.Engine.Maths;

namespace Holdout.Engine.Presentation;

/// <summary>Remembers where its object has been over the last <see cref="Lifetime"/> seconds (scaled
/// time); the host draws a ribbon through the points, oldest first, thinning and fading with age.</summary>
public sealed class Trail : Component
{
    /// <summary>A new point is kept only once the object has moved this far from the last one.</summary>
    private const float MinDistance = 0.05f;

    private readonly List<TrailPoint> _points = new();

    // A point a frame at most, kept for the lifetime: room for them at the game's 60 frames a second is made as
    // the lifetime is given, so a trail built ahead never grows its list at that rate.
    private const float FramesPerSecond = 60f;
    private float _lifetime = 0.4f;

    public Trail() => Reserve();

    public float Lifetime
    {
        get => _lifetime;
        set { _lifetime = value; Reserve(); }
    }
    public float Width { get; set; } = 0.25f;
    public Color Color { get; set; } = Color.White;

    /// <summary>While false no new points are added; old ones still age away.</summary>
    public bool Emitting { get; set; } = true;

    /// <summary>Oldest first.</summary>
    public IReadOnlyList<TrailPoint> Points => _points;

    private void Reserve() => _points.EnsureCapacity((int)MathF.Min(4096f, MathF.Ceiling(MathF.Max(0f, _lifetime) * FramesPerSecond) + 2f));

    protected override void OnEnabled() => _points.Clear();

    // Late, so the point is where movement in this frame's updates left the object.
    protected override void OnLateFrame()
    {
        var dt = Time.DeltaTime;
        var expired = 0;
        for (var i = 0; i < _points.Count; i++)
        {
            var p = _points[i];
            var age = p.Age + dt;
            _points[i] = p with { Age = age };
            if (age > Lifetime) expired = i + 1;
        }
        _points.RemoveRange(0, expired);

        if (!Emitting) return;
        var position = Transform.Position;
        if (_points.Count == 0 || System.Numerics.Vector3.Distance(_points[^1].Position, position) >= MinDistance)
            _points.Add(new TrailPoint(position, 0f));
    }
}
