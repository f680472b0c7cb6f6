using System.Net;
using Steelborne.Server.Hosting;

namespace Steelborne.Server.Tests;

public class ServerHostTests
{
    private sealed class FakeModule : IServerModule
    {
        private readonly List<string> _log;
        private readonly bool _fail;
        public FakeModule(string name, List<string> log, bool fail = false) { Name = name; _log = log; _fail = fail; }
        public string Name { get; }
        public string Start(ServerOptions options)
        {
            if (_fail) throw new InvalidOperationException(Name + " failed");
            _log.Add("start " + Name);
            return Name + " ready";
        }
        public void Stop() => _log.Add("stop " + Name);
        public void Dispose() => Stop();
    }

    [Fact]
    public void ModulesStartInOrderStopInReverseAndAFailureRollsBack()
    {
        var log = new List<string>();
        var options = new ServerOptions { Bind = IPAddress.Loopback, Port = 0 };
        using (var host = new ServerHost(options))
        {
            host.Modules.Add(new FakeModule("a", log));
            host.Modules.Add(new FakeModule("b", log));
            Assert.Equal(new[] { "a ready", "b ready" }, host.Start());
        }
        Assert.Equal(new[] { "start a", "start b", "stop b", "stop a" }, log);

        log.Clear();
        var failing = new ServerHost(options);
        failing.Modules.Add(new FakeModule("a", log));
        failing.Modules.Add(new FakeModule("b", log, fail: true));
        Assert.Throws<InvalidOperationException>(() => failing.Start());
        Assert.Equal(new[] { "start a", "stop a" }, log);
    }

    [Fact]
    public void RoomModuleReportsItsBoundAddress()
    {
        using var host = new ServerHost(new ServerOptions { Bind = IPAddress.Loopback, Port = 0 });
        var rooms = new RoomServerModule();
        host.Modules.Add(rooms);
        var lines = host.Start();
        Assert.Equal("rooms udp 127.0.0.1:" + rooms.Server!.Port, lines[0]);
        Assert.True(rooms.Server.IsRunning);
    }
}
