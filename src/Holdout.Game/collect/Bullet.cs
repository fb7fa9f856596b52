using Holdout.Engine.Core;
using Holdout.Engine.Presentation;
using Holdout.Game.Framework;

namespace Holdout.Game.Collect;

/// <summary>
/// A pickup lying in the level. Its kind is the name of its concrete class: the backpack counts pickups
/// by it and weapons match their ammunition by it.
/// </summary>
public abstract class Bullet : Component
{
    [Authored] internal float _progressAdd;
    [Authored] internal float _needProgress;
    [Authored] internal int _addExp;
    [Authored(Optional = true)] internal AnimationBlock? _animationBlock;
    [Authored] internal Trail _trailRenderer = null!;
    [Authored] internal string _icon = "";
    private readonly string _name;

    // A type's name is read through a cache the runtime may let go in a collection and make afresh, so the
    // kind's name is read once, when the pickup is made.
    protected Bullet() => _name = GetType().Name;

    /// <summary>The pickup sphere has taken it and it is flying to the backpack.</summary>
    public bool IsTriggeredTaken { get; private set; }

    /// <summary>It has arrived at the backpack.</summary>
    public bool IsTaken { get; private set; }

    public string Icon => _icon;
    public int AddExp => _addExp;
    public float ProgressAdd => _progressAdd;
    public float NeedProgress => _needProgress;

    public new string Name => _name;

    /// <summary>Shows the trail and starts the flight to the backpack.</summary>
    public void Take()
    {
        _trailRenderer.SceneObject.SetActive(true);
        IsTriggeredTaken = true;
        _animationBlock?.Play();
    }

    /// <summary>Ends the journey at the backpack: no more spin, no trail.</summary>
    public void Taked()
    {
        if (TryGet<BulletRotator>(out var rotator)) rotator.Enabled = false;
        _trailRenderer.SceneObject.SetActive(false);
        IsTaken = true;
    }
}
