using System.Numerics;
using Holdout.Engine.Core;
using Holdout.Engine.Maths;

namespace Holdout.Engine.Navigation;

/// <summary>
/// Walks its object along a planned path to a destination each frame, on scaled time and on the ground of the
/// scene's grid: it speeds up and slows down by <see cref="Acceleration"/>, turns toward where it walks by
/// <see cref="AngularSpeed"/> and keeps <see cref="Radius"/> away from other agents. It stops
/// <see cref="StoppingDistance"/> short of the destination, or waits behind an agent at rest nearer to the same
/// destination. Disabled, it leaves its transform alone; enabled again, it plans afresh from where it stands.
/// When its object is deactivated (a pool's release) it forgets its path and destination, so an object
/// handed out again stands still until it is given a destination; one given while the object is inactive
/// is kept for when it is active again.
/// </summary>
public sealed class NavAgent : Component
{
    // Closer than the two radii plus this counts as touching, for waiting behind an agent at rest.
    private const float ContactMargin = 0.05f;
    private const float ArrivalTolerance = 1e-3f;

    // Room for a path's waypoints is made when the agent is built, so its first path in a fight grows nothing.
    private readonly List<Vector3> _path = new(16);
    private int _next;
    private float _currentSpeed;
    private Vector3 _destination;
    private bool _hasDestination;
    private bool _planPending;
    private NavGrid? _plannedOn;
    private int _plannedVersion;
    private float _radius = 0.5f;

    public float Speed { get; set; } = 3.5f;
    public float Acceleration { get; set; } = 8f;

    /// <summary>Turning speed in degrees per second.</summary>
    public float AngularSpeed { get; set; } = 120f;

    public float StoppingDistance { get; set; }
    public float Radius
    {
        get => _radius;
        set
        {
            _radius = value;
            if (InGrid) Runtime.Navigation.AgentMoved(this);
        }
    }

    /// <summary>Its place in the navigation world's list of agents, which orders its neighbour loops.</summary>
    internal int ListIndex { get; set; }

    /// <summary>Bookkeeping of the world's <see cref="AgentGrid"/>: whether it is bucketed, in which bucket
    /// and between which agents of its chain, and whether it has moved since.</summary>
    internal bool InGrid { get; set; }
    internal int Bucket { get; set; } = -1;
    internal NavAgent? PreviousInBucket { get; set; }
    internal NavAgent? NextInBucket { get; set; }
    internal bool HasMoved { get; set; }

    /// <summary>Ground speed of the last frame's walk, in world units per second.</summary>
    public Vector3 Velocity { get; private set; }

    public bool HasPath => _next < _path.Count;

    /// <summary>Along the path, from where the agent stands to its end; 0 without a path.</summary>
    public float RemainingDistance => HasPath ? Remaining(Transform.Position) : 0f;

    /// <summary>Plans a path at once; a disabled agent plans when it is enabled again.</summary>
    public void SetDestination(Vector3 destination)
    {
        _destination = destination;
        _hasDestination = true;
        if (IsActiveAndEnabled) Plan();
        else _planPending = true;
    }

    protected override void OnEnabled()
    {
        Runtime.Navigation.Add(this);
        WatchTransform(true);
        if (_planPending || HasPath) Plan();
    }

    internal override void TransformMoved() => Runtime.Navigation.AgentMoved(this);

    protected override void OnDisabled()
    {
        WatchTransform(false);
        Runtime.Navigation.Remove(this);
        _currentSpeed = 0f;
        Velocity = Vector3.Zero;
    }

    private protected override void OnLeftHierarchy()
    {
        ClearPath();
        _hasDestination = false;
        _planPending = false;
        _plannedOn = null;
    }

