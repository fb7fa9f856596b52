using System.Numerics;
using Holdout.Engine.Core;
using Holdout.Engine.Maths;
using Holdout.Engine.Physics;
using Holdout.Game.Collect;

namespace Holdout.Game.Autoplay;

/// <summary>
/// The bot in the collect phase, while the joystick shows (<see cref="IsOn"/>): it holds and drags the joystick
/// toward the nearest pickup it knows it may take (<see cref="PickupSight"/>), around whatever blocks the way.
/// Seeing the whole field, it lifts the finger when there is nothing to take; seeing only the screen, it walks
/// to the part of the field it has looked at least lately (<see cref="FieldSweep"/>). Once the pickup it was
/// going for is taken it walks on as it was for a reaction before it turns to the next, and its thumb follows
/// the heading as the profile's steering lets it (<see cref="SteeringThumb"/>).
/// </summary>
internal sealed class CollectPhase
{
    /// <summary>How far ahead the way is felt for walls, and the feeler's radius.</summary>
    private const float FeelAhead = 0.9f;
    private const float FeelRadius = 0.45f;
    private const float StuckSeconds = 0.4f;
    private const float DetourSeconds = 0.5f;

    private static readonly float[] Swerves = [30f, 60f, 90f, 120f, 150f, 180f];

    private readonly IFinger _finger;
    private readonly Random _random;
    private readonly PlayerProfile _profile;
    private readonly Random _traits;
    private readonly GameTime _time;
    private readonly PhysicsWorld _physics;
    private readonly Joystick? _joystick;
    private readonly Transform? _player;
    private readonly CameraView _view;
    private readonly PickupSight? _sight;
    private readonly FieldSweep? _sweep;
    private readonly SteeringThumb _thumb;
    private readonly List<Collider> _felt = new();
    private int _target = -1;
    private bool _aimed;
    private float _turnAt = float.NegativeInfinity;
    private Vector3 _heading;
    private Vector3 _lastPosition;
    private float _stillFor;
    private float _detourFor;
    private Vector3 _detour;
    private int _side;

    /// <summary>Draws from <paramref name="random"/> only as it steers, and from <paramref name="traits"/> only
    /// for the profile's reactions.</summary>
    public CollectPhase(Scene scene, IFinger finger, Random random, PlayerProfile profile, Random traits)
    {
        _finger = finger;
        _random = random;
        _profile = profile;
        _traits = traits;
        _time = scene.Runtime.Time;
        _physics = scene.Runtime.Physics;
        _joystick = scene.FindFirst<Joystick>();
        _player = scene.FindFirst<PlayerMover>()?.Transform;
        _view = new CameraView(scene.Runtime);
        if (scene.FindFirst<BulletInitializator>() is { } pickups && scene.FindFirst<BulletTaker>() is { } taker)
            _sight = new PickupSight(profile, traits, _time, taker, _view, pickups.Bullets);
        if (profile.SeesOnlyTheScreen) _sweep = new FieldSweep();
        _thumb = new SteeringThumb(profile.SteerFrequency, profile.SteerDamping);
    }

    public bool IsOn => _joystick is { SceneObject.ActiveInHierarchy: true };

    public void Play()
    {
        var direction = Steer();
        if (direction == Vector3.Zero)
        {
            _thumb.Lift();
            _finger.Release();
            return;
        }
        direction = _thumb.Follow(direction, _time.DeltaTime);
        Span<Vector3> corners = stackalloc Vector3[4];
        _joystick!.background.GetWorldCorners(corners);
        var centre = (new Vector2(corners[0].X, corners[0].Y) + new Vector2(corners[2].X, corners[2].Y)) / 2f;
        var radius = (corners[2].X - corners[0].X) / 2f;
        if (!_finger.IsPressing) _finger.Press(centre);
        _finger.DragTo(centre + new Vector2(direction.X, direction.Z) * radius);
    }

