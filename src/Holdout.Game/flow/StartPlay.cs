using System.Numerics;
using Holdout.Engine.Core;
using Holdout.Engine.Ui;
using Holdout.Game.Framework;

namespace Holdout.Game.Flow;

/// <summary>
/// Waits on the start screen for the first tap that is not on an upgrade panel, then starts the attempt:
/// reveals and starts the countdown, makes the upgrade buttons deaf and slides the start screen away.
/// </summary>
public sealed class StartPlay : Component
{
    [Authored] internal SceneObject _panels = null!;
    [Authored] internal TextLabel _text = null!;
    [Authored] internal List<Image> _upgraders = new();
    [Authored] internal float _durationMove;
    [Authored] internal float _durationScale;
    [Authored] internal SceneObject _downPoint = null!;
    [Authored] internal Timer _timer = null!;
    private bool _isPlaying;
    private GraphicRaycaster _raycaster = null!;
    private readonly List<Graphic> _hits = new();

    public event Action? Started;

    /// <summary>True once the first tap has started the attempt.</summary>
    public bool IsPlaying => _isPlaying;

    protected override void OnCreated()
    {
        _raycaster = Get<GraphicRaycaster>();
        _timer.Transform.LocalScale = Vector3.Zero;
        _timer.Enabled = false;
    }

    protected override void OnFrame()
    {
        if (_isPlaying) return;
        var input = Runtime.Input;
        if (!input.PrimaryWentDown) return;
        _raycaster.RaycastAll(input.PrimaryPosition, _hits);
        foreach (var hit in _hits)
            if (hit.SceneObject.TryGet<UpgraderPanel>(out _)) return;
        StartAttempt();
    }

    private void StartAttempt()
    {
        Started?.Invoke();
        _timer.Enabled = true;
        Runtime.Tweens.Scale(_timer.Transform, Vector3.One, _durationScale);
        foreach (var upgrader in _upgraders) upgrader.RaycastTarget = false;
        _isPlaying = true;
        Runtime.Tweens.Move(_panels.Transform, _downPoint.Transform.Position, _durationMove);
        Runtime.Tweens.Scale(_text.Transform, Vector3.Zero, _durationScale);
    }
}
