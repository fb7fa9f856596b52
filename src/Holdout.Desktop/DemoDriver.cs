/*
 * Animates the scene that DemoScene.Build assembles; Build fills in the transforms and interface
 * parts before adding the component. OnFrame works out walking, spinning and gauges afresh from
 * Time.Time, so no pose builds on the last one; only the coin count and the two due times carry
 * over. A button click adds coins and ends in Celebrate, which the timed shakes and a dev command
 * also call.
 */
using System.Numerics;
using Holdout.Engine.Core;
using Holdout.Engine.Maths;
using Holdout.Engine.Presentation;
using Holdout.Engine.Ui;
using Holdout.Game.Framework;

namespace Holdout.Desktop;

/// <summary>Keeps the demonstration scene moving so every drawing path has something to show: a walking
/// figure with a trail and a ring on the ground, spinning pickups, a running countdown, popups, shakes
/// and confetti.</summary>
public sealed class DemoDriver : Component
{
    private static readonly ShakePreset Bump = new() { Strength = 0.25f, Duration = 0.35f, Frequency = 22f };

    [Authored] internal Transform _walker = null!;
    [Authored] internal Transform _legLeft = null!;
    [Authored] internal Transform _legRight = null!;
    [Authored] internal Transform _armLeft = null!;
    [Authored] internal Transform _armRight = null!;
    [Authored] internal Image _experience = null!;
    [Authored] internal Image _countdownFill = null!;
    [Authored] internal TextLabel _countdownText = null!;
    [Authored] internal Image _cooldown = null!;
    [Authored] internal TextLabel _money = null!;
    [Authored] internal Button _button = null!;
    [Authored] internal UiParticleEffect _confetti = null!;
    [Authored] internal FloatingText _popups = null!;
    [Authored] internal List<Transform> _pickups = null!;

    private float _nextPopup = 1f;
    private float _nextShake = 2.5f;
    private int _coins = 120;

    public void Celebrate()
    {
        _confetti.Play();
        Runtime.Audio.Play(GameSounds.Win);
    }

    public void ShakeCamera() => Bump.Shake(Runtime);

    protected override void OnStart() => _button.Clicked += OnClicked;

    protected override void OnDestroyed() => _button.Clicked -= OnClicked;

    private void OnClicked()
    {
        _coins += 10;
        _popups.Spawn("+10", _walker.Position + new Vector3(0f, 2.4f, 0f), Color.FromBytes(255, 214, 64));
        Runtime.Audio.Play(GameSounds.Coin);
        Celebrate();
    }

    protected override void OnFrame()
    {
        var t = Time.Time;
        const float radius = 3.2f;
        var angle = t * 0.6f;
        var centre = new Vector3(0f, 0f, 7f);
        _walker.Position = centre + new Vector3(MathF.Cos(angle), 0f, MathF.Sin(angle)) * radius;
        // The heading is the derivative of the circle's position, so the figure faces along its
        // path: at angle 0 it stands at x 3.2 and looks along +Z.
        _walker.Rotation = MathUtil.LookRotation(new Vector3(-MathF.Sin(angle), 0f, MathF.Cos(angle)));
        var swing = MathF.Sin(t * 7f) * 35f;
        _legLeft.LocalEulerAngles = new Vector3(swing, 0f, 0f);
        _legRight.LocalEulerAngles = new Vector3(-swing, 0f, 0f);
        // Each arm swings against the leg on its own side, at 80 percent: 28 degrees at most to
        // the leg's 35.
        _armLeft.LocalEulerAngles = new Vector3(-swing * 0.8f, 0f, 0f);
        _armRight.LocalEulerAngles = new Vector3(swing * 0.8f, 0f, 0f);

        _experience.FillAmount = t * 0.15f % 1f;
        // Stays above 0 and at most 30, so rounding up counts from 30 to 1: at t 42.4 it is 17.6
        // and the label reads 0:18.
        var left = 30f - t % 30f;
        _countdownFill.FillAmount = left / 30f;
        var seconds = (int)MathF.Ceiling(left);
        _countdownText.Text = $"{seconds / 60}:{seconds % 60:00}";
        _cooldown.FillAmount = t * 0.5f % 1f;
        _money.Text = _coins.ToString();

        for (var i = 0; i < _pickups.Count; i++)
            _pickups[i].LocalEulerAngles = new Vector3(0f, t * 90f + i * 30f, 0f);

        if (t >= _nextPopup)
        {
            // Stepping from the due time instead of from t keeps the beat even; after a long
            // frame, missed popups come one per frame.
            _nextPopup += 1.2f;
            // The list must not be empty, since the index is taken modulo its count: at t 4, 12 %
            // 10 picks pickup 2.
            var pickup = _pickups[(int)(t * 3f) % _pickups.Count];
            _popups.Spawn("+1", pickup.Position + new Vector3(0f, 0.8f, 0f));
            Runtime.Audio.Play(GameSounds.Pickup);
        }
        if (t >= _nextShake)
        {
            _nextShake += 4f;
            ShakeCamera();
            Celebrate();
        }
    }
}
