using Holdout.Engine.Core;
using Holdout.Engine.Maths;

namespace Holdout.Engine.Ui;

/// <summary>
/// A clickable element: pressed while a pointer that pressed it is down, clicked on release over it again.
/// The interactable flag changes its look and whether it clicks; it still takes presses, and its image still
/// stops rays. The state shows through the target image's <see cref="Graphic.Tint"/>, which the button
/// sets, so tweens of the image's own colour never fight the button.
/// </summary>
public sealed class Button : Component, IPointerDownHandler, IPointerUpHandler, IPointerClickHandler
{
    private bool _interactable = true;
    private Image? _targetImage;
    private Color _normalTint = Color.White;
    private Color _pressedTint = new(0.8f, 0.8f, 0.8f);
    private Color _disabledTint = new(0.6f, 0.6f, 0.6f, 0.7f);
    private int _presses;

    public bool Interactable { get => _interactable; set { _interactable = value; ApplyTint(); } }

    /// <summary>The image tinted by the button's state; when unset, the image on the same object.</summary>
    public Image? TargetImage { get => _targetImage; set { _targetImage = value; ApplyTint(); } }

    public Color NormalTint { get => _normalTint; set { _normalTint = value; ApplyTint(); } }
    public Color PressedTint { get => _pressedTint; set { _pressedTint = value; ApplyTint(); } }
    public Color DisabledTint { get => _disabledTint; set { _disabledTint = value; ApplyTint(); } }

    /// <summary>True while a pointer that pressed this button is still down.</summary>
    public bool IsPressed => _presses > 0;

    private Color CurrentTint => !Interactable ? DisabledTint : IsPressed ? PressedTint : NormalTint;

    // Handlers come and go as screens open and close during play.
    private readonly HandlerList<Action> _clicked = new();

    public event Action? Clicked
    {
        add => _clicked.Add(value);
        remove => _clicked.Remove(value);
    }

    private void RaiseClick()
    {
        if (!Interactable) return;
        foreach (var handler in _clicked) handler();
    }

    void IPointerDownHandler.OnPointerDown(PointerEventData eventData)
    {
        _presses++;
        ApplyTint();
    }

    void IPointerUpHandler.OnPointerUp(PointerEventData eventData)
    {
        if (_presses > 0) _presses--;
        ApplyTint();
    }

    void IPointerClickHandler.OnPointerClick(PointerEventData eventData) => RaiseClick();

    protected override void OnEnabled() => ApplyTint();

    // The router forgets presses on a disabled button, so their releases will never come.
    protected override void OnDisabled()
    {
        _presses = 0;
        ApplyTint();
    }

    private void ApplyTint()
    {
        if (!IsCreated) return; // set up in an initializer: OnEnabled applies it
        var image = _targetImage ?? SceneObject.Find<Image>();
        if (image is not null) image.Tint = CurrentTint;
    }
}
