using Steelborne.Engine.Hosting;

namespace Steelborne;

/// <summary>Puts the game's systems and first scene into a fresh host.</summary>
public static class GameSetup
{
    public static void Install(GameHost host, LaunchOptions options)
    {
        host.Clock.TargetFrameRate = 60;
        if (!host.IsHeadless) host.AddSystem(new PlaceholderScene());
    }
}
