using Steelborne.Core;

namespace Steelborne.Multiplayer;

/// <summary>The locator's getter for the player spawner.</summary>
public static class MultiplayerLookups
{
    extension(ObjectFinder)
    {
        public static PlayerSpawner? GetPlayerSpawner() => ObjectFinder.Find<PlayerSpawner>();
    }
}
