/*
 * Guesses at a room's password until joins are locked, then checks how long the lock lasts. The
 * theory runs once with a single guessing connection and once with a new login for every try, so
 * reconnecting must not lift the room's lock. Time passes through PumpFor on the in-memory net,
 * and the order of tries and waits matters, since each wrong guess changes the next wait.
 */
using System.Net;
using Steelborne.Online.Protocol;
using Steelborne.Online.Protocol.Messages;

namespace Steelborne.Server.Tests;

/// <summary>Room passwords can't be guessed fast: a few free tries, then a doubling wait, in virtual time.</summary>
public class PasswordThrottleTests
{
    private static ErrorCode TryJoin(RawClient c, string room, string password)
    {
        c.W.Reset();
        new JoinRoomMessage(room, password, new PropertyTable()).Write(c.W);
        c.Send(c.W);
        // Find leaves the message in the inbox, so the next line can look again to see which
        // answer came.
        Assert.True(c.PumpUntil(() => c.Find(MessageType.JoinedRoom) != null || c.Find(MessageType.OperationFailed) != null));
        if (c.Find(MessageType.JoinedRoom) != null) return ErrorCode.Ok;
        return RoomServerTests.ExpectFailure(c);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void WrongPasswordsLockJoinsOfTheConnectionAndTheRoomForAGrowingWait(bool newConnectionEachTry)
    {
        using var server = new ServerFixture();
        var net = server.Net!;
        var other = IPAddress.Parse("127.0.0.2");
        using var bystanders = new BystanderRoom(RawClient.Login(server, "9000001", from: other), RawClient.Login(server, "9000002", from: other));
        using var owner = RawClient.Login(server, "1000001");
        using var owner2 = RawClient.Login(server, "1000002");
        RoomServerTests.CreateRoom(owner, "locked", new RoomOptions { MaxPlayers = 8, Password = "secret" });
        RoomServerTests.CreateRoom(owner2, "elsewhere", new RoomOptions { MaxPlayers = 8, Password = "other" });
        var guessers = new List<RawClient>();
        int n = 0;
        // In the second run every call logs in another user, so it is called exactly once per try.
        RawClient Guesser()
        {
            if (guessers.Count == 0 || newConnectionEachTry) guessers.Add(RawClient.Login(server, (2000000 + n++).ToString(System.Globalization.CultureInfo.InvariantCulture)));
            return guessers[^1];
        }
        try
        {
            for (int i = 0; i < 5; i++)
            {
                Assert.Equal(ErrorCode.WrongPassword, TryJoin(Guesser(), "locked", "guess" + i));
                bystanders.Talk(1);
            }
            // Locked: even the right password waits.
            Assert.Equal(ErrorCode.TryLater, TryJoin(Guesser(), "locked", "secret"));
            // A right password for an untouched room is refused too, which shows that the
            // connection itself is locked. Fresh connections have no failed tries behind them, so
            // this is checked in the first run only.
            if (!newConnectionEachTry) Assert.Equal(ErrorCode.TryLater, TryJoin(Guesser(), "elsewhere", "other"));
            // Outlasts the first wait of one second, so the next guess is judged as a password
            // again.
            net.PumpFor(1.1);
            Assert.Equal(ErrorCode.WrongPassword, TryJoin(Guesser(), "locked", "guess5"));
            // The wait doubled to two seconds.
            net.PumpFor(1.1);
            Assert.Equal(ErrorCode.TryLater, TryJoin(Guesser(), "locked", "secret"));
            bystanders.Talk();
            // Brings the total to 2.1 seconds since the sixth wrong guess. Only 1 second has
            // passed since the refused try, so that try must not have restarted the wait.
            net.PumpFor(1);
            Assert.Equal(ErrorCode.Ok, TryJoin(Guesser(), "locked", "secret"));
            bystanders.AssertNothingLost();
        }
        finally
        {
            foreach (var g in guessers) g.Dispose();
        }
    }
}
