namespace Holdout.Engine;

/// <summary>A shape that meets other shapes in the physics world.</summary>
public abstract class Collider : Component
{
    public bool IsTrigger { get; set; }
}
