namespace Steelborne.Online.Protocol.Transport;

/// <summary>Time that moves only when told to, so a test steps a server and its clients frame by frame.</summary>
public sealed class VirtualClock : INetClock
{
    public double Now { get; private set; }

    public void Advance(double seconds)
    {
        if (seconds < 0) throw new ArgumentOutOfRangeException(nameof(seconds));
        Now += seconds;
    }
}
