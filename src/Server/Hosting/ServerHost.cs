using Steelborne.Server.Rooms;

namespace Steelborne.Server.Hosting;

/// <summary>
/// Starts a list of modules and stops them in reverse order. Another service joins the process by adding
/// a factory to <see cref="DefaultModules"/> (or a module to <see cref="Modules"/> before <see cref="Start"/>).
/// </summary>
public sealed class ServerHost : IDisposable
{
    /// <summary>Modules every server process runs, the embedded one included. The room server is first.</summary>
    public static readonly List<Func<ServerOptions, IServerModule>> DefaultModules = new()
    {
        _ => new RoomServerModule(),
    };

    private readonly List<IServerModule> _started = new();

    public ServerHost(ServerOptions options) => Options = options;

    public ServerOptions Options { get; }
    public List<IServerModule> Modules { get; } = new();

    public static ServerHost CreateDefault(ServerOptions options)
    {
        var host = new ServerHost(options);
        lock (DefaultModules)
            foreach (var f in DefaultModules) host.Modules.Add(f(options));
        return host;
    }

    public T? Find<T>() where T : class, IServerModule
    {
        foreach (var m in Modules) if (m is T t) return t;
        return null;
    }

    /// <summary>Starts every module; if one fails, the started ones are stopped and the error is rethrown.</summary>
    public IReadOnlyList<string> Start()
    {
        var lines = new List<string>();
        // The room server starts first but checks tokens only later, on authentication: hand it the verifier now.
        if (Options.AccountVerifier == null)
            foreach (var m in Modules)
                if (m is IAccountVerifier verifier) { Options.AccountVerifier = verifier; break; }
        try
        {
            foreach (var m in Modules)
            {
                lines.Add(m.Start(Options));
                _started.Add(m);
            }
        }
        catch
        {
            Stop();
            throw;
        }
        return lines;
    }

    public void Stop()
    {
        for (int i = _started.Count - 1; i >= 0; i--)
        {
            try { _started[i].Stop(); }
            catch (Exception e) { Console.Error.WriteLine("Stopping " + _started[i].Name + ": " + e.Message); }
        }
        _started.Clear();
    }

    public void Dispose() => Stop();
}
