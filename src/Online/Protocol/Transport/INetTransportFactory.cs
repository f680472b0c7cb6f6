namespace Steelborne.Online.Protocol.Transport;

/// <summary>Makes transports: UDP sockets by default, or an in-memory network in tests.</summary>
public interface INetTransportFactory
{
    INetTransport Create(INetTransportListener listener, NetTransportOptions options);
}
