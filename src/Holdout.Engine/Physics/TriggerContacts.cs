using Holdout.Engine.Core;

namespace Holdout.Engine.Physics;

/// <summary>
/// Tracks which trigger pairs touch from one step to the next and tells both sides. Per step: pairs that
/// were touching and are not any more (or lost a side, or had a side leave the world and come back since
/// the last step) are told they exited; then each touching pair, in creation order, is told it entered
/// (first step only) and that it stays (every step). Last step's contacts and this step's touching pairs
/// are both kept in creation order, so one walk along the two lists matches them up. A collider takes
/// part once it has started, and only started components are told, so no trigger call comes before a
/// component's OnStart: an object made during a frame meets what it touches at the first step after it
/// started, and both sides hear that first contact together.
/// </summary>
internal sealed class TriggerContacts
{
    private readonly GameRuntime _runtime;
    private readonly List<long> _candidates = new();
    private readonly List<ContactPair> _touching = new();
    private readonly List<bool> _wasTouching = new();
    private List<ContactPair> _contacts = new();
    private List<ContactPair> _nextContacts = new();
    private readonly Action<Component> _entered;
    private readonly Action<Component> _stayed;
    private readonly Action<Component> _exited;
    private Collider? _other;

    public TriggerContacts(GameRuntime runtime)
    {
        _runtime = runtime;
        // Made once so telling a component allocates nothing; the other collider travels in _other.
        _entered = c => c.OnTriggerEntered(_other!);
        _stayed = c => c.OnTriggerStayed(_other!);
        _exited = c => c.OnTriggerExited(_other!);
    }

    /// <summary>Makes room for this many candidate pairs and contacts.</summary>
    public void Reserve(int pairs)
    {
        if (_touching.Capacity >= pairs) return;
        _candidates.EnsureCapacity(pairs);
        _touching.EnsureCapacity(pairs);
        _wasTouching.EnsureCapacity(pairs);
        _contacts.EnsureCapacity(pairs);
        _nextContacts.EnsureCapacity(pairs);
    }

    public void Step(PhysicsWorld world, List<Collider> live, SpatialHash hash)
    {
        FindTouching(world, live, hash);
        TellExits();

        _nextContacts.Clear();
        for (var i = 0; i < _touching.Count; i++)
        {
            var pair = _touching[i];
            var was = _wasTouching[i];
            if (!pair.A.IsActiveAndEnabled || !pair.B.IsActiveAndEnabled)
            {
                // A callback earlier in this step took one side away.
                if (was) Tell(pair, _exited, ComponentHandlers.TriggerExited);
                continue;
            }
            if (!was) Tell(pair, _entered, ComponentHandlers.TriggerEntered);
            if (pair.A.IsActiveAndEnabled && pair.B.IsActiveAndEnabled) Tell(pair, _stayed, ComponentHandlers.TriggerStayed);
            _nextContacts.Add(pair);
        }
        (_contacts, _nextContacts) = (_nextContacts, _contacts);
        _other = null;
    }

    private void FindTouching(PhysicsWorld world, List<Collider> live, SpatialHash hash)
    {
        _candidates.Clear();
        hash.FindTriggerPairs(_candidates, world.LayerMatrix);
        _candidates.Sort();
        _touching.Clear();
        foreach (var key in _candidates)
        {
            var a = live[(int)(key >> 32)];
            var b = live[(int)(key & 0xFFFFFFFF)];
            if (a.SceneObject == b.SceneObject || !a.IsStarted || !b.IsStarted) continue;
            if (NarrowPhase.Overlaps(a.Shape, b.Shape)) _touching.Add(new ContactPair(a, b));
        }
    }

    /// <summary>Walks last step's contacts against this step's touching pairs: those only in the first list exited.</summary>
    private void TellExits()
    {
        _wasTouching.Clear();
        var c = 0;
        foreach (var pair in _touching)
        {
            while (c < _contacts.Count && _contacts[c].CompareTo(pair) < 0) Tell(_contacts[c++], _exited, ComponentHandlers.TriggerExited);
            var was = false;
            if (c < _contacts.Count && _contacts[c].CompareTo(pair) == 0)
            {
                was = _contacts[c].IsSameContact(pair);
                if (!was) Tell(_contacts[c], _exited, ComponentHandlers.TriggerExited); // left and came back: this is a new contact
                c++;
            }
            _wasTouching.Add(was);
        }
        while (c < _contacts.Count) Tell(_contacts[c++], _exited, ComponentHandlers.TriggerExited);
    }

    private void Tell(in ContactPair pair, Action<Component> call, ComponentHandlers handler)
    {
        TellObject(pair.A.SceneObject, pair.B, call, handler);
        TellObject(pair.B.SceneObject, pair.A, call, handler);
    }

    /// <summary>Every live component of the object hears it; one added by a callback waits for the next step. A
    /// class without a handler of this call is passed over, as it would do nothing.</summary>
    private void TellObject(SceneObject target, Collider other, Action<Component> call, ComponentHandlers handler)
    {
        if ((target.HandlersOfComponents & handler) == 0) return;
        var components = target.Components;
        var count = components.Count;
        for (var i = 0; i < count; i++)
        {
            var c = components[i];
            if (!c.IsStarted || !c.IsActiveAndEnabled || (c.Handlers & handler) == 0) continue;
            _other = other;
            _runtime.Guard(c, call);
        }
    }
}
