namespace Steelborne.Online.Protocol;

/// <summary>Raised by <see cref="PacketReader"/> for truncated, oversized or malformed input.</summary>
public sealed class ProtocolException : Exception
{
    public ProtocolException(string message) : base(message) { }
}
