/*
 * Each call fetches the current host's hub and adds, removes or invokes handlers there, so this
 * class holds no state. Handlers run synchronously inside the raise, in subscription order; with
 * no subscribers a raise does nothing.
 */
using System.Numerics;
using Steelborne.Engine.Hosting;
using Steelborne.Engine.Ui;

namespace Steelborne.Core;

/// <summary>
/// Hub for the control-layout editor's events and the room-wide full-state request: static operations over
/// the running host's <see cref="EventsAgregatorHub"/>.
/// </summary>
public static class EventsAgregator
{
    public delegate void ControlsResetHandler();
    public delegate void ControlElementMovedHandler(Vector2 position);
    public delegate void ControlElementSelectedHandler(RectTransform element, bool flag);
    public delegate void FullStateRequestHandler();

    /// <summary>
    /// Looked up on every access, so an unsubscribe made while another host is current reaches that
    /// host's hub and leaves the handler on the first.
    /// </summary>
    private static EventsAgregatorHub Hub => HostServices.Current.Get<EventsAgregatorHub>();

    public static void SubscribeControlsReset(ControlsResetHandler handler) => Hub.ControlsReset += handler;
    /// <summary>
    /// Matches by target and method; a handler added twice needs two removals.
    /// </summary>
    public static void UnsubscribeControlsReset(ControlsResetHandler handler) => Hub.ControlsReset -= handler;
    public static void RaiseControlsReset() => Hub.RaiseControlsReset();

    public static void SubscribeControlElementMoved(ControlElementMovedHandler handler) => Hub.ControlElementMoved += handler;
    public static void UnsubscribeControlElementMoved(ControlElementMovedHandler handler) => Hub.ControlElementMoved -= handler;
    /// <summary>
    /// Packs the pair, so (3, 4) reaches the same handlers as the vector overload.
    /// </summary>
    public static void RaiseControlElementMoved(float x, float y) => Hub.RaiseControlElementMoved(new Vector2(x, y));
    public static void RaiseControlElementMoved(Vector2 position) => Hub.RaiseControlElementMoved(position);

    public static void SubscribeControlElementSelected(ControlElementSelectedHandler handler) => Hub.ControlElementSelected += handler;
    public static void UnsubscribeControlElementSelected(ControlElementSelectedHandler handler) => Hub.ControlElementSelected -= handler;
    public static void RaiseControlElementSelected(RectTransform element, bool flag) => Hub.RaiseControlElementSelected(element, flag);

    public static void SubscribeFullStateRequest(FullStateRequestHandler handler) => Hub.FullStateRequest += handler;
    public static void UnsubscribeFullStateRequest(FullStateRequestHandler handler) => Hub.FullStateRequest -= handler;
    /// <summary>
    /// A throwing handler ends the raise: later handlers are skipped and the exception reaches the
    /// caller.
    /// </summary>
    public static void RaiseFullStateRequest() => Hub.RaiseFullStateRequest();
}
