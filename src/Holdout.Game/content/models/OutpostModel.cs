using System.Numerics;
using Holdout.Engine.Maths;
using Holdout.Engine.Presentation;

namespace Holdout.Game.Content.Models;

/// <summary>
/// The arena's outpost and ground. The wall is grey stone under a wooden walkway, <see cref="WallWidth"/>
/// wide along X, <see cref="WallDepth"/> deep and, to the top of the walkway's planks where the character
/// stands, <see cref="WallHeight"/> high; it stands on its origin at its foot's centre with its front, the
/// face the zombies climb, looking along +Z, and a low rail runs along the walkway's back edge. The sand is
/// one flat piece <see cref="SandSize"/> across with dunes, patches and rocks, centred on its origin at
/// height 0. Each is one mesh and one draw.
/// </summary>
public static class OutpostModel
{
    public const float WallWidth = 12f;
    public const float WallHeight = 3f;
    public const float WallDepth = 2.5f;

    /// <summary>Where the character stands: the top of the walkway's planks, the wall's full height.</summary>
    public const float WalkwayHeight = WallHeight;

    private const float PlankThickness = 0.15f;
    private const float BeamThickness = 0.16f;

    /// <summary>The stone rises to the beams under the planks.</summary>
    private const float StoneHeight = WallHeight - PlankThickness - BeamThickness;

    public const float SandSize = 90f;

    private const int Stone = 0, StoneLight = 1, StoneDark = 2, Wood = 3, WoodDark = 4;
    private const int Dune = 0, DuneLight = 1, DuneDark = 2, Rock = 3;

    public static ModelLook Wall { get; } = new(MeshShape.Of(BuildWall()),
    [
        new("Stone", ModelPalette.Stone),
        new("StoneLight", Color.FromBytes(170, 170, 176)),
        new("StoneDark", Color.FromBytes(124, 124, 132)),
        new("Wood", ModelPalette.Wood),
        new("WoodDark", Color.FromBytes(118, 78, 44)),
    ]);

    public static ModelLook Sand { get; } = new(MeshShape.Of(BuildSand()),
    [
        new("Sand", ModelPalette.Sand),
        new("SandLight", Color.FromBytes(238, 216, 166)),
        new("SandDark", Color.FromBytes(206, 178, 124)),
        new("Rock", Color.FromBytes(160, 150, 140)),
    ]);

    private static MeshData BuildWall()
    {
        var b = new MeshBuilder();
        const float front = WallDepth / 2f;
        b.Box(Stone, new Vector3(WallWidth, StoneHeight, WallDepth), at: new Vector3(0f, StoneHeight / 2f, 0f));

        // Courses of blocks standing a little proud of the front, every other one offset.
        const int courses = 5;
        const float course = StoneHeight / courses;
        var random = new Random(11);
        for (var row = 0; row < courses; row++)
        {
            var x = -WallWidth / 2f;
            var offset = row % 2 == 0 ? 0f : 0.6f;
            var first = true;
            while (x < WallWidth / 2f - 0.05f)
            {
                var length = first && offset > 0f ? offset : 1.1f + (float)random.NextDouble() * 0.5f;
                length = MathF.Min(length, WallWidth / 2f - x);
                var slot = ((row + (int)MathF.Floor(x * 3f)) % 3 + 3) % 3;
                b.Box(slot, new Vector3(length - 0.06f, course - 0.06f, 0.08f), at: new Vector3(x + length / 2f, row * course + course / 2f, front + 0.02f));
                x += length;
                first = false;
            }
        }
        // A darker footing and a cap course under the walkway.
        b.Box(StoneDark, new Vector3(WallWidth + 0.2f, 0.2f, WallDepth + 0.2f), at: new Vector3(0f, 0.1f, 0f));
        b.Box(StoneLight, new Vector3(WallWidth + 0.1f, 0.12f, WallDepth + 0.14f), at: new Vector3(0f, StoneHeight - 0.06f, 0f));

        // The walkway: planks running along the wall, overhanging it a little, on beams across it.
        const float deck = WallDepth + 0.3f;
        const int planks = 6;
        for (var i = 0; i < planks; i++)
        {
            var z = -deck / 2f + (i + 0.5f) * deck / planks;
            b.Box(i % 2 == 0 ? Wood : WoodDark, new Vector3(WallWidth + 0.4f, PlankThickness, deck / planks - 0.03f), at: new Vector3(0f, WallHeight - PlankThickness / 2f, z));
        }
        for (var i = 0; i < 7; i++)
            b.Box(WoodDark, new Vector3(0.16f, BeamThickness, deck + 0.1f), at: new Vector3(-WallWidth / 2f + 0.2f + i * (WallWidth - 0.4f) / 6f, StoneHeight + BeamThickness / 2f, 0f));

        // A low rail along the back edge.
        const float back = -deck / 2f - 0.05f;
        for (var i = 0; i < 7; i++)
            b.Box(Wood, new Vector3(0.12f, 0.55f, 0.12f), at: new Vector3(-WallWidth / 2f + 0.2f + i * (WallWidth - 0.4f) / 6f, WallHeight + 0.275f, back));
        b.Box(WoodDark, new Vector3(WallWidth, 0.1f, 0.12f), at: new Vector3(0f, WallHeight + 0.5f, back));
        return b.Build("Outpost wall");
    }

    private static MeshData BuildSand()
    {
        var b = new MeshBuilder();
        b.Quad(Dune, new Vector2(SandSize, SandSize));
        var random = new Random(5);
        float Next() => (float)random.NextDouble();
        Vector3 Somewhere(float y) => new((Next() - 0.5f) * SandSize * 0.8f, y, (Next() - 0.5f) * SandSize * 0.8f);
        for (var i = 0; i < 24; i++)
        {
            var size = 3f + Next() * 6f;
            b.Disc(i % 2 == 0 ? DuneLight : DuneDark, 8, new Vector2(size, size * (0.6f + Next() * 0.6f)), at: Somewhere(0.01f + i * 0.0005f), turn: new Vector3(0f, Next() * 180f, 0f));
        }
        for (var i = 0; i < 10; i++)
        {
            var size = 2.5f + Next() * 4f;
            b.Frustum(DuneLight, 8, new Vector3(size, 0.3f + Next() * 0.4f, size * 0.7f), 0.55f, at: Somewhere(0.1f), turn: new Vector3(0f, Next() * 180f, 0f));
        }
        for (var i = 0; i < 14; i++)
        {
            var size = 0.3f + Next() * 0.7f;
            b.Sphere(Rock, 5, 3, new Vector3(size, size * 0.6f, size * 0.8f), at: Somewhere(size * 0.15f), turn: new Vector3(0f, Next() * 180f, 0f));
        }
        return b.Build("Arena sand");
    }
}
