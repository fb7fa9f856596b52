using Holdout.Engine.Core;

namespace Holdout.Engine.Presentation;

/// <summary>The live camera shakers of a runtime, so a shake reaches them without walking the scene: a weapon
/// shakes at every shot, in a scene of thousands of objects. They are shaken in hierarchy order, as a walk would
/// find them, since each takes its phases from the runtime's random source.</summary>
internal sealed class CameraShakers
{
    private readonly List<CameraShaker> _live = new();
    private readonly List<CameraShaker> _inOrder = new();

    public void Add(CameraShaker shaker)
    {
        _live.Add(shaker);
        _inOrder.EnsureCapacity(_live.Count);
    }

    public void Remove(CameraShaker shaker) => _live.Remove(shaker);

    /// <summary>Shakes every live shaker of the scene; returns how many.</summary>
    public int Shake(Scene scene, ShakePreset preset)
    {
        _inOrder.Clear();
        foreach (var shaker in _live)
            if (shaker.SceneObject.Scene == scene && shaker.IsActiveAndEnabled) _inOrder.Add(shaker);
        if (_inOrder.Count > 1) _inOrder.Sort(HierarchyOrder.Comparison);
        foreach (var shaker in _inOrder) shaker.Shake(preset);
        var shaken = _inOrder.Count;
        _inOrder.Clear();
        return shaken;
    }
}
