/*
 * Builds solids and flat pieces with MeshBuilder and checks the geometry that comes out: counts,
 * bounds, closed surfaces, outward winding, colour slots and size limits. Solids pairs each name
 * with expected numbers and Solid turns the same name into a mesh, so a new shape needs an entry
 * in both. The helpers at the end work straight from positions and indices: AssertClosed matches
 * edges between triangles, and SignedVolume, meaningful once a mesh is closed, tells which side
 * the triangles face.
 */
using System.Numerics;
using Holdout.Engine.Presentation;

namespace Holdout.Engine.Tests.Presentation;

public class MeshBuilderTests
{
    // Round solids put their vertices half a side off the X axis, so eight sides reach this far along X and Z.
    private static readonly float Octagon = 0.5f * MathF.Cos(MathF.PI / 8f);

    /// <summary>
    /// Columns are name, vertices, triangles, lowest corner and highest corner. Counts follow from
    /// rings of shared vertices: the eight-sided cylinder has two rings of 8, giving 16 vertices,
    /// and 16 side triangles plus 6 for each end, giving 28. The six-sided frustum has corners on
    /// the Z axis, so it reaches the full 0.5 there but 0.5 times cos 30 degrees along X.
    /// </summary>
    public static TheoryData<string, int, int, Vector3, Vector3> Solids => new()
    {
        { "box", 8, 12, new(-1f, -0.5f, -1.5f), new(1f, 0.5f, 1.5f) },
        { "tapered box", 8, 12, new(-0.5f, -1f, -0.5f), new(0.5f, 1f, 0.5f) },
        { "wedge", 6, 8, new(-0.5f), new(0.5f) },
        { "cylinder", 16, 28, new(-Octagon, -1f, -Octagon), new(Octagon, 1f, Octagon) },
        { "frustum", 12, 20, new(-0.5f * MathF.Cos(MathF.PI / 6f), -0.5f, -0.5f), new(0.5f * MathF.Cos(MathF.PI / 6f), 0.5f, 0.5f) },
        { "cone", 9, 14, new(-Octagon, -0.5f, -Octagon), new(Octagon, 0.5f, Octagon) },
        { "sphere", 26, 48, new(-Octagon, -0.5f, -Octagon), new(Octagon, 0.5f, Octagon) },
        { "capsule", 34, 64, new(-Octagon * 0.4f, -1f, -Octagon * 0.4f), new(Octagon * 0.4f, 1f, Octagon * 0.4f) },
        { "short capsule", 26, 48, new(-Octagon, -0.5f, -Octagon), new(Octagon, 0.5f, Octagon) },
        { "casing", 33, 62, new(-Octagon * 0.4f, 0f, -Octagon * 0.4f), new(Octagon * 0.4f, 0.5f, Octagon * 0.4f) },
        { "two-colour round", 33, 46, new(-Octagon * 0.2f, -0.25f, -Octagon * 0.2f), new(Octagon * 0.2f, 0.25f, Octagon * 0.2f) },
        { "turned cone", 9, 14, new(-Octagon, -Octagon, -0.5f), new(Octagon, Octagon, 0.5f) },
        { "two boxes", 16, 24, new(-0.5f, -0.5f, -0.5f), new(2.5f, 0.5f, 0.5f) },
    };

    private static MeshData Solid(string name) => name switch
    {
        "box" => new MeshBuilder().Box(0, new Vector3(2f, 1f, 3f)).Build(name),
        "tapered box" => new MeshBuilder().TaperedBox(0, new Vector3(1f, 2f, 1f), new Vector2(0.5f, 0.25f)).Build(name),
        "wedge" => new MeshBuilder().Wedge(0, Vector3.One).Build(name),
        "cylinder" => new MeshBuilder().Cylinder(0, 8, new Vector3(1f, 2f, 1f)).Build(name),
        "frustum" => new MeshBuilder().Frustum(0, 6, Vector3.One, 0.5f).Build(name),
        "cone" => new MeshBuilder().Cone(0, 8, Vector3.One).Build(name),
        "sphere" => new MeshBuilder().Sphere(0, 8, 4, Vector3.One).Build(name),
        "capsule" => new MeshBuilder().Capsule(0, 8, new Vector3(0.4f, 2f, 0.4f)).Build(name),
        // As tall as it is wide: two caps and no middle, so one band fewer.
        "short capsule" => new MeshBuilder().Capsule(0, 8, Vector3.One).Build(name),
        // Up the outside, in over the rim, down the inside to the floor.
        "casing" => new MeshBuilder().Lathe(0, 8, [new(0.2f, 0f), new(0.2f, 0.5f), new(0.15f, 0.5f), new(0.15f, 0.1f), new(0f, 0.1f)]).Build(name),
        "two-colour round" => new MeshBuilder().Lathe([1, 0, 0], 8, [new(0.1f, -0.25f), new(0.1f, 0f), new(0.08f, 0.15f), new(0f, 0.25f)]).Build(name),
        "turned cone" => new MeshBuilder().Cone(0, 8, Vector3.One, turn: new Vector3(90f, 0f, 0f)).Build(name),
        "two boxes" => new MeshBuilder().Box(0, Vector3.One).Box(1, Vector3.One, at: new Vector3(2f, 0f, 0f)).Build(name),
        _ => throw new ArgumentException(name),
    };

