using Holdout.Engine.Core;

namespace Holdout.Game.Flow;

/// <summary>The victory screen, opened when the detector announces victory.</summary>
public sealed class Win : EndScreen
{
    [Authored] internal WinDetector _detector = null!;

    protected override bool Won => true;

    protected override void OnEnabled() => _detector.Wining += OnWining;

    protected override void OnDisabled() => _detector.Wining -= OnWining;

    private void OnWining() => Execute();
}
