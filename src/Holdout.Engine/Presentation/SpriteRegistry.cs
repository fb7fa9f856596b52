using System.Numerics;
using Holdout.Engine.Maths;

namespace Holdout.Engine.Presentation;

/// <summary>
/// The runtime's named procedural sprites, which images refer to by name. It starts with the generic
/// shapes "circle", "ring", "arrow" (pointing up), "finger" (pointing up) and "coin"; the game adds its
/// own. Registering a name again replaces its shape.
/// </summary>
public sealed class SpriteRegistry
{
    private readonly Dictionary<string, SpriteShape> _shapes = new(StringComparer.Ordinal);

    public SpriteRegistry()
    {
        var white = Color.White;
        Register("circle", new SpriteShape().Circle(new Vector2(0.5f), 0.5f, white));
        Register("ring", new SpriteShape().Ring(new Vector2(0.5f), 0.5f, 0.4f, white));
        Register("arrow", new SpriteShape()
            .Rectangle(new RectangleF(0.38f, 0f, 0.24f, 0.58f), white)
            .Polygon(white, new(0.08f, 0.52f), new(0.92f, 0.52f), new(0.5f, 1f)));
        Register("finger", Finger());
        Register("coin", new SpriteShape()
            .Circle(new Vector2(0.5f), 0.5f, Color.FromBytes(214, 150, 20))
            .Circle(new Vector2(0.5f), 0.44f, Color.FromBytes(255, 204, 51))
            .Ring(new Vector2(0.5f), 0.34f, 0.28f, Color.FromBytes(232, 168, 28))
            .RoundedRectangle(new RectangleF(0.44f, 0.3f, 0.12f, 0.4f), 0.5f, Color.FromBytes(232, 168, 28)));
    }

    public void Register(string name, SpriteShape shape) => _shapes[name] = shape;

    public bool Contains(string name) => _shapes.ContainsKey(name);

    public bool TryGet(string name, out SpriteShape shape) => _shapes.TryGetValue(name, out shape!);

    public SpriteShape this[string name] =>
        _shapes.TryGetValue(name, out var shape) ? shape : throw new KeyNotFoundException($"no sprite \"{name}\"; the registry has: {string.Join(", ", _shapes.Keys)}");

    /// <summary>A hand pointing up with its index finger, outlined so it reads over any background.</summary>
    private static SpriteShape Finger()
    {
        var outline = Color.FromBytes(40, 40, 48);
        var skin = Color.FromBytes(255, 224, 196);
        const float o = 0.035f;
        var shape = new SpriteShape();
        foreach (var (color, grow) in new[] { (outline, o), (skin, 0f) })
        {
            shape.RoundedRectangle(new RectangleF(0.38f - grow, 0.42f - grow, 0.2f + 2 * grow, 0.58f + grow), 0.5f, color);
            shape.RoundedRectangle(new RectangleF(0.24f - grow, 0f, 0.58f + 2 * grow, 0.52f + grow), 0.3f, color);
            shape.Circle(new Vector2(0.66f, 0.5f), 0.1f + grow, color);
            shape.Circle(new Vector2(0.76f, 0.44f), 0.09f + grow, color);
            shape.Polygon(color, new(0.12f - grow, 0.3f), new(0.2f, 0.22f - grow), new(0.34f + grow, 0.3f), new(0.3f, 0.44f + grow), new(0.16f - grow, 0.42f));
        }
        return shape;
    }
}