    protected override void OnFrame()
    {
        var dt = Time.DeltaTime;
        if (dt <= 0f) return;
        var nav = Runtime.Navigation;
        if (_planPending || (HasPath && (nav.Grid != _plannedOn || (_plannedOn?.Version ?? 0) != _plannedVersion))) Plan();

        var position = Transform.Position;
        var ground = nav.Grid?.GroundY ?? position.Y;
        position.Y = ground;

        var target = 0f;
        var left = 0f;
        if (HasPath)
        {
            left = Remaining(position) - StoppingDistance;
            if (left <= ArrivalTolerance) ClearPath();
            else if (!WaitsBehindRestingAgent(nav, position)) target = MathF.Min(Speed, MathF.Sqrt(2f * Acceleration * left));
        }
        _currentSpeed = HasPath ? MathUtil.MoveTowards(_currentSpeed, target, Acceleration * dt) : 0f;

        var walked = position;
        var heading = Vector3.Zero;
        var travel = MathF.Min(_currentSpeed * dt, left);
        while (travel > 0f && _next < _path.Count)
        {
            var waypoint = _path[_next] with { Y = ground };
            var leg = Flat(waypoint - walked);
            var length = leg.Length();
            if (length > 1e-6f) heading = leg / length;
            if (length <= travel)
            {
                walked = waypoint;
                travel -= length;
                _next++;
            }
            else
            {
                walked += heading * travel;
                travel = 0f;
            }
        }
        if (!HasPath) _currentSpeed = 0f;

        var moved = nav.LimitMove(position, walked);
        // Pushed off its path, the agent met a wall on the way back: plan again from where it stands.
        if (moved != walked && HasPath) _planPending = true;
        Velocity = Flat(moved - position) / dt;

        var placed = nav.LimitMove(moved, moved + Separation(nav, moved, heading));
        Transform.Position = placed with { Y = ground };
        if (heading != Vector3.Zero) Transform.Rotation = MathUtil.RotateTowards(Transform.Rotation, MathUtil.LookRotation(heading), AngularSpeed * dt);
    }

    private bool IsAtRest => _currentSpeed <= 0f;

    private void Plan()
    {
        _planPending = false;
        var nav = Runtime.Navigation;
        _plannedOn = nav.Grid;
        _plannedVersion = _plannedOn?.Version ?? 0;
        nav.FindPath(Transform.Position, _destination, _path, Radius);
        _next = 0;
    }

    private void ClearPath()
    {
        _path.Clear();
        _next = 0;
        _currentSpeed = 0f;
    }

    private float Remaining(Vector3 position)
    {
        var total = 0f;
        var at = Flat(position);
        for (var i = _next; i < _path.Count; i++)
        {
            var point = Flat(_path[i]);
            total += Vector3.Distance(at, point);
            at = point;
        }
        return total;
    }

    /// <summary>
    /// The push that takes this agent out of every agent it overlaps. One still walking gives way fully to one
    /// at rest, otherwise each takes half; one walking into another also steps aside, so it goes round
    /// instead of pressing against it.
    /// </summary>
    private Vector3 Separation(NavigationWorld nav, Vector3 at, Vector3 heading)
    {
        var push = Vector3.Zero;
        var agents = nav.NearScratch;
        nav.AgentsNear(at, Radius, agents);
        for (var i = 0; i < agents.Count; i++)
        {
            var other = agents[i];
            if (other == this || !other.IsActiveAndEnabled) continue;
            var offset = Flat(at - other.Transform.Position);
            var reach = Radius + other.Radius;
            var distanceSq = offset.LengthSquared();
            if (distanceSq >= reach * reach) continue;
            var distance = MathF.Sqrt(distanceSq);
            var away = distance > 1e-5f ? offset / distance : (ListIndex > other.ListIndex ? Vector3.UnitX : -Vector3.UnitX);
            var overlap = (reach - distance) * (other.IsAtRest && !IsAtRest ? 1f : 0.5f);
            push += away * overlap;
            if (Vector3.Dot(away, heading) < -0.7f)
            {
                var right = Vector3.Cross(Vector3.UnitY, heading);
                push += right * (Vector3.Dot(right, away) < 0f ? -overlap : overlap);
            }
        }
        return push;
    }

    /// <summary>Touching an agent at rest that stands ahead, nearer to the same destination: getting closer
    /// would only push it off its place.</summary>
    private bool WaitsBehindRestingAgent(NavigationWorld nav, Vector3 position)
    {
        var me = Flat(position);
        var end = Flat(_path[^1]);
        var ahead = Flat(_path[_next]) - me;
        if (ahead.LengthSquared() < 1e-12f) return false;
        ahead = Vector3.Normalize(ahead);
        var myGap = Vector3.Distance(me, end);
        var agents = nav.NearScratch;
        nav.AgentsNearInAnyOrder(position, Radius + ContactMargin, agents);
        for (var i = 0; i < agents.Count; i++)
        {
            var other = agents[i];
            if (other == this || !other.IsActiveAndEnabled || !other.IsAtRest || !other._hasDestination) continue;
            if (Vector3.Distance(Flat(other._destination), Flat(_destination)) > Radius + other.Radius) continue;
            var there = Flat(other.Transform.Position);
            var offset = there - me;
            var distance = offset.Length();
            if (distance < 1e-5f || distance > Radius + other.Radius + ContactMargin) continue;
            if (Vector3.Distance(there, end) >= myGap) continue;
            if (Vector3.Dot(offset / distance, ahead) < 0.5f) continue;
            return true;
        }
        return false;
    }

    private static Vector3 Flat(Vector3 v) => new(v.X, 0f, v.Z);
}
