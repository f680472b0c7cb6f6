using System.Numerics;
using Steelborne.Engine.Ui;

namespace Steelborne.Core;

/// <summary>
/// One host's control-layout editor events and room-wide full-state request, behind
/// <see cref="EventsAgregator"/>. A raise in progress calls the list it read; changes apply from the next raise.
/// </summary>
public sealed class EventsAgregatorHub
{
    public event EventsAgregator.ControlsResetHandler? ControlsReset;
    public event EventsAgregator.ControlElementMovedHandler? ControlElementMoved;
    public event EventsAgregator.ControlElementSelectedHandler? ControlElementSelected;
    public event EventsAgregator.FullStateRequestHandler? FullStateRequest;

    public void RaiseControlsReset() => ControlsReset?.Invoke();
    public void RaiseControlElementMoved(Vector2 position) => ControlElementMoved?.Invoke(position);
    public void RaiseControlElementSelected(RectTransform element, bool flag) => ControlElementSelected?.Invoke(element, flag);
    public void RaiseFullStateRequest() => FullStateRequest?.Invoke();
}
