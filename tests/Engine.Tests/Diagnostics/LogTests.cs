/*
 * Checks that failing writes to the log file neither throw into the caller nor keep messages from
 * Written subscribers.
 */
using Steelborne.Engine.Diagnostics;

namespace Steelborne.Engine.Tests.Diagnostics;

public class LogTests
{
    [Fact]
    public void AFullDiskStopsTheFileButNotTheCaller()
    {
        // Without this device the test passes without checking anything.
        if (!File.Exists("/dev/full")) return; // the device that reports a full disk on every write
        Log.OpenFile("/dev/full");
        try
        {
            var seen = 0;
            void Count(LogLevel level, string message) => Interlocked.Increment(ref seen);
            Log.Written += Count;
            try
            {
                Log.Error("first");
                Log.Error("second");
            }
            finally
            {
                Log.Written -= Count;
            }
            // Log is static, so messages from elsewhere may be counted too.
            Assert.True(seen >= 2);
        }
        finally
        {
            Log.CloseFile();
        }
    }
}
