namespace Holdout.Engine.Ui;

/// <summary>A component that takes presses: the press of a pointer on its object or on a child that has no
/// press handler of its own. The pointer's drags and release then go to this object.</summary>
public interface IPointerDownHandler
{
    void OnPointerDown(PointerEventData eventData);
}
