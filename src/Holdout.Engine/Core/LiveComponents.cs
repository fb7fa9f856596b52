namespace Holdout.Engine.Core;

/// <summary>
/// The live components of one scene, kept up to date as components are enabled and disabled and as their
/// objects move in the hierarchy, so that no phase of the frame walks the tree: the components waiting for
/// their start, and for each of the physics step, the frame and the late frame, in hierarchy order, the live
/// components whose class has a handler there. A phase works on a copy, so what its callbacks change shows
/// from the next phase on.
/// </summary>
internal sealed class LiveComponents
{
    private readonly List<Component> _unstarted = new();
    private readonly List<Component> _physicsStep = new();
    private readonly List<Component> _frame = new();
    private readonly List<Component> _lateFrame = new();

    /// <summary>The component has become live here (or moved here live): it is listed for its phases and, if it
    /// has not started, waits for its start.</summary>
    public void Add(Component c)
    {
        if (!c.IsStarted) AwaitStart(c);
        if (c.ListedIn == this) return;
        c.ListedIn?.Remove(c);
        c.ListedIn = this;
        var handlers = c.Handlers;
        if ((handlers & ComponentHandlers.PhysicsStep) != 0) Insert(_physicsStep, c);
        if ((handlers & ComponentHandlers.Frame) != 0) Insert(_frame, c);
        if ((handlers & ComponentHandlers.LateFrame) != 0) Insert(_lateFrame, c);
    }

    public int LongestPhase => Math.Max(_physicsStep.Count, Math.Max(_frame.Count, _lateFrame.Count));

    /// <summary>Makes room for this many more components waiting for their start, and in each phase's list,
    /// than are listed now.</summary>
    public void Reserve(int components, int physicsStep, int frame, int lateFrame)
    {
        _unstarted.EnsureCapacity(_unstarted.Count + components);
        _physicsStep.EnsureCapacity(_physicsStep.Count + physicsStep);
        _frame.EnsureCapacity(_frame.Count + frame);
        _lateFrame.EnsureCapacity(_lateFrame.Count + lateFrame);
    }

    /// <summary>Takes the component off its phases' lists, as it stops being live or before its object moves.</summary>
    public void Remove(Component c)
    {
        if (c.ListedIn != this) return;
        c.ListedIn = null;
        var handlers = c.Handlers;
        if ((handlers & ComponentHandlers.PhysicsStep) != 0) Delete(_physicsStep, c);
        if ((handlers & ComponentHandlers.Frame) != 0) Delete(_frame, c);
        if ((handlers & ComponentHandlers.LateFrame) != 0) Delete(_lateFrame, c);
    }

    public void AwaitStart(Component c)
    {
        if (c.AwaitsStartIn == this) return;
        c.AwaitsStartIn = this;
        _unstarted.Add(c);
    }

    /// <summary>Moves the components waiting for their start into <paramref name="into"/>, in hierarchy order;
    /// the waiting list starts afresh for those that become live during the starts.</summary>
    public void TakeUnstarted(List<Component> into)
    {
        into.Clear();
        foreach (var c in _unstarted)
        {
            // One moved to another scene waits there now.
            if (c.AwaitsStartIn != this) continue;
            c.AwaitsStartIn = null;
            into.Add(c);
        }
        _unstarted.Clear();
        if (!IsSorted(into)) into.Sort(HierarchyOrder.Comparison);
    }

    /// <summary>Copies the live components with a handler of the phase into <paramref name="into"/>, in hierarchy order.</summary>
    public void Copy(ComponentHandlers phase, List<Component> into)
    {
        into.Clear();
        into.AddRange(phase switch
        {
            ComponentHandlers.PhysicsStep => _physicsStep,
            ComponentHandlers.Frame => _frame,
            ComponentHandlers.LateFrame => _lateFrame,
            _ => throw new ArgumentOutOfRangeException(nameof(phase), phase, "not a phase of the frame"),
        });
    }

    private static void Insert(List<Component> list, Component c)
    {
        var count = list.Count;
        // Objects made or switched on late usually come last: no search.
        if (count == 0 || HierarchyOrder.Instance.Compare(list[count - 1], c) < 0)
        {
            list.Add(c);
            return;
        }
        list.Insert(~list.BinarySearch(c, HierarchyOrder.Instance), c);
    }

    private static void Delete(List<Component> list, Component c) => list.RemoveAt(list.BinarySearch(c, HierarchyOrder.Instance));

    private static bool IsSorted(List<Component> list)
    {
        for (var i = 1; i < list.Count; i++)
            if (HierarchyOrder.Instance.Compare(list[i - 1], list[i]) > 0) return false;
        return true;
    }
}
