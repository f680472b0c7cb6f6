/*
 * Checks the token bucket that limits requests per account, on a clock moved by hand.
 */
using Steelborne.Server.Backend;

namespace Steelborne.Server.Tests.Backend;

public class AccountRateLimiterTests
{
    [Fact]
    public void ABurstIsAllowedThenTheSteadyRate()
    {
        long now = 0;
        // Ten per second is one token per 100 ms. The later jump of 10,000 ms would earn 100
        // tokens, but the bucket holds 5.
        var limiter = new AccountRateLimiter(perSecond: 10, burst: 5, () => now);
        for (int i = 0; i < 5; i++)
            Assert.True(limiter.TryTake(1));
        Assert.False(limiter.TryTake(1));
        Assert.True(limiter.TryTake(2)); // another account has its own bucket
        now += 100; // one token back
        Assert.True(limiter.TryTake(1));
        Assert.False(limiter.TryTake(1));
        now += 10_000; // never more than the burst
        for (int i = 0; i < 5; i++)
            Assert.True(limiter.TryTake(1));
        Assert.False(limiter.TryTake(1));
    }
}
