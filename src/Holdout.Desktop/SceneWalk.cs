using Holdout.Engine.Core;

namespace Holdout.Desktop;

/// <summary>Gathers the enabled components of a kind on active objects, in hierarchy order, into a list
/// the renderer reuses every frame.</summary>
public static class SceneWalk
{
    public static void Collect<T>(Scene scene, List<T> into) where T : Component
    {
        into.Clear();
        foreach (var root in scene.Roots) Collect(root, into);
    }

    private static void Collect<T>(SceneObject o, List<T> into) where T : Component
    {
        if (!o.ActiveInHierarchy || o.IsDestroyed) return;
        foreach (var c in o.Components)
            if (c is T match && c.IsActiveAndEnabled) into.Add(match);
        foreach (var child in o.Transform.Children) Collect(child.SceneObject, into);
    }
}
