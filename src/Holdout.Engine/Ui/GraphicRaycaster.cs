using System.Numerics;
using Holdout.Engine.Core;
using Holdout.Engine.Maths;

namespace Holdout.Engine.Ui;

/// <summary>Finds the user-interface elements of its canvas under a screen point.</summary>
public sealed class GraphicRaycaster : Component
{
    private readonly List<Graphic> _walk = new();

    /// <summary>Room for every element the canvas holds when it is created, so its first press grows nothing.</summary>
    protected override void OnCreated() => _walk.EnsureCapacity(CountGraphics(SceneObject));

    /// <summary>Every element under the point whose raycast-target flag is set, topmost first.</summary>
    public List<Graphic> RaycastAll(Vector2 screenPoint)
    {
        var results = new List<Graphic>();
        RaycastAll(screenPoint, results);
        return results;
    }

    /// <summary>The same, filling a caller's list (cleared first) instead of allocating one.</summary>
    public void RaycastAll(Vector2 screenPoint, List<Graphic> results)
    {
        results.Clear();
        _walk.Clear();
        Collect(SceneObject, _walk);
        var point = new Vector3(screenPoint, 0f);
        for (var i = _walk.Count - 1; i >= 0; i--)
        {
            var g = _walk[i];
            if (g.RectTransform.Contains(point)) results.Add(g);
        }
    }

    private static int CountGraphics(SceneObject o)
    {
        var count = 0;
        foreach (var c in o.Components)
            if (c is Graphic) count++;
        foreach (var child in o.Transform.Children) count += CountGraphics(child.SceneObject);
        return count;
    }

    /// <summary>Raycast targets in drawing order: hierarchy order, later siblings on top.</summary>
    private static void Collect(SceneObject o, List<Graphic> into)
    {
        if (!o.ActiveInHierarchy || o.IsDestroyed) return;
        foreach (var c in o.Components)
            if (c is Graphic { RaycastTarget: true, IsActiveAndEnabled: true } g && o.Transform is RectTransform) into.Add(g);
        foreach (var child in o.Transform.Children) Collect(child.SceneObject, into);
    }
}
