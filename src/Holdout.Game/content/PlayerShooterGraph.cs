using Holdout.Engine.Animation;
using Holdout.Engine.Core;
using Holdout.Engine.Physics;
using Holdout.Game.Collect;
using Holdout.Game.Fight;
using Holdout.Game.Framework;
using Holdout.Game.Zombies;

namespace Holdout.Game.Content;

/// <summary>
/// The character's fight behaviour as a state graph on a child of the character:
/// side finder → (a point is picked) walk to it → (there) wait; waiting → (a button is held) shoot →
/// (it is released) wait; from shooting or waiting, <see cref="DurationShoot"/> seconds after the last pick,
/// back to the side finder. The side timer is one transition shared by the two fighting states.
/// <para>The walk moves the character and leaves its heading alone; the shooting turns the animated model,
/// which the weapons hang from, toward the target. So the character walks along the wall's top facing the
/// way it last aimed, and its model is the one thing that turns in the fight, as in the collect phase.</para>
/// </summary>
public static class PlayerShooterGraph
{
    public const float DurationShoot = 4f;
    public const float WalkSpeed = 6f;
    public const float AimRate = 6f;

    /// <summary>The walk does not turn the character: the aim turns its model.</summary>
    private const float WalkTurnRate = 0f;

    /// <summary>The shooting range: from the wall's top it reaches across the slow zone.</summary>
    public const float Range = 22f;

    /// <summary>The walk lands exactly on its point, so it ends there.</summary>
    private const float ArriveDistance = 0f;

    /// <summary>
    /// The graph's object is built inactive, like the arena's pools: switching it on starts the machine at the
    /// side finder. The range sphere on it is switched off; only its radius is read.
    /// </summary>
    public static PlayerShooterObjects Build(SceneObject character, AnimationController animator, ButtonsHoldSwitcher switcher,
        Stacker stacker, ShellPoll shells, IReadOnlyList<PointZombiesOptimal> sides)
    {
        var o = new SceneObject("PlayerShooter", character);
        o.SetActive(false);
        var range = o.Add(new SphereCollider { Radius = Range, IsTrigger = true, Enabled = false });

        var machine = new PlayerShooter { _animator = animator };
        var endSide = new EndSideShootTransition { _durationShoot = DurationShoot, Enabled = false };
        var finder = new OptimalSideFinder { _pointZombiesOptimals = [.. sides], _playerShooter = machine, _endSideShootTransition = endSide };
        var walk = new MoveToPoint
        {
            _inUpdate = true, _speed = WalkSpeed, _playerShooter = machine, _player = character.Transform, _speedRotate = WalkTurnRate, Enabled = false,
        };
        var shoot = new ShootState
        {
            _player = animator.Transform, _switcher = switcher, _sphereCollider = range, _holdSwitcher = switcher, _stacker = stacker,
            _rotationSpeed = AimRate, _shellPool = shells, Enabled = false,
        };
        var wait = new WaitState { Enabled = false };
        endSide._targetState = finder;

        var found = new OptimalPointFindedTransition { _targetState = walk, _optimalStateFinder = finder };
        var arrived = new DistanceTransition { _targetState = wait, _mover = walk, _minDistance = ArriveDistance, Enabled = false };
        var pressed = new ButtonHoldedTransition { _targetState = shoot, _holdSwitcher = switcher, _isNeedHold = true, Enabled = false };
        var released = new ButtonHoldedTransition { _targetState = wait, _holdSwitcher = switcher, _isNeedHold = false, Enabled = false };
        finder._transitions = [found];
        walk._transitions = [arrived];
        shoot._transitions = [endSide, released];
        wait._transitions = [endSide, pressed];

        // The states first and the machine last, as on a zombie.
        foreach (var state in new State[] { finder, walk, shoot, wait }) o.Add(state);
        foreach (var transition in new Transition[] { found, arrived, endSide, pressed, released }) o.Add(transition);
        machine._startState = finder;
        o.Add(machine);
        return new PlayerShooterObjects(o, machine, shoot);
    }

    /// <summary>One side per firing point, centre first so that equal sides keep the character in the middle,
    /// each with the spawners of that side. The spawners are in the order of the arena block.</summary>
    public static List<PointZombiesOptimal> Sides(ArenaFightObjects fight, ArenaData data)
    {
        var sides = new List<PointZombiesOptimal>();
        foreach (var side in new[] { ArenaSide.Centre, ArenaSide.Left, ArenaSide.Right })
        {
            if (!fight.FiringPoints.TryGetValue(side, out var point)) continue;
            var spawns = new List<ZombieSpawner>();
            for (var i = 0; i < data.Spawners.Count; i++)
                if (data.Spawners[i].Side == side) spawns.Add(fight.Spawners[i]);
            sides.Add(new PointZombiesOptimal { _point = point, _spawns = spawns });
        }
        return sides;
    }
}
