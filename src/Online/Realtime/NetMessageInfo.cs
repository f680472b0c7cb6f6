namespace Steelborne.Online.Realtime;

/// <summary>Who sent a message and when (room time of the server, seconds).</summary>
public readonly struct NetMessageInfo
{
    public NetMessageInfo(Player? sender, int senderActor, double timestamp, NetView? view)
    {
        Sender = sender;
        SenderActor = senderActor;
        Timestamp = timestamp;
        View = view;
    }

    /// <summary>The sender as stamped by the server; null when it has left or for local calls outside a room.</summary>
    public Player? Sender { get; }
    public int SenderActor { get; }
    public double Timestamp { get; }
    public NetView? View { get; }
}
