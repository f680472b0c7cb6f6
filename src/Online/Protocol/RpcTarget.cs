namespace Steelborne.Online.Protocol;

/// <summary>Who receives an RPC.</summary>
public enum RpcTarget : byte
{
    /// <summary>Every other client in the room.</summary>
    Others = 0,
    /// <summary>Everybody, the sender included, in the server's order.</summary>
    AllViaServer = 1,
    /// <summary>Runs locally at once, then goes to the others.</summary>
    All = 2,
    /// <summary>Only the current master client.</summary>
    MasterClient = 3,
}
