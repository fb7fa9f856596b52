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

    public IReadOnlyList<SceneObject> Hints => _toDestroy;

    protected override void OnEnabled() => _handler.Clicked += _clicked ??= OnClicked;

    protected override void OnDisabled() => _handler.Clicked -= _clicked;

    /// <summary>From now on the hints go at a press of this button instead.</summary>
    public void Watch(ButtonHoldHandler handler)
    {
        if (IsActiveAndEnabled) _handler.Clicked -= _clicked;
        _handler = handler;
        if (IsActiveAndEnabled) _handler.Clicked += _clicked ??= OnClicked;
    }

    public void Hide()
    {
        foreach (var o in _toDestroy) o.SetActive(false);
    }

    private void OnClicked(ButtonHoldHandler button) => Hide();
}
