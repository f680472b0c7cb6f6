namespace Steelborne.Online.Protocol.Backend;

public static class BackendRoutes
{
    // TCP port of the back end; the room server's UDP port is next to it.
    public const int DefaultPort = 5056;

    // Unauthenticated: which environments exist.
    public const string Health = "/v1/health";
    public const string Accounts = "/v1/accounts";
    public const string AccountMe = "/v1/accounts/me";
    // Followed by "/<environment>".
    public const string Config = "/v1/config";
    public const string SaveOpen = "/v1/saves/open";
    public const string SaveRead = "/v1/saves/read";
    public const string SaveCommit = "/v1/saves/commit";
    // Query "?limit=N".
    public const string SaveList = "/v1/saves";
    public const string ScoreReport = "/v1/leaderboards/report";
    public const string ScoreLoad = "/v1/leaderboards/load";
    public const string AchievementReport = "/v1/achievements/report";

    public const string AuthorizationScheme = "Bearer";

    // Error codes carried in ErrorResponse.Error.
    public const string ErrorBadRequest = "bad_request";
    public const string ErrorUnauthorized = "unauthorized";
    public const string ErrorNotFound = "not_found";
    public const string ErrorTooLarge = "too_large";
    public const string ErrorRefused = "refused";
    public const string ErrorInternal = "internal";
}
