/*
 * Checks how the room server ties a connection to an account when a verifier maps tokens to user
 * ids. Tests log raw clients in against an in-process server and compare the id in the welcome
 * with the one asked for. Two bystander clients, logged in first, talk while a check fails or
 * hangs and must lose nothing, which shows that the server keeps serving others meanwhile. The
 * verifier can be switched to deferred answers, and that has to happen after the bystanders are
 * in.
 */
using System.Net;
using Steelborne.Online.Protocol;
using Steelborne.Online.Protocol.Messages;
using Steelborne.Server.Rooms;

namespace Steelborne.Server.Tests;

/// <summary>With an account verifier the user id is the proven account's, whatever the client asks for.</summary>
public class AccountIdentityTests
{
    /// <summary>
    /// Maps four tokens to user ids: two for the clients under test, and tok-x and tok-y for the
    /// bystanders.
    /// </summary>
    private static TestAccountVerifier Accounts() =>
        new TestAccountVerifier().Add("tok-a", "5").Add("tok-b", "6").Add("tok-x", "91").Add("tok-y", "92");

    private static BystanderRoom Bystanders(ServerFixture server) =>
        new(RawClient.Login(server, "", token: "tok-x"), RawClient.Login(server, "", token: "tok-y"));

    [Theory]
    [InlineData("", "needs an account token")]
    [InlineData("not-a-token", "Unknown account token")]
    [InlineData("throw", "could not be checked")]
    [InlineData("never-answered", "No authentication in time")]
    public void AuthenticationWithoutAProvenAccountIsRefused(string token, string reason)
    {
        var accounts = Accounts();
        using var server = new ServerFixture(verifier: accounts);
        Assert.True(server.Server.RequiresVerifiedIdentity);
        using var bystanders = Bystanders(server);
        // Set only after the bystanders have logged in, since their own checks would otherwise be
        // left unanswered too.
        accounts.Deferred = token == "never-answered";
        using var c = RawClient.Connect(server);
        c.Authenticate("5", token: token);
        bystanders.Talk();
        Assert.True(c.PumpUntil(() => c.Disconnected, 20000));
        Assert.Equal(DisconnectCause.InvalidAuthentication, c.Cause);
        Assert.Contains(reason, c.CauseText, StringComparison.Ordinal);
        // The refusal must come without a welcome before it, so the client was at no point
        // accepted.
        Assert.Null(c.Find(MessageType.Welcome));
        bystanders.AssertNothingLost();
    }

    [Fact]
    public void TheAccountGivesTheIdAndANewSessionOfItReplacesTheOld()
    {
        using var server = new ServerFixture(verifier: Accounts());
        using var bystanders = Bystanders(server);
        var victim = RawClient.Login(server, "777", token: "tok-a");
        // The client asked for 777, but its token belongs to account 5, and the account decides.
        Assert.Equal("5", victim.WelcomedAs);
        // Asking for a connected player's id gets the asker its own account's id: nobody can be locked out.
        using var impostor = RawClient.Login(server, "5", token: "tok-b");
        Assert.Equal("6", impostor.WelcomedAs);
        RoomServerTests.CreateRoom(victim, "r");
        RoomServerTests.JoinRoom(impostor, "r");

        // The game restarts after a crash: its new connection takes over, the stale one is closed.
        using var restarted = RawClient.Login(server, "", token: "tok-a");
        Assert.Equal("5", restarted.WelcomedAs);
        // The old connection is closed by the server as a result of the new login; the client only
        // has to pump to see it.
        Assert.True(victim.PumpUntil(() => victim.Disconnected));
        Assert.Equal(DisconnectCause.SignedInElsewhere, victim.Cause);
        victim.Dispose();
        impostor.Expect(MessageType.ActorLeft);
        // The first two joins took actor numbers 1 and 2. Number 1 is not given out again after
        // its owner left, so the returning account gets 3.
        Assert.Equal(3, RoomServerTests.JoinRoom(restarted, "r"));
        bystanders.Talk();
        bystanders.AssertNothingLost();
    }

    [Fact]
    public void ChecksRunOffTheLoopAndAnswerWhenDone()
    {
        var accounts = Accounts();
        using var server = new ServerFixture(verifier: accounts);
        using var bystanders = Bystanders(server);
        accounts.Deferred = true;
        using var c = RawClient.Connect(server);
        c.Authenticate("", token: "tok-a");
        bystanders.Talk();
        bystanders.AssertNothingLost();
        // The check is still open here, yet the bystanders have just been served: a check that
        // blocked the loop would have stalled them.
        Assert.Equal(1, accounts.Pending);
        Assert.Null(c.Find(MessageType.Welcome));

        // Releases the held answer; only now may the welcome go out, with the id of the account.
        accounts.Complete();
        Assert.Equal("5", WelcomeMessage.Read(c.Expect(MessageType.Welcome)).UserId);
        bystanders.Talk();
        bystanders.AssertNothingLost();
    }

    /// <summary>
    /// Two ways to end up without a required check: no setting and no verifier, or a verifier with
    /// the setting turned off. A verifier with no setting makes the check required, as the tests
    /// above rely on.
    /// </summary>
    [Theory]
    [InlineData(null, false)]
    [InlineData(false, true)]
    public void WithoutARequiredCheckIdsAreTakenAsGiven(bool? require, bool withVerifier)
    {
        using var server = new ServerFixture(new RoomServerSettings { RequireVerifiedIdentity = require }, verifier: withVerifier ? Accounts() : null);
        Assert.False(server.Server.RequiresVerifiedIdentity);
        using var c = RawClient.Login(server, "1234567");
        Assert.Equal("1234567", c.WelcomedAs);
        // A token that proves an account still wins when a verifier is there.
        using var d = RawClient.Login(server, "1234568", token: "tok-b");
        // The same login gives 6 when the token can be checked, and the requested 1234568 when
        // there is nothing to check it with.
        Assert.Equal(withVerifier ? "6" : "1234568", d.WelcomedAs);
    }

    [Fact]
    public void RequiringAProvenIdWithoutAVerifierIsAStartError()
    {
        // The contradiction is reported by the constructor, before a client could connect.
        Assert.Throws<ArgumentException>(() => new RoomServer(new RoomServerSettings { RequireVerifiedIdentity = true }));
    }
}
