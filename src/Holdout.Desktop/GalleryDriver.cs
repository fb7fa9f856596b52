/*
 * Animates a set of scene objects that are assigned beforehand, creating and destroying none.
 * Walkers and climbers step on from their current position by the frame time; the character,
 * pickups, tracers, casings and rocket are placed afresh from the scene clock. Walkers move before
 * the tracers and the rocket read their positions, so shots aim at where the walkers stand this
 * frame. Only the rocket's target and the time of the next blast are kept between frames.
 */
using System.Numerics;
using Holdout.Engine.Core;
using Holdout.Engine.Maths;
using Holdout.Engine.Presentation;

namespace Holdout.Desktop;

/// <summary>Keeps the gallery moving: the character runs to and fro along the walkway, zombies walk in
/// and climb, pickups spin, tracers fly from the rifle at the walkers, casings jump out, and now and then a
/// rocket flies out and blows up. Every list is set when the scene is built; each frame only moves them.</summary>
public sealed class GalleryDriver : Component
{
    private const float WalkSpeed = 1.2f;
    private const float ClimbSpeed = 0.6f;
    private const float TracerSeconds = 0.35f;
    private const float RocketSeconds = 1.4f;

    /// <summary>
    /// A null optional reference skips just the motion that depends on it.
    /// </summary>
    [Authored(Optional = true)] internal Transform? _character;
    [Authored(Optional = true)] internal Transform? _muzzle;
    [Authored(Optional = true)] internal Transform? _shellSpawn;
    [Authored(Optional = true)] internal Transform? _rocket;
    [Authored(Optional = true)] internal ParticleEffect? _explosion;
    [Authored] internal List<Transform> _walkers = new();
    [Authored] internal List<Transform> _climbers = new();
    [Authored] internal List<Transform> _pickups = new();
    [Authored] internal List<Transform> _tracers = new();
    [Authored] internal List<Transform> _casings = new();

    private Vector3 _rocketTarget;
    /// <summary>
    /// Clock time of the next blast, used only when there is no rocket.
    /// </summary>
    private float _nextBlast = 0.5f;

    protected override void OnFrame()
    {
        var t = Time.Time;
        var dt = Time.DeltaTime;
        if (_character is not null)
        {
            // To and fro along the walkway, turning at the ends.
            var x = 3f * MathF.Sin(t * 0.5f);
            // The cosine is the slope of the sine above, so its sign tells which way the character
            // is moving.
            var heading = MathF.Cos(t * 0.5f) >= 0f ? 90f : -90f;
            _character.Position = new Vector3(x, _character.Position.Y, -0.1f);
            _character.Rotation = MathUtil.FromEuler(0f, heading, 0f);
        }

        foreach (var walker in _walkers)
        {
            var p = walker.Position + new Vector3(0f, 0f, -WalkSpeed * dt);
            walker.Position = p.Z < 1.8f ? p with { Z = 16.5f } : p;
        }
        foreach (var climber in _climbers)
        {
            var p = climber.Position;
            // The height before the step picks one of two bands, 0 to 1.5 or 1.5 to 3, and the
            // climber loops inside it: from 1.49 a step past 1.5 returns it to 0, not into the
            // upper band.
            var bottom = p.Y >= 1.5f ? 1.5f : 0f;
            var y = p.Y + ClimbSpeed * dt;
            climber.Position = p with { Y = y >= bottom + 1.5f ? bottom : y };
        }
        for (var i = 0; i < _pickups.Count; i++)
            _pickups[i].Rotation = MathUtil.FromEuler(0f, t * 120f + i * 37f, 20f);

        if (_muzzle is not null && _walkers.Count > 0)
            for (var i = 0; i < _tracers.Count; i++)
            {
                // The whole part numbers the shot and the fraction is its progress; four tracers
                // start a quarter of a flight apart.
                var flight = (t + i * TracerSeconds / _tracers.Count) / TracerSeconds;
                var target = _walkers[(int)flight * 7 % _walkers.Count].Position + new Vector3(0f, 1.2f, 0f);
                var from = _muzzle.Position;
                _tracers[i].Position = Vector3.Lerp(from, target, flight - MathF.Floor(flight));
                _tracers[i].Rotation = MathUtil.LookRotation(target - from);
            }
        if (_shellSpawn is not null)
            for (var i = 0; i < _casings.Count; i++)
            {
                var age = (t + i * 0.1f) % 0.6f;
                // Height follows a thrown body under gravity: 4.9 is half of 9.8.
                var kick = new Vector3(1.5f * age, 2.5f * age - 4.9f * age * age, -0.3f * age);
                _casings[i].Position = _shellSpawn.Position + Vector3.Transform(kick, _shellSpawn.Rotation);
                _casings[i].Rotation = MathUtil.FromEuler(age * 900f, age * 400f, 0f);
            }

        if (_explosion is null) return;
        if (_rocket is null)
        {
            if (t >= _nextBlast)
            {
                // Stepping from the due time, not from the clock, keeps the blasts at 0.5, 2.5,
                // 4.5.
                _nextBlast += 2f;
                _explosion.Play();
            }
            return;
        }
        // Runs from 0 to 1 in flight, then up to about 1.71 during the one-second rest.
        var leg = (t % (RocketSeconds + 1f)) / RocketSeconds;
        if (leg < 1f && _muzzle is not null)
        {
            // True only in a flight's first frame, so the target stays fixed while the walker
            // moves on.
            if (leg < dt / RocketSeconds && _walkers.Count > 0) _rocketTarget = _walkers[(int)(t * 3f) % _walkers.Count].Position;
            var from = _muzzle.Position;
            var arc = new Vector3(0f, 2f * MathF.Sin(leg * MathF.PI), 0f);
            _rocket.Position = Vector3.Lerp(from, _rocketTarget, leg) + arc;
            // The added height is the arc's slope, which tips the nose up at launch and down at
            // landing.
            _rocket.Rotation = MathUtil.LookRotation(_rocketTarget - from + new Vector3(0f, 2f * MathF.PI * MathF.Cos(leg * MathF.PI), 0f));
            _rocket.SceneObject.SetActive(true);
        }
        else if (_rocket.SceneObject.ActiveSelf)
        {
            // Hiding the rocket below makes this run once per flight, at its last flown position.
            _explosion.Transform.Position = _rocket.Position;
            _explosion.Play();
            _rocket.SceneObject.SetActive(false);
        }
    }
}
