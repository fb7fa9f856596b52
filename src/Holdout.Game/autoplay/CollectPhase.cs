using System.Numerics;
using Holdout.Engine.Core;
using Holdout.Engine.Maths;
using Holdout.Engine.Physics;
using Holdout.Game.Collect;

namespace Holdout.Game.Autoplay;

/// <summary>
/// The bot in the collect phase, while the joystick shows (<see cref="IsOn"/>): it holds and drags the joystick
/// toward the nearest pickup it may take, around whatever blocks the way, and lifts the finger when there is
/// nothing to take.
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
    private readonly GameTime _time;
    private readonly PhysicsWorld _physics;
    private readonly Joystick? _joystick;
    private readonly BulletInitializator? _pickups;
    private readonly BulletTaker? _taker;
    private readonly Transform? _player;
    private readonly List<Collider> _felt = new();
    private Bullet? _target;
    private Vector3 _lastPosition;
    private float _stillFor;
    private float _detourFor;
    private Vector3 _detour;
    private int _side;

    /// <summary>Draws from <paramref name="random"/> only as it steers.</summary>
    public CollectPhase(Scene scene, IFinger finger, Random random)
    {
        _finger = finger;
        _random = random;
        _time = scene.Runtime.Time;
        _physics = scene.Runtime.Physics;
        _joystick = scene.FindFirst<Joystick>();
        _pickups = scene.FindFirst<BulletInitializator>();
        _taker = scene.FindFirst<BulletTaker>();
        _player = scene.FindFirst<PlayerMover>()?.Transform;
    }

    public bool IsOn => _joystick is { SceneObject.ActiveInHierarchy: true };

    public void Play()
    {
        var direction = Steer();
        if (direction == Vector3.Zero)
        {
            _finger.Release();
            return;
        }
        Span<Vector3> corners = stackalloc Vector3[4];
        _joystick!.background.GetWorldCorners(corners);
        var centre = (new Vector2(corners[0].X, corners[0].Y) + new Vector2(corners[2].X, corners[2].Y)) / 2f;
        var radius = (corners[2].X - corners[0].X) / 2f;
        if (!_finger.IsPressing) _finger.Press(centre);
        _finger.DragTo(centre + new Vector2(direction.X, direction.Z) * radius);
    }

    /// <summary>A unit direction on the ground toward the chosen pickup, turned aside when a wall is in the
    /// way or the character has stood still too long; zero when there is nothing to take. Once it has
    /// turned one way round a wall it keeps turning that way until the straight way is free, so it follows
    /// the wall rather than dithering in front of it.</summary>
    private Vector3 Steer()
    {
        var dt = _time.DeltaTime;
        var position = _player!.Position;
        _stillFor = Vector3.DistanceSquared(position, _lastPosition) < 0.0004f && _finger.IsPressing ? _stillFor + dt : 0f;
        _lastPosition = position;

        _target = ChooseTarget(position);
        if (_target is null) return Vector3.Zero;

        if (_detourFor > 0f)
        {
            _detourFor -= dt;
            return _detour;
        }
        var toTarget = _target.Transform.Position - position;
        toTarget.Y = 0f;
        if (toTarget.LengthSquared() < 1e-6f) return Vector3.Zero;
        var wanted = Vector3.Normalize(toTarget);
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

    /// <summary>The nearest takeable pickup; the current one is kept unless another is clearly nearer.</summary>
    private Bullet? ChooseTarget(Vector3 position)
    {
        if (_target is not null && !IsTakeable(_target)) _target = null;
        var keep = _target is null ? float.MaxValue : FlatDistanceSquared(position, _target.Transform.Position) * 0.5f;
        var best = _target;
        var bestDistance = keep;
        var bullets = _pickups!.Bullets;
        for (var i = 0; i < bullets.Count; i++)
        {
            var bullet = bullets[i];
            if (!IsTakeable(bullet)) continue;
            var distance = FlatDistanceSquared(position, bullet.Transform.Position);
            if (distance < bestDistance)
            {
                best = bullet;
                bestDistance = distance;
            }
        }
        return best;
    }

    private bool IsTakeable(Bullet bullet) =>
        !bullet.IsTriggeredTaken && bullet.SceneObject.ActiveInHierarchy && _taker!.IsHaveNeedProgress(bullet);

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