    /// <summary>A unit direction on the ground toward the goal, turned aside when a wall is in the way or the
    /// character has stood still too long; zero when there is nowhere to go. Once it has turned one way round a
    /// wall it keeps turning that way until the straight way is free, so it follows the wall rather than
    /// dithering in front of it.</summary>
    private Vector3 Steer()
    {
        var dt = _time.DeltaTime;
        var position = _player!.Position;
        _stillFor = Vector3.DistanceSquared(position, _lastPosition) < 0.0004f && _finger.IsPressing ? _stillFor + dt : 0f;
        _lastPosition = position;

        if (_sight is null) return Vector3.Zero;
        if (_profile.SeesOnlyTheScreen) _view.Look();
        _sight.Look();
        _sweep?.Look(_view, _time.UnscaledTime);
        if (Reacting()) return _heading;
        _target = ChooseTarget(position);
        _aimed = _target >= 0;
        Vector3 goal;
        if (_target >= 0) goal = _sight.Bullets[_target].Transform.Position;
        else if (_sweep is not null) goal = _sweep.Goal(position, _time.UnscaledTime);
        else return Vector3.Zero;

        return _heading = Around(position, goal, dt);
    }

    /// <summary>Whether the bot still walks on as it was because the pickup it went for has just gone: the
    /// reaction starts when it goes, and the next pickup is chosen when the reaction is over.</summary>
    private bool Reacting()
    {
        var now = _time.UnscaledTime;
        if (_aimed && !PickupSight.IsThere(_sight!.Bullets[_target]))
        {
            _aimed = false;
            _turnAt = now + _profile.Reaction(_traits);
        }
        return now < _turnAt && _heading != Vector3.Zero;
    }

    private Vector3 Around(Vector3 position, Vector3 goal, float dt)
    {
        if (_detourFor > 0f)
        {
            _detourFor -= dt;
            return _detour;
        }
        var toGoal = goal - position;
        toGoal.Y = 0f;
        if (toGoal.LengthSquared() < 1e-6f) return Vector3.Zero;
        var wanted = Vector3.Normalize(toGoal);
        if (_stillFor >= StuckSeconds)
        {
            _stillFor = 0f;
            _detourFor = DetourSeconds;
            _detour = Turn(wanted, _random.Next(2) == 0 ? 90f : -90f);
            return _detour;
        }
        if (IsFree(position, wanted))
        {
            _side = 0;
            return wanted;
        }
        var first = _side != 0 ? _side : _random.Next(2) == 0 ? 1 : -1;
        foreach (var swerve in Swerves)
        {
            for (var pass = 0; pass < (_side != 0 ? 1 : 2); pass++)
            {
                var side = pass == 0 ? first : -first;
                var candidate = Turn(wanted, side * swerve);
                if (!IsFree(position, candidate)) continue;
                _side = side;
                return candidate;
            }
        }
        return wanted;
    }

    /// <summary>The index of the nearest pickup known takeable, or -1; the current one is kept unless another is
    /// clearly nearer.</summary>
    private int ChooseTarget(Vector3 position)
    {
        var bullets = _sight!.Bullets;
        if (_target >= 0 && !_sight.IsKnownTakeable(_target)) _target = -1;
        var keep = _target < 0 ? float.MaxValue : FlatDistanceSquared(position, bullets[_target].Transform.Position) * 0.5f;
        var best = _target;
        var bestDistance = keep;
        for (var i = 0; i < bullets.Count; i++)
        {
            if (!_sight.IsKnownTakeable(i)) continue;
            var distance = FlatDistanceSquared(position, bullets[i].Transform.Position);
            if (distance < bestDistance)
            {
                best = i;
                bestDistance = distance;
            }
        }
        return best;
    }

    private bool IsFree(Vector3 position, Vector3 direction)
    {
        var probe = position + direction * FeelAhead + new Vector3(0f, 0.9f, 0f);
        return _physics.OverlapSphere(probe, FeelRadius, _felt, includeTriggers: false) == 0;
    }

    private static Vector3 Turn(Vector3 direction, float degrees) =>
        Vector3.Transform(direction, Quaternion.CreateFromAxisAngle(Vector3.UnitY, degrees * MathUtil.Deg2Rad));

    private static float FlatDistanceSquared(Vector3 a, Vector3 b)
    {
        var d = b - a;
        return d.X * d.X + d.Z * d.Z;
    }
}
