using Steelborne.Engine.Hosting;

namespace Steelborne.Game.Tests.Core;

/// <summary>Set-up steps for tests that drive several hosts or the shared test window.</summary>
public static class TestHosts
{
    /// <summary>Installs the game's services on a shared host (the test window's) unless they already are.</summary>
    public static void EnsureGameServices(GameHost host)
    {
        if (!host.HasSystem<Steelborne.Online.Realtime.RealtimeSystem>()) GameSetup.InstallServices(host);
    }

    /// <summary>Runs a template registration on each host in turn (templates are per host).</summary>
    public static void RegisterOn(Action register, params GameHost[] hosts)
    {
        var previous = GameHost.Current;
        foreach (var h in hosts)
        {
            h.MakeCurrent();
            register();
        }
        previous?.MakeCurrent();
    }
}
