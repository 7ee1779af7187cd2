/*
 * Gives tests one ordered record of pointer callbacks across objects, since the instances append
 * to the same static list. It is not emptied here, so a test has to clear it before it compares.
 */
using Zarvenix.Engine.Core;
using Zarvenix.Engine.Events;

namespace Zarvenix.Engine.Tests.Ui;

/// <summary>Writes every pointer event it gets into a shared journal as "name.Event".</summary>
public class PointerLog : Component, IPointerEnterHandler, IPointerExitHandler, IPointerDownHandler, IPointerUpHandler, IPointerClickHandler
{
    public static List<string> Journal { get; } = [];

    public void OnPointerEnter(PointerEventData eventData) => Journal.Add($"{Name}.Enter");

    public void OnPointerExit(PointerEventData eventData) => Journal.Add($"{Name}.Exit");

    public void OnPointerDown(PointerEventData eventData) => Journal.Add($"{Name}.Down");

    public void OnPointerUp(PointerEventData eventData) => Journal.Add($"{Name}.Up");

    /// <summary>
    /// A single click adds no number; a second quick one has ClickCount 2 and gives "left.Click2".
    /// </summary>
    public void OnPointerClick(PointerEventData eventData) => Journal.Add($"{Name}.Click{(eventData.ClickCount > 1 ? eventData.ClickCount.ToString(System.Globalization.CultureInfo.InvariantCulture) : "")}");
}
