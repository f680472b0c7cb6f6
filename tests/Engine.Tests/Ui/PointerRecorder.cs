/*
 * Records pointer events for the tests to compare. The handlers for press, release, click and drag
 * pass a short event name to one helper, which appends the log entry and updates the last position
 * and the camera flag.
 */
using Steelborne.Engine.Scenes;
using Steelborne.Engine.Ui.Events;

namespace Steelborne.Engine.Tests.Ui;

/// <summary>Writes every pointer event it receives into a shared log as "name:event:pointer".</summary>
internal sealed class PointerRecorder : Component, IPointerDownHandler, IPointerUpHandler, IPointerClickHandler,
    IBeginDragHandler, IDragHandler, IEndDragHandler, IPointerEnterHandler, IPointerExitHandler
{
    /// <summary>
    /// Tests may put one shared list here in several recorders to see the order of events across
    /// components.
    /// </summary>
    public List<string> Log = new();
    public System.Numerics.Vector2 LastPosition;
    /// <summary>
    /// Stays true only while no event has carried a press camera: one that does turns it false for
    /// good. It is also true when nothing was received.
    /// </summary>
    public bool CameraWasNull = true;

    private void Add(string e, PointerEventData d)
    {
        Log.Add($"{Name}:{e}:{d.PointerId}");
        LastPosition = d.Position;
        CameraWasNull &= d.PressEventCamera == null;
    }

    public void OnPointerDown(PointerEventData d) => Add("down", d);
    public void OnPointerUp(PointerEventData d) => Add("up", d);
    public void OnPointerClick(PointerEventData d) => Add("click", d);
    public void OnBeginDrag(PointerEventData d) => Add("begin", d);
    public void OnDrag(PointerEventData d) => Add("drag", d);
    public void OnEndDrag(PointerEventData d) => Add("end", d);
    /// <summary>
    /// Enter and exit must be accepted but aren't logged, so a plain click leaves exactly three
    /// entries.
    /// </summary>
    public void OnPointerEnter(PointerEventData d) { }
    public void OnPointerExit(PointerEventData d) { }
}
