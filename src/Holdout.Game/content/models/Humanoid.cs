using Holdout.Engine.Presentation;

namespace Holdout.Game.Content.Models;

/// <summary>The nine bone-bound parts every humanoid of the game is drawn from: one mesh per bone, the legs
/// and arms shared by both sides.</summary>
internal static class Humanoid
{
    public static MeshShape Compose(string name, MeshBuilder hips, MeshBuilder torso, MeshBuilder head, MeshBuilder leg, MeshBuilder upperArm, MeshBuilder forearm)
    {
        var legMesh = leg.Build(name + " leg");
        var upperMesh = upperArm.Build(name + " upper arm");
        var forearmMesh = forearm.Build(name + " forearm");
        return MeshShape.Composite(name,
            MeshPart.Of(hips.Build(name + " hips"), "Hips"),
            MeshPart.Of(torso.Build(name + " torso"), "Body"),
            MeshPart.Of(head.Build(name + " head"), "Head"),
            MeshPart.Of(legMesh, "LegL"),
            MeshPart.Of(legMesh, "LegR"),
            MeshPart.Of(upperMesh, "UpperArmL"),
            MeshPart.Of(upperMesh, "UpperArmR"),
            MeshPart.Of(forearmMesh, "ForearmL"),
            MeshPart.Of(forearmMesh, "ForearmR"));
    }
}
