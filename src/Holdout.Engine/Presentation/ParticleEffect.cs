using System.Numerics;
using System.Runtime.InteropServices;
using Holdout.Engine.Core;
using Holdout.Engine.Maths;

namespace Holdout.Engine.Presentation;

/// <summary>
/// A particle emitter simulated by the engine each frame on scaled time, with the runtime's seeded random
/// source, so a run repeats exactly. Particles live in world space: they stay where they were emitted when
/// the object moves on. The host draws <see cref="Particles"/>. When its object is deactivated (a pool's
/// release) it stops and clears its particles, so an effect handed out again starts empty.
/// </summary>
public class ParticleEffect : Component
{
    /// <summary>Emission stops while this many particles are alive.</summary>
    private const int MaxParticles = 512;

    private const float PlaysAlive = 8f;

    private readonly List<Particle> _particles = new();
    private float _emittedFor;
    private float _rateCarry;

    private int _burst;
    private float _rate;
    private float _duration;
    private float _lifetime = 1f;

    /// <summary>Particles emitted at once by <see cref="Play"/>.</summary>
    public int Burst
    {
        get => _burst;
        set { _burst = value; Reserve(); }
    }

    /// <summary>Particles per second while emitting.</summary>
    public float Rate
    {
        get => _rate;
        set { _rate = value; Reserve(); }
    }

    /// <summary>Seconds of emission after <see cref="Play"/>; 0 emits until <see cref="Stop"/>.</summary>
    public float Duration
    {
        get => _duration;
        set { _duration = value; Reserve(); }
    }

    public float Lifetime
    {
        get => _lifetime;
        set { _lifetime = value; Reserve(); }
    }
    public float Speed { get; set; } = 2f;

    /// <summary>Each particle's speed is off by up to this share of <see cref="Speed"/>, either way.</summary>
    public float SpeedVariation { get; set; } = 0.3f;

    public float Size { get; set; } = 0.15f;
    public Color Color { get; set; } = Color.White;

    /// <summary>When not empty, each particle takes one of these colours at random instead of <see cref="Color"/>.</summary>
    public Color[] Palette { get; set; } = [];

    /// <summary>Downward acceleration, in units per second squared.</summary>
    public float Gravity { get; set; }

    /// <summary>Half-angle in degrees of the cone around the object's up axis that particles leave along; 180 is every way.</summary>
    public float Spread { get; set; } = 30f;

    public bool PlayOnStart { get; set; }

    public IReadOnlyList<Particle> Particles => _particles;
    public bool IsEmitting { get; private set; }

    /// <summary>True while emitting or while any particle is still alive.</summary>
    public bool IsPlaying => IsEmitting || _particles.Count > 0;

    /// <summary>Raised by every <see cref="Play"/>, so content can tie a sound to an effect.</summary>
    public event Action? Played;

    /// <summary>Makes room, as the settings are given, for the particles of as many as
    /// <see cref="PlaysAlive"/> plays alive together (a hit effect played at every shot): an effect built ahead
    /// plays without growing its list.</summary>
    private void Reserve()
    {
        var emitting = _duration > 0f ? MathF.Min(_duration, _lifetime) : _lifetime;
        var perPlay = _burst + MathF.Ceiling(MathF.Max(0f, _rate) * MathF.Max(0f, emitting)) + 1f;
        _particles.EnsureCapacity((int)MathF.Min(MaxParticles, PlaysAlive * MathF.Max(0f, perPlay)));
    }

    /// <summary>Starts emitting: the burst at once, then the rate for the duration. A kind of effect that does
    /// more when it is played (a flash, a blow) adds it here.</summary>
    public virtual void Play()
    {
        IsEmitting = true;
        _emittedFor = 0f;
        _rateCarry = 0f;
        Emit(Burst);
        Played?.Invoke();
    }

    /// <summary>Stops emitting; particles already out live their lives.</summary>
    public void Stop() => IsEmitting = false;

    public void Clear() => _particles.Clear();

