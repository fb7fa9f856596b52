using Holdout.Engine.Core;
using Holdout.Game.Fight;

namespace Holdout.Game.Flow;

/// <summary>Hides the hint objects when its weapon button is pressed. It stays subscribed, so later presses
/// hide them again, which changes nothing.</summary>
public sealed class EducationDestroyer : Component
{
    [Authored] internal ButtonHoldHandler _handler = null!;
    [Authored] internal List<SceneObject> _toDestroy = new();
    private Action<ButtonHoldHandler>? _clicked;

    protected override void OnEnabled() => _handler.Clicked += _clicked ??= OnClicked;

    protected override void OnDisabled() => _handler.Clicked -= _clicked;

    private void OnClicked(ButtonHoldHandler button)
    {
        foreach (var o in _toDestroy) o.SetActive(false);
    }
}
