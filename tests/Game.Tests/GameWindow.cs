using Steelborne.Armory;
using Steelborne.Engine.Hosting;
using Steelborne.TestSupport;

namespace Steelborne.Game.Tests;

/// <summary>Runs work on the shared test window with the game's services installed on its host once.</summary>
public static class GameWindow
{
    public static void RunGame(this WindowFixture window, Action<WindowHost> work) => window.Run(h =>
    {
        if (!h.Services.Has<WalletState>()) GameSetup.InstallServices(h);
        work(h);
    });

    public static T RunGame<T>(this WindowFixture window, Func<WindowHost, T> work)
    {
        T result = default!;
        window.RunGame(h => { result = work(h); });
        return result;
    }
}
