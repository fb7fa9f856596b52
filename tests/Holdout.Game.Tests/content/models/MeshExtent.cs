using System.Numerics;
using Holdout.Engine.Presentation;

namespace Holdout.Game.Tests.Content.Models;

/// <summary>Where a skinned look reaches in the world as its bones stand now.</summary>
internal static class MeshExtent
{
    /// <summary>The world heights of its lowest and highest vertices.</summary>
    public static (float Low, float High) Vertical(SkinnedMesh look)
    {
        float low = float.MaxValue, high = float.MinValue;
        for (var i = 0; i < look.Mesh.Parts.Count; i++)
        {
            var world = look.PartMatrix(i);
            foreach (var p in look.Mesh.Parts[i].Data!.Positions)
            {
                var y = Vector3.Transform(p, world).Y;
                low = MathF.Min(low, y);
                high = MathF.Max(high, y);
            }
        }
        return (low, high);
    }
}
