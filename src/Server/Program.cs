/*
 * Runs the server as a console process: parse the arguments, start the host's modules, print a
 * ready line, then block until a stop signal arrives. The exit code is 0 after help or a normal
 * stop, 1 when starting fails and 2 for bad arguments.
 */
using System.Runtime.InteropServices;
using Steelborne.Server.Hosting;

namespace Steelborne.Server;

public static class Program
{
    public static int Main(string[] args)
    {
        // Comes first because TryParse and CreateDefault read static lists of option names and
        // modules.
        Backend.BackendModule.Register();
        if (!ServerOptions.TryParse(args, out var options, out var error))
        {
            Console.Error.WriteLine(error);
            Console.Error.WriteLine(ServerOptions.Usage);
            Console.Error.WriteLine(Backend.BackendModule.Usage);
            return 2;
        }
        if (options.ShowHelp)
        {
            Console.WriteLine(ServerOptions.Usage);
            Console.WriteLine(Backend.BackendModule.Usage);
            return 0;
        }

        using var host = ServerHost.CreateDefault(options);
        IReadOnlyList<string> lines;
        try
        {
            lines = host.Start();
        }
        catch (Exception e)
        {
            Console.Error.WriteLine("Could not start: " + e.Message);
            return 1;
        }

        using var quit = new ManualResetEventSlim(false);
        // Cancelling the default action keeps the process alive so that Main can wake and stop the
        // host.
        Console.CancelKeyPress += (_, e) => { e.Cancel = true; quit.Set(); };
        using var term = PosixSignalRegistration.Create(PosixSignal.SIGTERM, c => { c.Cancel = true; quit.Set(); });
        using var intr = PosixSignalRegistration.Create(PosixSignal.SIGINT, c => { c.Cancel = true; quit.Set(); });

        Console.WriteLine("Steelborne server ready: " + string.Join(", ", lines));
        Console.Out.Flush();
        quit.Wait();
        // Stops before the final message; the later Dispose finds no started modules left.
        host.Stop();
        Console.WriteLine("Steelborne server stopped");
        return 0;
    }
}
