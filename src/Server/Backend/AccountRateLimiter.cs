/*
 * Decides whether an account may make one more request now: TryTake finds or makes the account's
 * bucket, refills it for the time since its last call, and takes one token if a whole one is
 * there.
 */
using System.Collections.Concurrent;

namespace Steelborne.Server.Backend;

// A token bucket per account: a steady rate with a short burst, so one client cannot flood the database.
internal sealed class AccountRateLimiter(double perSecond, double burst, Func<long> unixMilliseconds)
{
    private const int MaxTrackedAccounts = 100_000;

    private readonly ConcurrentDictionary<long, Bucket> buckets = new();

    private sealed class Bucket
    {
        public double Tokens;
        public long LastMs;
    }

    public bool TryTake(long account)
    {
        if (perSecond <= 0)
            return true;
        long now = unixMilliseconds();
        // Clearing bounds the memory used; each account then starts again with a full burst.
        if (buckets.Count > MaxTrackedAccounts)
            buckets.Clear();
        var bucket = buckets.GetOrAdd(account, _ => new Bucket { Tokens = burst, LastMs = now });
        lock (bucket)
        {
            // At 20 per second and a burst of 60, 500 ms adds 10 tokens; a clock that steps back
            // adds none.
            bucket.Tokens = Math.Min(burst, bucket.Tokens + Math.Max(0, now - bucket.LastMs) * perSecond / 1000.0);
            bucket.LastMs = now;
            if (bucket.Tokens < 1)
                return false;
            bucket.Tokens -= 1;
            return true;
        }
    }
}
