using Holdout.Engine.Core;
using Holdout.Engine.Ui;

namespace Holdout.Game.Fight;

/// <summary>
/// Turns presses and releases on a weapon button into <see cref="Clicked"/> and <see cref="UnClicked"/>.
/// Taken out of service it ignores presses for good, but every release is still reported, so a hold begun
/// before ends normally. The button's interactable flag is only its look and plays no part here.
/// </summary>
public sealed class ButtonHoldHandler : Component, IPointerDownHandler, IPointerUpHandler
{
    private Button? _button;
    private bool _canHandled = true;
    private readonly HandlerList<Action<ButtonHoldHandler>> _clicked = new();
    private readonly HandlerList<Action<ButtonHoldHandler>> _unClicked = new();

    public Button? Button => _button;

    /// <summary>True from a handled press to the next release.</summary>
    public bool ButtonHolded { get; private set; }

    public event Action<ButtonHoldHandler>? Clicked
    {
        add => _clicked.Add(value);
        remove => _clicked.Remove(value);
    }

    public event Action<ButtonHoldHandler>? UnClicked
    {
        add => _unClicked.Add(value);
        remove => _unClicked.Remove(value);
    }

    protected override void OnCreated() => _button = SceneObject.Find<Button>();

    public void StopHandle() => _canHandled = false;

    void IPointerDownHandler.OnPointerDown(PointerEventData eventData)
    {
        if (!_canHandled) return;
        ButtonHolded = true;
        foreach (var handler in _clicked) handler(this);
    }

    void IPointerUpHandler.OnPointerUp(PointerEventData eventData)
    {
        ButtonHolded = false;
        foreach (var handler in _unClicked) handler(this);
    }
}
