using Steelborne.Engine.Hosting;
using Steelborne.Engine.Scenes;

namespace Steelborne.Modes;

/// <summary>
/// The score bars of a match and the room's player count as they last saw it, which the health and damage rules of
/// computer units read. Placeholder: only the player count exists; the bars come with the scoring display.
/// The count belongs to the running host and goes back to 1 at every match start and in offline mode, so a
/// single-player match after an online one does not keep the online room's size.
/// </summary>
public class NetworkScoreManager : Component
{
    private static ScoreCounterRegistry Registry => HostServices.Current.Get<ScoreCounterRegistry>();

    /// <summary>The room's player count as last seen; 1 until the first refresh of an online match.</summary>
    public static int GetPlayerCount() => Registry.playerCount;

    /// <summary>The bars saw this many players in the room.</summary>
    public static void SetPlayerCount(int count) => Registry.playerCount = Math.Max(1, count);

    public static void ResetPlayerCount() => Registry.playerCount = 1;
}
