namespace Holdout.Engine.Ui;

/// <summary>Told when a pointer that pressed this object is released, wherever the pointer is then.</summary>
public interface IPointerUpHandler
{
    void OnPointerUp(PointerEventData eventData);
}
