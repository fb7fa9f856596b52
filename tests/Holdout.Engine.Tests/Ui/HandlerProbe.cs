using Holdout.Engine.Core;
using Holdout.Engine.Ui;

namespace Holdout.Engine.Tests.Ui;

/// <summary>Writes every pointer call it gets into a shared log, as "object kind x,y".</summary>
internal sealed class HandlerProbe(List<string> log) : Component, IPointerDownHandler, IPointerUpHandler, IDragHandler
{
    public void OnPointerDown(PointerEventData e) => Write("down", e);
    public void OnDrag(PointerEventData e) => Write("drag", e);
    public void OnPointerUp(PointerEventData e) => Write("up", e);

    private void Write(string kind, PointerEventData e) => log.Add($"{Name} {kind} {e.Position.X:0.##},{e.Position.Y:0.##}");
}
