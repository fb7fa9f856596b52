using System.Numerics;
using Holdout.Engine.Core;
using Holdout.Engine.Maths;
using Holdout.Engine.Sequences;

namespace Holdout.Game.Framework;

/// <summary>Flies an object toward a target that may move, turning it on the way if asked. The flight
/// ends quietly within the stop distance; it never completes the animation by itself. A second play while a
/// flight runs starts another beside it. Flights are kept and restarted, so a pooled projectile flies again
/// without allocating.</summary>
public sealed class MoveToTarget : Animation
{
    [Authored] internal float _flySpeed;
    [Authored] internal bool _needRotate;
    [Authored] internal float _rotateSpeed;
    [Authored] internal float _stopFlyDistance;
    [Authored(Optional = true)] internal Transform? _target;
    [Authored] internal Vector3 _additionalRotation;
    private readonly List<Flight> _flights = new();

    public void ChangeTarget(Transform target) => _target = target;

    /// <summary>Makes flights ahead, when the object is built, so that this many plays running together (a
    /// projectile's strikes) need nothing new.</summary>
    public void PrepareFlights(int count)
    {
        while (_flights.Count < count) _flights.Add(new Flight(this, prepared: true));
    }

    public override void Play(Transform target)
    {
        foreach (var flight in _flights)
        {
            if (flight.IsRunning) continue;
            flight.Start(target);
            return;
        }
        var added = new Flight(this, prepared: false);
        _flights.Add(added);
        added.Start(target);
    }

    /// <summary>One step of the flight; false once the object is within the stop distance.</summary>
    private bool Step(Transform flying)
    {
        var target = _target!.Position;
        if (Vector3.Distance(flying.Position, target) <= _stopFlyDistance) return false;
        if (_needRotate)
        {
            var facing = MathUtil.LookRotation(flying.Position - target, Vector3.UnitY) * MathUtil.FromEuler(_additionalRotation);
            flying.Rotation = MathUtil.Nlerp(flying.Rotation, facing, _rotateSpeed * Time.DeltaTime);
        }
        flying.Position = MathUtil.MoveTowards(flying.Position, target, _flySpeed * Time.DeltaTime);
        return true;
    }

    /// <summary>The flight sequence's routine: a step now, then one a frame until it ends.</summary>
    private sealed class Flight : IEnumerator<Wait>
    {
        private readonly MoveToTarget _owner;
        private Sequence? _sequence;
        private Transform _flying = null!;

        public Flight(MoveToTarget owner, bool prepared)
        {
            _owner = owner;
            if (prepared) _sequence = owner.PrepareSequence(this);
        }

        public bool IsRunning => _sequence is { IsRunning: true };

        public Wait Current => Wait.NextFrame;
        object System.Collections.IEnumerator.Current => Current;

        public void Start(Transform flying)
        {
            _flying = flying;
            if (_sequence is null) _sequence = _owner.StartSequence(this);
            else _sequence.Restart();
        }

        public bool MoveNext() => _owner.Step(_flying);

        public void Reset() { }

        public void Dispose() { }
    }
}
