/*
 * Holds each listed look to a triangle ceiling and an exact part count, checks that its material
 * lists cover its slots, and compares the colours of inactive pickups and dead zombies. Looks
 * supplies names and numbers, and Look turns each name back into a mesh with its material lists,
 * so the two must be kept in step: a name that Look can't resolve throws. The colour test reads
 * the models directly and pairs materials by index.
 */
using Holdout.Engine.Maths;
using Holdout.Engine.Presentation;
using Holdout.Game.Content.Models;

namespace Holdout.Game.Tests.Content.Models;

public sealed class ModelBudgetTests
{
    /// <summary>Every look of the library: its mesh, the material lists it is worn in, and its budget.</summary>
    public static TheoryData<string, int, int> Looks()
    {
        var looks = new TheoryData<string, int, int>();
        // The first number is the most triangles allowed, the second the exact number of parts.
        // The name ends in the outfit's index, which Look parses back.
        for (var i = 0; i < CharacterModel.Outfits.Count; i++) looks.Add($"Character {i}", 330, 9);
        looks.Add("Walker", 320, 9);
        looks.Add("Brute", 320, 9);
        foreach (var pickup in PickupModel.All) looks.Add(pickup.Kind, 60, 1);
        foreach (var weapon in WeaponModel.All) looks.Add(weapon.Name, 200, 1);
        looks.Add("Tracer", 32, 1);
        looks.Add("Rocket", 32, 1);
        looks.Add("ShellCasing", 32, 1);
        looks.Add("Wall", 1200, 1);
        looks.Add("Sand", 1200, 1);
        return looks;
    }

    private static (MeshShape Mesh, Material[][] Lists) Look(string name)
    {
        if (name.StartsWith("Character ", StringComparison.Ordinal))
        {
            // The range cuts off the prefix with its trailing space, so "Character 2" leaves "2"
            // and picks the outfit at index 2.
            var outfit = CharacterModel.Outfits[int.Parse(name["Character ".Length..])];
            return (outfit.Mesh, [outfit.Materials]);
        }
        if (name is "Walker" or "Brute")
        {
            var zombie = name == "Walker" ? ZombieModel.Walker : ZombieModel.Brute;
            return (zombie.Mesh, [zombie.Materials, zombie.DeadMaterials]);
        }
        // Pickups are tried before weapons, so a weapon named like a pickup kind would be given
        // the pickup's mesh.
        if (PickupModel.All.FirstOrDefault(p => p.Kind == name) is { } pickup) return (pickup.Mesh, [pickup.Materials, pickup.InactiveMaterials]);
        if (WeaponModel.All.FirstOrDefault(w => w.Name == name) is { } weapon) return (weapon.Mesh, [weapon.Materials]);
        var look = name switch
        {
            "Tracer" => ProjectileModels.Tracer,
            "Rocket" => ProjectileModels.Rocket,
            "ShellCasing" => ProjectileModels.ShellCasing,
            "Wall" => OutpostModel.Wall,
            "Sand" => OutpostModel.Sand,
            _ => throw new ArgumentException(name),
        };
        return (look.Mesh, [look.Materials]);
    }

    [Theory]
    [MemberData(nameof(Looks))]
    public void Each_look_keeps_to_its_budget_and_has_a_material_for_every_slot(string name, int maxTriangles, int parts)
    {
        var (mesh, lists) = Look(name);

        Assert.Equal(parts, mesh.Parts.Count);
        var triangles = mesh.Parts.Sum(p => p.Data!.TriangleCount);
        Assert.True(triangles <= maxTriangles, $"{name} has {triangles} triangles, over its {maxTriangles}");
        // Material is a part's first slot and SlotCount the number it uses from there. A part with
        // Material 2 and SlotCount 3 uses slots 2 to 4, so each list needs at least five entries;
        // the highest such end over the parts decides.
        var slots = mesh.Parts.Max(p => p.Material + p.Data!.SlotCount);
        foreach (var list in lists) Assert.True(list.Length >= slots, $"{name} uses {slots} slots but a list has {list.Length} materials");
        // Looks with a second list must name the same materials in the same order, so a slot keeps
        // its meaning when the lists are swapped.
        if (lists.Length == 2) Assert.Equal(lists[0].Select(m => m.Name), lists[1].Select(m => m.Name));
    }

    [Fact]
    public void Inactive_pickups_are_light_greys_and_dead_zombies_are_greyer_and_darker()
    {
        foreach (var pickup in PickupModel.All)
            for (var i = 0; i < pickup.Materials.Length; i++)
            {
                var grey = pickup.InactiveMaterials[i].Color;
                // A colour of (0.6, 0.6, 0.55) passes both limits: its saturation is 0.05 / 0.6,
                // about 0.08, and its brightness is 0.6.
                Assert.True(Saturation(grey) < 0.12f, $"{pickup.Kind} {pickup.InactiveMaterials[i].Name} is not grey: {grey}");
                Assert.True(Brightness(grey) > 0.5f, $"{pickup.Kind} {pickup.InactiveMaterials[i].Name} is not light: {grey}");
            }
        foreach (var zombie in new[] { ZombieModel.Walker, ZombieModel.Brute })
            for (var i = 0; i < zombie.Materials.Length; i++)
            {
                var (alive, dead) = (zombie.Materials[i].Color, zombie.DeadMaterials[i].Color);
                // The small allowance lets a material that is already grey keep its saturation,
                // but brightness must strictly fall, so a pure black living material could not
                // pass.
                Assert.True(Saturation(dead) < Saturation(alive) + 1e-4f && Brightness(dead) < Brightness(alive), $"{zombie} {zombie.Materials[i].Name}: {alive} -> {dead}");
            }
    }

    private static float Brightness(Color c) => MathF.Max(c.R, MathF.Max(c.G, c.B));

    private static float Saturation(Color c)
    {
        var max = Brightness(c);
        var min = MathF.Min(c.R, MathF.Min(c.G, c.B));
        // Black returns 0 here because 0 / 0 would give NaN, which fails every comparison. For
        // (0.8, 0.6, 0.4) the result is 0.4 / 0.8 = 0.5.
        return max <= 0f ? 0f : (max - min) / max;
    }
}