    [Theory]
    [MemberData(nameof(Solids))]
    public void Each_solid_has_its_counts_and_bounds_and_is_closed_and_wound_outward(string name, int vertices, int triangles, Vector3 min, Vector3 max)
    {
        var mesh = Solid(name);

        Assert.Equal((vertices, triangles), (mesh.VertexCount, mesh.TriangleCount));
        Assert.True(Vector3.Distance(min, mesh.Min) < 1e-4f && Vector3.Distance(max, mesh.Max) < 1e-4f, $"bounds {mesh.Min} .. {mesh.Max}");
        AssertClosed(mesh);
        Assert.True(SignedVolume(mesh) > 0f, "triangles wound inward enclose a negative volume");
    }

    [Fact]
    public void Turns_and_positions_place_a_solid_and_a_mirrored_copy_keeps_its_faces_outward()
    {
        // An upright cone's tip is at y 0.5; the turn carries it to z 0.5 and the move by 3 to
        // 3.5, so turning comes before moving.
        var cone = new MeshBuilder().Cone(0, 8, Vector3.One, at: new Vector3(0f, 0f, 3f), turn: new Vector3(90f, 0f, 0f)).Build("nose");
        var tip = FarthestAlong(cone, Vector3.UnitZ);
        Assert.True(Vector3.Distance(new Vector3(0f, 0f, 3.5f), tip) < 1e-4f, "pitching an upright solid by 90 degrees lays its top forward (+Z)");

        var wedge = new MeshBuilder().Wedge(0, Vector3.One).Build("ramp");
        // Scaling X by -1 reverses the winding of each triangle, so the builder has to turn the
        // faces back or the volume would come out negative.
        var mirrored = new MeshBuilder().Add(wedge, at: new Vector3(-1f, 0f, 0f), scale: new Vector3(-1f, 1f, 1f)).Build("mirrored");
        AssertClosed(mirrored);
        Assert.True(SignedVolume(mirrored) > 0f);
        Assert.Equal(SignedVolume(wedge), SignedVolume(mirrored), 4);
    }

    [Fact]
    public void Flat_pieces_face_up()
    {
        foreach (var flat in new[] { new MeshBuilder().Quad(0, new Vector2(2f, 3f)).Build("quad"), new MeshBuilder().Disc(0, 8, Vector2.One).Build("disc") })
            for (var t = 0; t < flat.TriangleCount; t++)
                Assert.True(Normal(flat, t).Y > 0.99f, $"{flat.Name} triangle {t} faces {Normal(flat, t)}");
    }

