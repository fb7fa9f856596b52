namespace Holdout.Engine;

/// <summary>A clickable element: a click is raised on release over the element that was pressed.
/// The interactable flag changes its look and whether it clicks; its image still stops rays.</summary>
public sealed class Button : Component
{
    public bool Interactable { get; set; } = true;

    /// <summary>The image tinted by the button's state; usually the one on the same object.</summary>
    public Image? TargetImage { get; set; }

    public Color NormalTint { get; set; } = Color.White;
    public Color PressedTint { get; set; } = new(0.8f, 0.8f, 0.8f);
    public Color DisabledTint { get; set; } = new(0.6f, 0.6f, 0.6f, 0.7f);

    /// <summary>True while a pointer that pressed this button is still down.</summary>
    public bool IsPressed { get; internal set; }

    public Color CurrentTint => !Interactable ? DisabledTint : IsPressed ? PressedTint : NormalTint;

    public event Action? Clicked;

    public BindableEvent OnClick { get; } = new();

    internal void RaiseClick()
    {
        if (!Interactable) return;
        Clicked?.Invoke();
        OnClick.Invoke();
    }
}
