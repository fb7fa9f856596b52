using Holdout.Engine.Maths;

namespace Holdout.Engine.Core;

/// <summary>
/// Compares two components by hierarchy order, the order of the frame's callbacks: depth first, an object's
/// components in the order they were added before its children, children in the order they were attached.
/// Children and roots are only ever appended, so each one's attachment number orders it among its siblings
/// and nothing needs looking up in a list.
/// </summary>
internal sealed class HierarchyOrder : IComparer<Component>
{
    public static readonly HierarchyOrder Instance = new();

    /// <summary>The comparison as a delegate made once: sorting with the comparer itself makes one at every sort.</summary>
    public static readonly Comparison<Component> Comparison = Instance.Compare;

    public int Compare(Component? a, Component? b)
    {
        if (ReferenceEquals(a, b)) return 0;
        var objectA = a!.SceneObject;
        var objectB = b!.SceneObject;
        if (objectA == objectB) return a.Index.CompareTo(b.Index);
        var ta = objectA.Transform;
        var tb = objectB.Transform;
        var depthA = Depth(ta);
        var depthB = Depth(tb);
        for (; depthA > depthB; depthA--) ta = ta.Parent!;
        if (ta == objectB.Transform) return 1; // b's object is an ancestor of a's: its components come first
        for (; depthB > depthA; depthB--) tb = tb.Parent!;
        if (tb == objectA.Transform) return -1;
        while (ta.Parent != tb.Parent)
        {
            ta = ta.Parent!;
            tb = tb.Parent!;
        }
        return ta.SiblingNumber.CompareTo(tb.SiblingNumber);
    }

    private static int Depth(Transform t)
    {
        var depth = 0;
        for (var p = t.Parent; p is not null; p = p.Parent) depth++;
        return depth;
    }
}
