namespace Holdout.Engine.Ui;

/// <summary>Told when a pointer that pressed this object is released over it again.</summary>
public interface IPointerClickHandler
{
    void OnPointerClick(PointerEventData eventData);
}
