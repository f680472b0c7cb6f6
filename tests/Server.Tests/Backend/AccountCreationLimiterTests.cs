/*
 * Checks that account creation is limited per address and per minute, on a clock the test moves by
 * hand.
 */
using System.Net;
using Steelborne.Server.Backend;

namespace Steelborne.Server.Tests.Backend;

public class AccountCreationLimiterTests
{
    [Fact]
    public void OneAddressGetsALimitedNumberOfAccountsPerMinute()
    {
        long now = 0;
        var limiter = new AccountCreationLimiter(3, () => now);
        var remote = IPAddress.Parse("203.0.113.7");
        var other = IPAddress.Parse("203.0.113.8");
        Assert.True(limiter.TryTake(remote));
        Assert.True(limiter.TryTake(remote));
        Assert.True(limiter.TryTake(remote));
        // The fourth take within the same minute is over the limit of 3.
        Assert.False(limiter.TryTake(remote));
        Assert.True(limiter.TryTake(other));
        Assert.True(limiter.TryTake(IPAddress.Loopback));
        // One full minute later the refused address may create accounts again.
        now = 60_000;
        Assert.True(limiter.TryTake(remote));
    }
}
