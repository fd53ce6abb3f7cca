/*
 * Turns each pointer callback into a log entry made of the tag and a suffix, so tag "A" gives
 * "A.down", letting tests check which nodes were hit and in what order.
 */
namespace Pourly.Engine.Tests.Support;

/// <summary>Writes the pointer events its node receives into a test's log.</summary>
public sealed class PointerProbe(EventLog log, string tag) : Component,
    IPointerDownHandler, IPointerUpHandler, IPointerClickHandler, IPointerEnterHandler, IPointerExitHandler
{
    public void OnPointerDown(PointerEvent e) => log.Add(tag + ".down");
    public void OnPointerUp(PointerEvent e) => log.Add(tag + ".up");
    public void OnPointerClick(PointerEvent e) => log.Add(tag + ".click");
    public void OnPointerEnter(PointerEvent e) => log.Add(tag + ".enter");
    public void OnPointerExit(PointerEvent e) => log.Add(tag + ".exit");
}
