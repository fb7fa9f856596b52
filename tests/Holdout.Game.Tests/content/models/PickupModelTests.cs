/*
 * Matches the concrete Bullet subclasses, found by reflection, against the pickup looks and the
 * registered icons, then checks the size and centring of the pickup meshes. Kinds is gathered once
 * from the assembly that holds Bullet, so a subclass added there needs a look, an icon and a new
 * expected count.
 */
using Holdout.Engine.Presentation;
using Holdout.Game.Collect;
using Holdout.Game.Content.Models;

namespace Holdout.Game.Tests.Content.Models;

public sealed class PickupModelTests
{
    /// <summary>The bullet kinds are the pickup classes, so the look and the icon of each are found by its class name.</summary>
    private static readonly string[] Kinds = typeof(Bullet).Assembly.GetTypes()
        .Where(t => t.IsSubclassOf(typeof(Bullet)) && !t.IsAbstract).Select(t => t.Name).Order().ToArray();

    [Fact]
    public void Every_bullet_kind_has_a_pickup_look_and_an_icon_under_its_class_name()
    {
        Assert.Equal(7, Kinds.Length);
        // Both sides are sorted, so the order of the looks is free, while a missing, extra or
        // doubled kind fails.
        Assert.Equal(Kinds, PickupModel.All.Select(p => p.Kind).Order());
        foreach (var kind in Kinds) Assert.Equal(kind, PickupModel.For(kind).Kind);
        Assert.Throws<KeyNotFoundException>(() => PickupModel.For("Grenade"));

        var registry = new SpriteRegistry();
        BulletIcons.Register(registry);
        foreach (var kind in Kinds)
        {
            Assert.True(registry.TryGet(kind, out var icon), $"no icon \"{kind}\"");
            Assert.NotEmpty(icon.Parts);
        }
    }

    [Fact]
    public void Each_pickup_stands_along_y_about_half_a_unit_long_round_its_origin()
    {
        foreach (var pickup in PickupModel.All)
        {
            var mesh = pickup.Mesh.Parts[0].Data!;
            var size = mesh.Max - mesh.Min;
            Assert.True(size.Y is > 0.3f and < 0.56f, $"{pickup.Kind} is {size.Y} long");
            // Ties are allowed: a pickup as wide as it is long still passes.
            Assert.True(size.Y >= size.X && size.Y >= size.Z, $"{pickup.Kind} is longest across: {size}");
            Assert.True(mesh.Center.Length() < 0.03f, $"{pickup.Kind} is centred at {mesh.Center}");
        }
    }
}