    [Fact]
    public void Every_vertex_keeps_the_slot_of_its_solid_and_copies_can_move_slots_up()
    {
        // The box's 8 vertices come first, then the cone's 7, which is why the slices below split
        // at 8. Slot 1 is unused but still counted: SlotCount is the highest slot plus one, here
        // 3.
        var tip = new MeshBuilder().Box(0, Vector3.One).Cone(2, 6, Vector3.One, at: Vector3.UnitY).Build("tipped");
        Assert.Equal(3, tip.SlotCount);
        Assert.All(tip.Slots[..8].ToArray(), s => Assert.Equal(0, s));
        Assert.All(tip.Slots[8..].ToArray(), s => Assert.Equal(2, s));
        for (var t = 0; t < tip.TriangleCount; t++)
        {
            var i = tip.Indices.Slice(t * 3, 3);
            Assert.True(tip.Slots[i[0]] == tip.Slots[i[1]] && tip.Slots[i[1]] == tip.Slots[i[2]], "a triangle is one colour");
        }

        // The profile's first band is slot 1 and the others slot 0. The ring where they meet is
        // stored twice, once per colour, so slot 1 owns two rings of 8, the 16 counted here, and
        // the whole round has 33 vertices: four rings and a tip.
        var round = Solid("two-colour round");
        Assert.Equal(16, round.Slots.ToArray().Count(s => s == 1));
        Assert.Equal(2, round.SlotCount);

        var moved = new MeshBuilder().Add(tip, slotOffset: 3).Build("moved");
        Assert.Equal(6, moved.SlotCount);
        Assert.Equal([3, 5], moved.Slots.ToArray().Distinct().Order().Select(s => (int)s));

        Assert.Throws<ArgumentOutOfRangeException>(() => new MeshBuilder().Box(MeshData.MaxSlots, Vector3.One));
        // Slot 2 of the copy would land on MaxSlots itself, the value refused for the box above.
        Assert.Throws<ArgumentOutOfRangeException>(() => new MeshBuilder().Add(tip, slotOffset: MeshData.MaxSlots - 2));
    }

    [Fact]
    public void A_mesh_cannot_grow_past_what_sixteen_bit_indices_reach()
    {
        var builder = new MeshBuilder();
        // Eight vertices a box fill the limit exactly, so the next box is the first that cannot
        // fit.
        for (var i = 0; i < MeshData.MaxVertices / 8; i++) builder.Box(0, Vector3.One);
        Assert.Equal(MeshData.MaxVertices, builder.VertexCount);
        Assert.Throws<InvalidOperationException>(() => builder.Box(0, Vector3.One));
    }

    /// <summary>Every edge is used once each way: no holes, and neighbouring triangles agree on which side is out.</summary>
    private static void AssertClosed(MeshData mesh)
    {
        // Keys are corner positions rather than indices, so a ring stored twice for two colours
        // still joins. Rounding to four decimals lets corners that differ by float error match.
        var edges = new Dictionary<(Vector3, Vector3), int>();
        var p = mesh.Positions;
        var idx = mesh.Indices;
        for (var t = 0; t < mesh.TriangleCount; t++)
            for (var e = 0; e < 3; e++)
            {
                var key = (Round(p[idx[t * 3 + e]]), Round(p[idx[t * 3 + (e + 1) % 3]]));
                edges[key] = edges.GetValueOrDefault(key) + 1;
            }
        foreach (var ((a, b), count) in edges)
        {
            // A repeat in the same direction means overlapping or oppositely wound triangles; a
            // missing reverse means a hole.
            Assert.True(count == 1, $"{mesh.Name}: edge {a} -> {b} is used {count} times the same way");
            Assert.True(edges.ContainsKey((b, a)), $"{mesh.Name}: edge {a} -> {b} has no neighbour");
        }
    }

    private static Vector3 Round(Vector3 v) => new(MathF.Round(v.X, 4), MathF.Round(v.Y, 4), MathF.Round(v.Z, 4));

    /// <summary>
    /// Sums the signed tetrahedra between the origin and each triangle. On a closed mesh the parts
    /// outside cancel wherever the origin lies, leaving the enclosed volume: 6 for the 2 by 1 by 3
    /// box, or -6 if it were wound inward.
    /// </summary>
    private static float SignedVolume(MeshData mesh)
    {
        var volume = 0f;
        var p = mesh.Positions;
        var idx = mesh.Indices;
        for (var t = 0; t < idx.Length; t += 3)
            volume += Vector3.Dot(p[idx[t]], Vector3.Cross(p[idx[t + 1]], p[idx[t + 2]])) / 6f;
        return volume;
    }

    /// <summary>
    /// The cross product of two edges points to the side from which the corners run anticlockwise.
    /// A triangle without area normalises to NaN, which fails the caller's comparison with 0.99.
    /// </summary>
    private static Vector3 Normal(MeshData mesh, int t)
    {
        var p = mesh.Positions;
        var idx = mesh.Indices;
        return Vector3.Normalize(Vector3.Cross(p[idx[t * 3 + 1]] - p[idx[t * 3]], p[idx[t * 3 + 2]] - p[idx[t * 3]]));
    }

    private static Vector3 FarthestAlong(MeshData mesh, Vector3 axis)
    {
        var best = mesh.Positions[0];
        foreach (var p in mesh.Positions)
            if (Vector3.Dot(p, axis) > Vector3.Dot(best, axis)) best = p;
        return best;
    }
}
