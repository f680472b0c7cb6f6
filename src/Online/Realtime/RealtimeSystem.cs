using Steelborne.Engine.Hosting;

namespace Steelborne.Online.Realtime;

/// <summary>Pumps the host's realtime client: dispatch at the start of the frame, streams and sends after late updates.</summary>
public sealed class RealtimeSystem : EngineSystem
{
    public RealtimeSystem() => Client = new RealtimeClient();

    public RealtimeClient Client { get; }

    public override int Order => -1000;

    /// <summary>The client of a host (created on first use).</summary>
    public static RealtimeClient ClientOf(GameHost host) => host.GetSystem<RealtimeSystem>().Client;

    /// <summary>The client of the current host, if there is one.</summary>
    public static RealtimeClient? Current => GameHost.Current is { } h ? ClientOf(h) : null;

    protected override void OnAttach() => Client.AttachHost(Host);

    protected override void OnEarlyFrame() => Client.Service();

    protected override void OnLateFrame() => Client.LateService();

    protected override void OnDetach() => Client.Dispose();
}
