namespace Steelborne.Server.Rooms;

/// <summary>
/// Proves an account token to the room server. Called once per authentication, off the server loop: the
/// task may wait on a database, and its result is handed back to the loop.
/// </summary>
public interface IAccountVerifier
{
    /// <summary>The user id the token proves (decimal text, stable per account), or null when it proves none.</summary>
    Task<string?> VerifyAsync(string token);
}
