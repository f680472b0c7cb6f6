using System.Globalization;
using LiteNetLib;
using Steelborne.Engine.Diagnostics;

namespace Steelborne.Online.Realtime;

/// <summary>
/// Sends the network library's diagnostics to the game's log instead of the console (a second game on the
/// same machine, for instance, finds the server port taken and joins; that is not worth a stack trace on screen).
/// </summary>
public static class NetLibraryLog
{
    public static void RouteToGameLog() => NetDebug.Logger = new Bridge();

    private sealed class Bridge : INetLogger
    {
        public void WriteNet(NetLogLevel level, string str, params object[] args)
        {
            string text = args.Length == 0 ? str : string.Format(CultureInfo.InvariantCulture, str, args);
            Log.Write(level switch
            {
                NetLogLevel.Error => LogLevel.Warning,
                NetLogLevel.Warning => LogLevel.Warning,
                NetLogLevel.Info => LogLevel.Info,
                _ => LogLevel.Debug,
            }, "net: " + text);
        }
    }
}
