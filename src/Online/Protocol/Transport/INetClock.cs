namespace Steelborne.Online.Protocol.Transport;

/// <summary>Seconds since some fixed start; the realtime client and the room server read their time here.</summary>
public interface INetClock
{
    double Now { get; }
}
