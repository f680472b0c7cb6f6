using Steelborne.Server.Rooms;

namespace Steelborne.Server.Tests;

/// <summary>Proves tokens from a table, at once or when the test says; "throw" fails the check.</summary>
internal sealed class TestAccountVerifier : IAccountVerifier
{
    private readonly Dictionary<string, string> _accounts = new(StringComparer.Ordinal);
    private readonly List<(string Token, TaskCompletionSource<string?> Done)> _waiting = new();

    /// <summary>Checks wait for <see cref="Complete"/> instead of answering at once.</summary>
    public bool Deferred;
    public int Calls;

    public TestAccountVerifier Add(string token, string userId)
    {
        _accounts[token] = userId;
        return this;
    }

    public Task<string?> VerifyAsync(string token)
    {
        Calls++;
        if (token == "throw") throw new InvalidOperationException("database gone");
        if (!Deferred) return Task.FromResult(_accounts.GetValueOrDefault(token));
        var done = new TaskCompletionSource<string?>();
        _waiting.Add((token, done));
        return done.Task;
    }

    public int Pending => _waiting.Count;

    /// <summary>Answers every waiting check.</summary>
    public void Complete()
    {
        foreach (var (token, done) in _waiting) done.SetResult(_accounts.GetValueOrDefault(token));
        _waiting.Clear();
    }
}
