using System.Globalization;
using System.Numerics;
using Holdout.Engine.Core;
using Holdout.Engine.Maths;
using Holdout.Engine.Tweens;
using Holdout.Engine.Ui;
using Holdout.Game.Framework;

namespace Holdout.Game.Collect;

/// <summary>
/// Tells the player about the kinds the pickup progress does not reach yet. The first time the character
/// comes near a grey pickup of a kind, that kind's mark on the progress bar pulses and its hint says at what
/// share of the bar the kind unlocks. The moment the progress reaches a kind's requirement, its mark and its
/// pickups still lying in the field pulse once and the unlock sounds. Marks of kinds the level does not
/// bring are hidden and left alone.
/// </summary>
public sealed class KindLockView : Component
{
    public const string HintFormat = "UNLOCKS AT {0}%";

    [Authored] internal BulletTaker _bulletTaker = null!;
    [Authored] internal BulletInitializator _bullets = null!;
    [Authored] internal Transform _character = null!;
    /// <summary>Each kind's mark, its icon that pulses, and its hint, hidden until shown.</summary>
    [Authored] internal List<MarkSetterView> _marks = new();
    [Authored] internal List<Transform> _icons = new();
    [Authored] internal List<TextLabel> _hints = new();
    /// <summary>How close a pickup counts as near, on the ground from the character.</summary>
    [Authored] internal float _nearDistance = 3.5f;
    [Authored] internal float _hintSeconds = 2.5f;
    [Authored] internal Vector3 _pulse = new(0.5f, 0.5f, 0f);
    [Authored] internal float _pulseSeconds = 0.4f;
    private bool[] _hinted = [];
    private bool[] _unlocked = [];
    private float[] _hintLeft = [];
    private Tween[] _iconPulses = [];
    private readonly Dictionary<Bullet, Tween> _pickupPulses = new();
    private bool _baseline;
    private Action<float>? _onProgress;
    private Action<Bullet>? _onTaken;

    protected override void OnCreated()
    {
        _hinted = new bool[_marks.Count];
        _unlocked = new bool[_marks.Count];
        _hintLeft = new float[_marks.Count];
        // Each icon's pulse, and at the start each pickup's, is made stopped and restarted when it pulses.
        _iconPulses = new Tween[_marks.Count];
        for (var i = 0; i < _iconPulses.Length; i++) _iconPulses[i] = Stopped(Pulse(_icons[i]));
        foreach (var hint in _hints) hint.SceneObject.SetActive(false);
    }

    protected override void OnStart()
    {
        foreach (var bullet in _bullets.Bullets) _pickupPulses[bullet] = Stopped(Pulse(bullet.Transform));
        for (var i = 0; i < _marks.Count; i++)
        {
            var need = _marks[i].Bullet.NeedProgress;
            _hints[i].Text = string.Format(CultureInfo.InvariantCulture, HintFormat, MathUtil.RoundToInt(need * 100f));
        }
    }

    protected override void OnEnabled()
    {
        _bulletTaker.ProgressIncreased += _onProgress ??= OnProgress;
        _bulletTaker.BulletTaken += _onTaken ??= OnTaken;
    }

    protected override void OnDisabled()
    {
        _bulletTaker.ProgressIncreased -= _onProgress;
        _bulletTaker.BulletTaken -= _onTaken;
    }

    protected override void OnFrame()
    {
        for (var i = 0; i < _marks.Count; i++)
        {
            if (_hintLeft[i] <= 0f) continue;
            _hintLeft[i] -= Time.DeltaTime;
            if (_hintLeft[i] <= 0f) _hints[i].SceneObject.SetActive(false);
        }
        var bullets = _bullets.Bullets;
        var at = _character.Position;
        for (var b = 0; b < bullets.Count; b++)
        {
            var bullet = bullets[b];
            if (bullet.IsDestroyed || bullet.IsTriggeredTaken || _bulletTaker.IsHaveNeedProgress(bullet)) continue;
            var offset = bullet.Transform.Position - at;
            if (offset.X * offset.X + offset.Z * offset.Z > _nearDistance * _nearDistance) continue;
            var i = MarkOf(bullet);
            if (i < 0 || _hinted[i]) continue;
            _hinted[i] = true;
            _hintLeft[i] = _hintSeconds;
            _hints[i].SceneObject.SetActive(true);
            PulseIcon(i);
        }
    }

    /// <summary>The sphere's first report is its starting progress: what that reaches was never locked.</summary>
    private void OnProgress(float progress)
    {
        var first = !_baseline;
        _baseline = true;
        for (var i = 0; i < _marks.Count; i++)
        {
            if (_unlocked[i] || _marks[i].Bullet.NeedProgress > progress) continue;
            _unlocked[i] = true;
            if (first || !_marks[i].SceneObject.ActiveSelf) continue;
            _hintLeft[i] = 0f;
            _hints[i].SceneObject.SetActive(false);
            PulseIcon(i);
            PulsePickups(_marks[i].Bullet.Name);
            Runtime.Audio.Play(GameSounds.Unlock);
        }
    }

    private void PulsePickups(string kind)
    {
        // By index: a foreach over the read-only list would box its enumerator at every unlock.
        var bullets = _bullets.Bullets;
        for (var b = 0; b < bullets.Count; b++)
        {
            var bullet = bullets[b];
            if (bullet.IsDestroyed || bullet.IsTriggeredTaken || bullet.Name != kind) continue;
            if (_pickupPulses.TryGetValue(bullet, out var pulse)) pulse.Restart();
            else _pickupPulses[bullet] = Pulse(bullet.Transform);
        }
    }

    /// <summary>A pickup taken mid-pulse is given its size back at once, before the backpack sizes it.</summary>
    private void OnTaken(Bullet bullet)
    {
        if (_pickupPulses.TryGetValue(bullet, out var pulse)) pulse.Complete();
    }

    /// <summary>A pulse still running is finished first, so the icon always returns to its own size.</summary>
    private void PulseIcon(int i)
    {
        _iconPulses[i].Complete();
        _iconPulses[i].Restart();
    }

    private Tween Pulse(Transform target) => Runtime.Tweens.PunchScale(target, _pulse, _pulseSeconds, 1, 0.5f);

    private static Tween Stopped(Tween tween)
    {
        tween.Kill();
        return tween;
    }

    private int MarkOf(Bullet bullet)
    {
        for (var i = 0; i < _marks.Count; i++)
            if (_marks[i].Bullet.Name == bullet.Name && _marks[i].SceneObject.ActiveSelf) return i;
        return -1;
    }
}
