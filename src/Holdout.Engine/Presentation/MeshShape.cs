using System.Numerics;

namespace Holdout.Engine.Presentation;

/// <summary>A procedural mesh: one primitive or built mesh, or a named composite of several parts. Shapes
/// are plain values that can be shared by any number of renderers.</summary>
public sealed class MeshShape
{
    private readonly MeshPart[] _parts;

    private MeshShape(string name, MeshPart[] parts)
    {
        if (parts.Length == 0) throw new ArgumentException($"mesh \"{name}\" has no parts", nameof(parts));
        Name = name;
        _parts = parts;
    }

    public string Name { get; }
    public IReadOnlyList<MeshPart> Parts => _parts;

    public static MeshShape Primitive(PrimitiveKind kind, Vector3 size) =>
        new(kind.ToString(), [new MeshPart(kind, size, Vector3.Zero)]);

    public static MeshShape Primitive(PrimitiveKind kind, float size = 1f) => Primitive(kind, new Vector3(size));

    /// <summary>One built mesh, named after it.</summary>
    public static MeshShape Of(MeshData data) => new(data.Name, [MeshPart.Of(data)]);

    public static MeshShape Composite(string name, params MeshPart[] parts) => new(name, parts.ToArray());

    public override string ToString() => Name;
}
