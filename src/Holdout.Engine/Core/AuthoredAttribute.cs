namespace Holdout.Engine.Core;

/// <summary>Marks a field that the content code sets when it builds a scene or prefab. Required ones are
/// checked by the scene-build test, since the game never checks its references at run time.</summary>
[AttributeUsage(AttributeTargets.Field | AttributeTargets.Property)]
public sealed class AuthoredAttribute : Attribute
{
    public bool Optional { get; set; }
}
