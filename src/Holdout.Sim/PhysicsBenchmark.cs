using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using Holdout.Engine.Core;
using Holdout.Engine.Maths;
using Holdout.Engine.Physics;

namespace Holdout.Sim;

/// <summary>
/// Times the physics step over fields of moving colliders, a fifth of them triggers. The field grows with
/// the count so every collider has about as many neighbours at each size: a broad phase that scales prints
/// times that grow with the count, not with its square. The fields take turns in short rounds, so a
/// machine whose load drifts during the run slows them all alike.
/// </summary>
public static class PhysicsBenchmark
{
    private const float CollidersPerSquareMetre = 0.5f;
    private const float TriggerShare = 0.2f;
    private const float StepSeconds = 1f / 60f;
    private const int WarmUpSteps = 300;
    private const int Rounds = 30;
    private const int StepsPerRound = 10;

    private static readonly int[] Counts = [250, 1000, 4000];

    public static void Run(TextWriter output)
    {
        var fields = Counts.Select(count => new Field(count)).ToArray();
        foreach (var field in fields)
            for (var i = 0; i < WarmUpSteps; i++) field.Step();
        for (var round = 0; round < Rounds; round++)
            foreach (var field in fields)
                for (var i = 0; i < StepsPerRound; i++) field.Step();
        foreach (var field in fields)
            output.WriteLine(string.Create(CultureInfo.InvariantCulture, $"colliders {field.Count} step-ms {field.MedianMilliseconds():F2}"));
    }

    private sealed class Field
    {
        private readonly GameRuntime _runtime;
        private readonly Mover[] _movers;
        private readonly float _side;
        private readonly List<double> _times = new();
        private int _steps;

        public Field(int count)
        {
            Count = count;
            _runtime = new GameRuntime(seed: count);
            var random = new Random(count);
            var side = _side = MathF.Sqrt(count / CollidersPerSquareMetre);
            var movers = _movers = new Mover[count];
            _runtime.Scenes.Register("Bench", "scenes/Bench.scene", scene =>
            {
                for (var i = 0; i < count; i++)
                {
                    var trigger = random.NextSingle() < TriggerShare;
                    var o = scene.Create(trigger ? "Zone" : "Pickup");
                    o.Transform.Position = new Vector3(random.NextSingle() * side, 0.5f, random.NextSingle() * side);
                    o.Add(new SphereCollider { Radius = trigger ? 1.5f : 0.4f, IsTrigger = trigger });
                    if (trigger) o.Add(new ContactCounter());
                    var heading = random.NextSingle() * MathF.Tau;
                    var speed = 0.5f + random.NextSingle() * 2.5f;
                    movers[i] = new Mover(o.Transform, new Vector3(MathF.Cos(heading), 0f, MathF.Sin(heading)) * speed);
                }
            });
            _runtime.Scenes.Open("Bench");
            _runtime.Tick(0f); // components start, and only started ones hear trigger contacts
        }

        public int Count { get; }

        /// <summary>Moves every collider (not timed), then times one physics step.</summary>
        public void Step()
        {
            foreach (var mover in _movers) mover.Advance(_side, StepSeconds);
            var start = Stopwatch.GetTimestamp();
            _runtime.Physics.Step(StepSeconds);
            var elapsed = Stopwatch.GetElapsedTime(start).TotalMilliseconds;
            if (++_steps > WarmUpSteps) _times.Add(elapsed);
        }

        public double MedianMilliseconds()
        {
            _times.Sort();
            return _times[_times.Count / 2];
        }
    }

    /// <summary>Drifts a collider across the field, turning back at its edges.</summary>
    private sealed class Mover(Transform transform, Vector3 velocity)
    {
        private Vector3 _velocity = velocity;

        public void Advance(float side, float dt)
        {
            var p = transform.Position + _velocity * dt;
            if (p.X < 0f || p.X > side) _velocity.X = -_velocity.X;
            if (p.Z < 0f || p.Z > side) _velocity.Z = -_velocity.Z;
            transform.Position = Vector3.Clamp(p, Vector3.Zero, new Vector3(side, 1f, side));
        }
    }

    /// <summary>Gives the trigger callbacks somewhere to land, as the game's components do.</summary>
    private sealed class ContactCounter : Component
    {
        public int Contacts { get; private set; }

        protected override void OnTriggerEntered(Collider other) => Contacts++;
        protected override void OnTriggerStayed(Collider other) => Contacts++;
        protected override void OnTriggerExited(Collider other) => Contacts++;
    }
}
