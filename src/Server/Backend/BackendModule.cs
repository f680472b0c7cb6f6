using System.Globalization;
using Steelborne.Online.Protocol.Backend;
using Steelborne.Server.Hosting;
using Steelborne.Server.Rooms;

namespace Steelborne.Server.Backend;

// Runs the games back end inside a server host, configured by the host's command line.
public sealed class BackendModule : IServerModule, IAccountVerifier
{
    public const string PortOption = "--backend-port";
    public const string DataOption = "--data";
    public const string ConfigOption = "--backend-config";
    public const string DurabilityOption = "--backend-durability";
    public const string RefuseSignInOption = "--refuse-sign-in";

    public const string Usage =
        "  games back end: [--backend-port N (default 5056, or free with --port 0)] [--data FOLDER] [--backend-config FILE]\n" +
        "                  [--backend-durability full|normal] [--refuse-sign-in true|false]";

    private static readonly object Gate = new();
    private static bool registered;

    private readonly BackendOptions? fixedOptions;
    private string? temporaryFolder;
    private readonly string? fixedDataFolder;

    public BackendModule(BackendOptions? options = null, string? dataFolder = null)
    {
        fixedOptions = options;
        fixedDataFolder = dataFolder;
    }

    public string Name => "games";

    // Address of the back end inside the process-wide embedded server, once it runs (after Register).
    public static Uri? EmbeddedAddress => EmbeddedServer.Shared?.Host.Find<BackendModule>()?.Service?.BaseAddress;
    public BackendService? Service { get; private set; }

    // Where a module keeps its data when no folder is given; tests point it elsewhere.
    internal string SharedFolder { get; init; } = DefaultDataFolder;

    public string? TemporaryFolder => temporaryFolder;

    public static string DefaultDataFolder =>
        Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData, Environment.SpecialFolderOption.Create),
            "Steelborne", "server");

    // Adds the back end to every server host made after this call, and its options to the command line.
    public static void Register()
    {
        lock (Gate)
        {
            if (registered)
                return;
            registered = true;
            ServerOptions.ExtraOptionNames.Add(PortOption);
            ServerOptions.ExtraOptionNames.Add(DataOption);
            ServerOptions.ExtraOptionNames.Add(ConfigOption);
            ServerOptions.ExtraOptionNames.Add(DurabilityOption);
            ServerOptions.ExtraOptionNames.Add(RefuseSignInOption);
        }
        lock (ServerHost.DefaultModules)
            ServerHost.DefaultModules.Add(_ => new BackendModule());
    }

    public string Start(ServerOptions options)
    {
        var settings = fixedOptions ?? new BackendOptions();
        if (fixedOptions == null && options.LogLevel > ServerLogLevel.Info) settings.Announce = static _ => { };
        // A host on a free port (tests, a second embedded server) puts the back end on a free port too.
        int port = options.Port == 0 ? 0 : BackendRoutes.DefaultPort;
        string? data = fixedDataFolder;
        if (options.Extra.TryGetValue(PortOption, out var portText)
            && (!int.TryParse(portText, NumberStyles.None, CultureInfo.InvariantCulture, out port) || port > 65535))
            throw new ArgumentException($"{PortOption} must be 0..65535, got {portText}");
        if (options.Extra.TryGetValue(DataOption, out var dataText))
        {
            if (string.IsNullOrWhiteSpace(dataText))
                throw new ArgumentException($"{DataOption} needs a folder");
            data = dataText;
        }
        if (options.Extra.TryGetValue(ConfigOption, out var configText))
            settings.ConfigFile = configText;
        if (options.Extra.TryGetValue(DurabilityOption, out var durability))
        {
            settings.Durability = durability switch
            {
                "full" => DurabilityMode.Full,
                "normal" => DurabilityMode.Normal,
                _ => throw new ArgumentException($"{DurabilityOption} must be full or normal, got {durability}"),
            };
        }
        if (options.Extra.TryGetValue(RefuseSignInOption, out var refuse))
        {
            if (!bool.TryParse(refuse, out bool value))
                throw new ArgumentException($"{RefuseSignInOption} must be true or false, got {refuse}");
            settings.RefuseSignIn = value;
        }

        var service = new BackendService(settings);
        if (data != null)
        {
            service.Start(options.Bind, port, data);
        }
        else
        {
            try
            {
                service.Start(options.Bind, port, SharedFolder);
            }
            catch (DataFolderInUseException)
            {
                // Another server on this machine holds the shared folder: this one still serves, but keeps
                // its data only until it stops.
                temporaryFolder = Path.Combine(Path.GetTempPath(), "steelborne-server-" + Guid.NewGuid().ToString("N"));
                settings.Log($"{SharedFolder} is in use by another server; this server keeps its games data in {temporaryFolder} until it stops");
                service.Start(options.Bind, port, temporaryFolder);
            }
        }
        Service = service;
        return "games http " + service.BaseAddress.Authority;
    }

    // The room server's user id for an account is the account's number: unique, stable, and the decimal
    // form the game uses as its player id. The token itself never leaves this process.
    public async Task<string?> VerifyAsync(string token)
    {
        var service = Service ?? throw new InvalidOperationException("the games back end is not running");
        long? number = await service.FindAccountNumberAsync(token).ConfigureAwait(false);
        return number is > 0 and <= int.MaxValue ? number.Value.ToString(CultureInfo.InvariantCulture) : null;
    }

    public void Stop()
    {
        Service?.Stop();
        Service = null;
        if (temporaryFolder != null)
        {
            try { Directory.Delete(temporaryFolder, recursive: true); } catch (IOException) { }
            temporaryFolder = null;
        }
    }

    public void Dispose() => Stop();
}
