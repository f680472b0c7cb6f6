namespace Steelborne.Online.Realtime;

/// <summary>A component in a view's observed list: written by the owner, read by the others, every serialisation tick.</summary>
public interface INetObservable
{
    void OnSerializeView(NetStream stream, NetMessageInfo info);
}
