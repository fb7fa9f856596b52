using Holdout.Engine.Core;

namespace Holdout.Engine.Animation;

/// <summary>Once a frame, after the frame updates: advances every live animation controller, then applies every
/// live IK rig on top of the poses just made. Both lists keep the order in which their members were enabled.</summary>
public sealed class AnimationRunner
{
    private readonly GameRuntime _runtime;
    private readonly List<AnimationController> _controllers = new();
    private readonly List<IkRig> _rigs = new();
    private readonly List<AnimationController> _controllerSnapshot = new();
    private readonly List<IkRig> _rigSnapshot = new();
    private readonly Action<Component> _advance;
    private readonly Action<Component> _apply;
    private float _deltaTime;

    internal AnimationRunner(GameRuntime runtime)
    {
        _runtime = runtime;
        _advance = c => ((AnimationController)c).Advance(_deltaTime);
        _apply = static c => ((IkRig)c).Apply();
    }

    /// <summary>Makes room for this many more controllers and rigs than are live now.</summary>
    internal void Reserve(int controllers, int rigs)
    {
        _controllers.EnsureCapacity(_controllers.Count + controllers);
        _controllerSnapshot.EnsureCapacity(_controllers.Count + controllers);
        _rigs.EnsureCapacity(_rigs.Count + rigs);
        _rigSnapshot.EnsureCapacity(_rigs.Count + rigs);
    }

    internal void Add(AnimationController controller) => _controllers.Add(controller);
    internal void Remove(AnimationController controller) => _controllers.Remove(controller);
    internal void Add(IkRig rig) => _rigs.Add(rig);
    internal void Remove(IkRig rig) => _rigs.Remove(rig);

    internal void Advance(float deltaTime)
    {
        _deltaTime = deltaTime;
        _controllerSnapshot.Clear();
        _controllerSnapshot.AddRange(_controllers);
        foreach (var c in _controllerSnapshot)
            if (c.IsActiveAndEnabled) _runtime.Guard(c, _advance);
        _rigSnapshot.Clear();
        _rigSnapshot.AddRange(_rigs);
        foreach (var rig in _rigSnapshot)
            if (rig.IsActiveAndEnabled) _runtime.Guard(rig, _apply);
    }
}
