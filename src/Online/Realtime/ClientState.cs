/*
 * Lists the realtime client's connection stages; the default value is Disconnected.
 */
namespace Steelborne.Online.Realtime;

public enum ClientState
{
    Disconnected,
    MeasuringRegions,
    Connecting,
    Authenticating,
    ConnectedToMaster,
    Joining,
    InRoom,
    Leaving,
}
