using Steelborne.Engine.Hosting;
using Steelborne.Engine.Input;
using Steelborne.Engine.Navigation;
using Steelborne.Engine.Physics;

namespace Steelborne.Online.Realtime;

/// <summary>Pumps the host's realtime client: dispatch at the start of the frame, streams and sends after late updates.</summary>
public sealed class RealtimeSystem : EngineSystem
{
    public RealtimeSystem() => Client = new RealtimeClient();

    public RealtimeClient Client { get; }

    // Network dispatch follows input and comes before navigation and physics.
    public override IReadOnlyList<Type> RunsAfter => [typeof(InputSystem)];

    public override IReadOnlyList<Type> RunsBefore => [typeof(NavigationSystem), typeof(PhysicsWorld)];

    /// <summary>The client of a host; the host's set-up installs the system (see <see cref="Install"/>).</summary>
    public static RealtimeClient ClientOf(GameHost host) => host.GetSystem<RealtimeSystem>().Client;

    /// <summary>Installs the realtime system on a host unless it already has one.</summary>
    public static RealtimeClient Install(GameHost host)
    {
        if (host.FindSystem<RealtimeSystem>() is { } s) return s.Client;
        var system = new RealtimeSystem();
        host.AddSystem(system);
        return system.Client;
    }

    /// <summary>The client of the current host, if there is one.</summary>
    public static RealtimeClient? Current => GameHost.Current is { } h ? ClientOf(h) : null;

    protected override void OnAttach() => Client.AttachHost(Host);

    protected override void OnEarlyFrame() => Client.Service();

    protected override void OnLateFrame() => Client.LateService();

    protected override void OnDetach() => Client.Dispose();
}
