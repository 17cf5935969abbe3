using System.Globalization;
using Engine.UI;

namespace Brackwater.App.Demos;

/// <summary>Reports the press, release and click that reach its object to a status line.</summary>
public class PointerProbe : UIBehaviour, IPointerDownHandler, IPointerUpHandler, IPointerClickHandler
{
    public DemoStatusLine? Status { get; set; }
    public string? Label { get; set; }

    /// <summary>Run on a click after it is reported.</summary>
    public Action? Clicked { get; set; }

    public void OnPointerDown(PointerEventData eventData) => Report("pointer down", eventData);
    public void OnPointerUp(PointerEventData eventData) => Report("pointer up", eventData);

    public void OnPointerClick(PointerEventData eventData)
    {
        Report("click", eventData);
        Clicked?.Invoke();
    }

    protected void Report(string what, PointerEventData e) =>
        Status?.Show(string.Create(CultureInfo.InvariantCulture, $"{what} on {Label ?? Name} at ({e.Position.X:0}, {e.Position.Y:0})"));
}
