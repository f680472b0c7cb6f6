/*
 * Start progress of OnlineServices; Stopped is the initial value.
 */
namespace Steelborne.Online.Config;

public enum OnlineServicesState
{
    Stopped,
    Starting,
    Ready,
}
