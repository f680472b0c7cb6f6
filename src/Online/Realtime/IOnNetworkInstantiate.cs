namespace Steelborne.Online.Realtime;

/// <summary>Called on every client right after a networked object was created, with its data and creator.</summary>
public interface IOnNetworkInstantiate
{
    void OnNetworkInstantiate(NetMessageInfo info);
}
