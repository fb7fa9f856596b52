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
    public static ModelLook Tracer { get; } = new(
        MeshShape.Of(new MeshBuilder().Sphere(0, 4, 2, new Vector3(0.09f, 0.5f, 0.09f), turn: new Vector3(90f, 0f, 0f)).Build("Tracer")),
        [new Material("Glow", new Color(2.6f, 2.2f, 1.1f))]);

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
