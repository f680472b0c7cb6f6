/*
 * Forwards games-service requests to TerrainManager's static members and keeps no state of its
 * own, so sign-in, saving and reporting all behave as that class decides. The availability answer
 * is a constant true that depends on neither sign-in nor network, so callers test IsSignedIn
 * separately.
 */
namespace Steelborne.Data;

/// <summary>How the rest of the game reaches the games service.</summary>
public static class GamesServiceFacade
{
    public static bool IsSignedIn() => TerrainManager.IsLocalUserAuthenticated();

    public static bool IsServiceAvailable() => true;

    public static void SignIn(bool byButton) => TerrainManager.SignIn(byButton);

    public static void AutoSignIn() => TerrainManager.AutoSignIn();

    public static void SignOut() => TerrainManager.SignOut();

    public static void SaveToCloud() => TerrainManager.SaveToCloud();

    public static void ShowSavedGames() => TerrainManager.ShowSavedGames();

    public static void ReportScore(string leaderboardId, long score) => TerrainManager.ReportScore(leaderboardId, score);

    public static void ReportProgress(string achievementId, float percent) => TerrainManager.ReportAchievementProgress(achievementId, percent);
}
