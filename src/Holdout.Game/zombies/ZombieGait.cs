using System.Numerics;
using Holdout.Engine.Animation;
using Holdout.Engine.Core;
using Holdout.Engine.Maths;
using Holdout.Engine.Navigation;

namespace Holdout.Game.Zombies;

/// <summary>
/// How one zombie of a crowd walks, on top of its walking state: where in the crowd it starts (an offset from
/// the spot its spawner put it on, taken before its first step), how fast its walk plays for the ground it
/// covers, and how it weaves from side to side. It sets neither the agent's speed nor its path: the walking
/// state and the slow zone keep those. Only the walk is varied; climbing and attacking play at their own pace,
/// and once the animation stops (the zombie has died) the model is left to its ragdoll.
/// </summary>
public sealed class ZombieGait : Component
{
    private static readonly int Walk = AnimationIds.Of("Walk");

    /// <summary>Slowest and fastest playing of the walk, against its own pace, before the zombie's own pace.</summary>
    private const float SlowestWalk = 0.6f;
    private const float FastestWalk = 2.2f;

    /// <summary>Seconds for the weave to come in or die away as the zombie starts or stops walking.</summary>
    private const float WeaveEase = 0.4f;

    [Authored] internal NavAgent _agent = null!;
    [Authored] internal AnimationController _animator = null!;

    /// <summary>The model, moved sideways and leaned by the weave.</summary>
    [Authored] internal Transform _model = null!;

    /// <summary>The ground speed at which the walk plays at its own pace.</summary>
    [Authored] internal float _strideSpeed;

    /// <summary>Degrees the model leans into its weave for every unit it is off its path.</summary>
    [Authored] internal float _lean;

    private Vector3 _offset;
    private float _pace = 1f;
    private float _weave;
    private float _phase;
    private float _weaving;

    /// <summary>Set by the spawner's side as it releases the zombie: its offset from the release spot, how much
    /// faster or slower than others it plays its walk, how far it weaves either side of its path and where in its
    /// weave it starts (0 to 1).</summary>
    public void Vary(Vector3 offset, float pace, float weave, float phase)
    {
        _offset = offset;
        _pace = pace;
        _weave = weave;
        _phase = phase;
    }

    protected override void OnStart() => Transform.Position += _offset;

    protected override void OnLateFrame()
    {
        if (!_animator.Enabled) return;
        var walking = _animator.CurrentStateId == Walk && _agent.IsActiveAndEnabled;
        var speed = _agent.Velocity.Length();
        _animator.Speed = walking ? _pace * Math.Clamp(speed / _strideSpeed, SlowestWalk, FastestWalk) : 1f;

        var goal = walking && speed > 0.1f ? 1f : 0f;
        _weaving = MathUtil.MoveTowards(_weaving, goal, Time.DeltaTime / WeaveEase);
        // Once every two strides, so each zombie drifts about its path at the pace of its own walk.
        var side = _weave * _weaving * MathF.Sin((_animator.NormalizedTime * 0.5f + _phase) * MathF.Tau);
        _model.LocalPosition = new Vector3(side, 0f, 0f);
        _model.LocalRotation = MathUtil.FromEuler(0f, 0f, -side * _lean);
    }
}