    protected override void OnStart()
    {
        if (PlayOnStart) Play();
    }

    private protected override void OnLeftHierarchy()
    {
        IsEmitting = false;
        _particles.Clear();
    }

    protected override void OnFrame() => Simulate(Time.DeltaTime);

    private void Simulate(float dt)
    {
        if (dt <= 0f) return;
        var particles = CollectionsMarshal.AsSpan(_particles);
        if (particles.Length > 0)
        {
            var fall = GravityDirection * Gravity * dt;
            // One pass that moves the living forward over the dead, keeping their order.
            var kept = 0;
            for (var i = 0; i < particles.Length; i++)
            {
                ref readonly var p = ref particles[i];
                var age = p.Age + dt;
                if (age >= p.Lifetime) continue;
                var velocity = p.Velocity + fall;
                particles[kept++] = new Particle(p.Position + velocity * dt, velocity, age, p.Lifetime, p.Size, p.StartColor);
            }
            _particles.RemoveRange(kept, particles.Length - kept);
        }

        if (!IsEmitting) return;
        var span = Duration > 0f ? MathF.Min(dt, Duration - _emittedFor) : dt;
        _emittedFor += dt;
        if (span > 0f)
        {
            _rateCarry += Rate * span;
            var count = (int)_rateCarry;
            _rateCarry -= count;
            Emit(count);
        }
        if (Duration > 0f && _emittedFor >= Duration) IsEmitting = false;
    }

    private void Emit(int count)
    {
        if (count <= 0) return;
        var random = Runtime.Random;
        var origin = EmitOrigin;
        var axis = EmitAxis;
        for (var i = 0; i < count && _particles.Count < MaxParticles; i++)
        {
            var direction = EmitsInPlane
                ? RandomInArc(random, axis, Spread * MathUtil.Deg2Rad)
                : RandomInCone(random, axis, Spread * MathUtil.Deg2Rad);
            var speed = Speed * (1f + SpeedVariation * (random.NextSingle() * 2f - 1f));
            var color = Palette.Length > 0 ? Palette[random.Next(Palette.Length)] : Color;
            _particles.Add(new Particle(origin, direction * speed, 0f, Lifetime, Size, color));
        }
    }

    /// <summary>Where particles are born, in the space they are simulated in.</summary>
    protected virtual Vector3 EmitOrigin => Transform.Position;

    protected virtual Vector3 EmitAxis => Transform.Up;

    protected virtual Vector3 GravityDirection => -Vector3.UnitY;

    /// <summary>Flat effects spread their particles in the XY plane only.</summary>
    protected virtual bool EmitsInPlane => false;

    private static Vector3 RandomInArc(Random random, Vector3 axis, float halfAngle)
    {
        var angle = (random.NextSingle() * 2f - 1f) * Math.Clamp(halfAngle, 0f, MathF.PI);
        var (sin, cos) = MathF.SinCos(angle);
        var a = Vector2.Normalize(new Vector2(axis.X, axis.Y));
        return new Vector3(a.X * cos - a.Y * sin, a.X * sin + a.Y * cos, 0f);
    }

    /// <summary>A direction spread evenly over the cap of half-angle <paramref name="halfAngle"/> around the axis.</summary>
    private static Vector3 RandomInCone(Random random, Vector3 axis, float halfAngle)
    {
        var cosTheta = 1f - random.NextSingle() * (1f - MathF.Cos(Math.Clamp(halfAngle, 0f, MathF.PI)));
        var sinTheta = MathF.Sqrt(MathF.Max(0f, 1f - cosTheta * cosTheta));
        var phi = random.NextSingle() * 2f * MathF.PI;
        var a = Vector3.Normalize(axis);
        var side = Vector3.Normalize(Vector3.Cross(a, MathF.Abs(a.Y) < 0.9f ? Vector3.UnitY : Vector3.UnitX));
        var other = Vector3.Cross(a, side);
        return a * cosTheta + (side * MathF.Cos(phi) + other * MathF.Sin(phi)) * sinTheta;
    }
}
