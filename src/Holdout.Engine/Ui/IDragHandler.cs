namespace Holdout.Engine.Ui;

/// <summary>Told each time a pointer that pressed this object moves, wherever the pointer is.</summary>
public interface IDragHandler
{
    void OnDrag(PointerEventData eventData);
}
