using Steelborne.Domain;
using Steelborne.Engine.Hosting;
using Steelborne.Online.Realtime;

namespace Steelborne.Multiplayer;

/// <summary>The offline flag of one host's realtime client (on in a local one-player room).</summary>
public sealed class ClientOfflineMode(GameHost host) : IOfflineMode
{
    public bool IsOfflineMode => host.HasSystem<RealtimeSystem>() && RealtimeSystem.ClientOf(host).OfflineMode;
}
