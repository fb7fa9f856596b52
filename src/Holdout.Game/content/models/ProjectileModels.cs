using System.Numerics;
using Holdout.Engine.Maths;
using Holdout.Engine.Presentation;
using static Holdout.Game.Content.Models.ModelPalette;

namespace Holdout.Game.Content.Models;

/// <summary>
/// What flies in the fight, each one mesh and one draw, pointing along +Z (the way it flies), centred on
/// its origin. The tracer's colours are brighter than white so the lit shader leaves it glowing whatever
/// the light.
/// </summary>
public static class ProjectileModels
{
    /// <summary>A stretched four-sided diamond, 0.5 long: 8 triangles, a yellow-white glow.</summary>
    public static ModelLook Tracer { get; } = new(TracerMesh("Tracer", 0.5f, 0.09f), [new Material("Glow", new Color(2.6f, 2.2f, 1.1f))]);

    /// <summary>A tracer's streak of that length and breadth: the same 8-triangle diamond, drawn out.</summary>
    public static MeshShape TracerMesh(string name, float length, float width) =>
        MeshShape.Of(new MeshBuilder().Sphere(0, 4, 2, new Vector3(width, length, width), turn: new Vector3(90f, 0f, 0f)).Build(name));

    /// <summary>A muzzle's flash, pointing along +Y from its origin: a tongue of fire out of the barrel and a flat
    /// four-pointed star across it, 0.4 long and 0.32 across at scale 1; 16 triangles in a hot yellow and white.</summary>
    public static ModelLook MuzzleFlash { get; } = new(
        MeshShape.Of(new MeshBuilder()
            .Sphere(0, 4, 2, new Vector3(0.13f, 0.4f, 0.13f), at: new Vector3(0f, 0.2f, 0f))
            .Sphere(1, 4, 2, new Vector3(0.32f, 0.05f, 0.32f), at: new Vector3(0f, 0.04f, 0f), turn: new Vector3(0f, 45f, 0f))
            .Build("MuzzleFlash")),
        [new Material("Fire", new Color(2.4f, 1.7f, 0.6f)), new Material("Core", new Color(2.6f, 2.5f, 2.0f))]);

    /// <summary>The bazooka's rocket in flight, in the pickup's colours: a five-sided olive body with a red nose
    /// and a glowing nozzle at the tail, 0.5 long; 28 triangles, a projectile's budget. The pickup's fins are
    /// left off: in flight they are too small to see.</summary>
    public static ModelLook Rocket { get; } = new(
        MeshShape.Of(new MeshBuilder()
            .Lathe([3, 0, 1], 5, [new(0.05f, -0.25f), new(0.07f, -0.19f), new(0.07f, 0.12f), new(0f, 0.25f)], turn: new Vector3(90f, 0f, 0f))
            .Build("Rocket")),
        [.. PickupModel.BazookaBullet.Materials, new Material("Exhaust", new Color(2.4f, 1.4f, 0.4f))]);

    /// <summary>A spent brass casing, 0.12 long, standing along +Y: 20 triangles.</summary>
    public static ModelLook ShellCasing { get; } = new(
        MeshShape.Of(new MeshBuilder().Cylinder(0, 6, new Vector3(0.05f, 0.12f, 0.05f)).Build("ShellCasing")),
        [new Material("Brass", Brass)]);
}
