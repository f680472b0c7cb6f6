/*
 * Counts attempts per address in fixed 60-second windows, each starting at an address's first
 * attempt, and TryTake returns false once perMinute is used up.
 */
using System.Collections.Concurrent;
using System.Net;

namespace Steelborne.Server.Backend;

// Bounds how many anonymous accounts one address may make per minute, so a script cannot fill the database.
internal sealed class AccountCreationLimiter(int perMinute, Func<long> unixMilliseconds)
{
    private const int MaxTrackedAddresses = 10_000;

    private readonly ConcurrentDictionary<IPAddress, Window> windows = new();

    private sealed class Window
    {
        public long StartMs;
        public int Count;
    }

    public bool TryTake(IPAddress? address)
    {
        // A limit of zero or less turns limiting off.
        if (perMinute <= 0 || address == null || IPAddress.IsLoopback(address))
            return true;
        long now = unixMilliseconds();
        // Bounds memory by forgetting every count, so addresses start afresh.
        if (windows.Count > MaxTrackedAddresses)
            windows.Clear();
        var window = windows.GetOrAdd(address, _ => new Window { StartMs = now });
        // Makes reset, check and increment one step for simultaneous requests from one address.
        lock (window)
        {
            if (now - window.StartMs >= 60_000)
            {
                window.StartMs = now;
                window.Count = 0;
            }
            if (window.Count >= perMinute)
                return false;
            window.Count++;
            return true;
        }
    }
}
