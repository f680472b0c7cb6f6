using System.Globalization;
using Steelborne.Content.ShellArt;
using Steelborne.Data;
using Steelborne.Engine.Device;
using Steelborne.Engine.Diagnostics;
using Steelborne.Engine.Hosting;
using Steelborne.Engine.Storage;
using Steelborne.Online.Config;

namespace Steelborne;

public static class Program
{
    public static int Main(string[] args)
    {
        if (!LaunchOptions.TryParse(args, out var options, out var error))
        {
            Console.Error.WriteLine(error);
            Console.Error.WriteLine(LaunchOptions.Usage);
            return 2;
        }
        if (options.Help)
        {
            Console.WriteLine(LaunchOptions.Usage);
            return 0;
        }

        FilePreferenceStore store;
        try
        {
            Directory.CreateDirectory(options.ProfileFolder);
            try
            {
                Log.OpenFile(Path.Combine(options.ProfileFolder, "steelborne.log"));
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                // The game runs without its log file rather than not at all.
                Console.Error.WriteLine($"The log file can't be opened: {e.Message}");
            }
            store = new FilePreferenceStore(options.ProfileFolder);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Console.Error.WriteLine($"The profile folder '{options.ProfileFolder}' can't be used: {e.Message}");
            return 1;
        }

        // Start-up pictures are drawn on workers while the server and the window start.
        if (options.Showcase == null) ShellArtPrefetch.Begin();
        // The menu's music is rendered beside the start, not on the frame that builds the menu; a headless run never hears it.
        if (options.Showcase == null && !options.Headless) Presentation.Audio.MusicComposer.Prefetch();
        // The online layer (its assemblies, the embedded server's start) is set up on a worker while the
        // window opens; the host takes it once the window is there.
        string profileFolder = options.ProfileFolder;
        bool failSignIn = options.FailSignIn;
        var onlineStart = Task.Run(() => OnlineBootstrap.Start(profileFolder, failSignIn));
        OnlineBootstrap? online = null;
        try
        {
            void Prepare(GameHost host)
            {
                online = onlineStart.GetAwaiter().GetResult();
                host.PreferenceStore = store;
                host.Device.Network = online.Reachability;
                host.Device.App = new DesktopApplication(host.RequestQuit);
                host.Services.Add(online.Services);
                if (options.Seed is { } seed) host.Random.Seed(seed);
            }
            return options.Headless ? RunHeadless(options, Prepare) : RunWindow(options, store, Prepare);
        }
        finally
        {
            // A window that never opened still has the online layer to stop.
            if (online == null)
            {
                try { if (onlineStart.Wait(TimeSpan.FromSeconds(10))) online = onlineStart.Result; }
                catch (AggregateException e) { Log.Error($"The online services could not be set up: {e.InnerException?.Message}"); }
            }
            online?.Dispose();
            // Waits for a write in flight and writes what is pending; a failure is logged, never thrown.
            store.Dispose();
            Log.CloseFile();
        }
    }

    private static int RunHeadless(LaunchOptions options, Action<GameHost> prepare)
    {
        using var host = new HeadlessHost();
        prepare(host);
        GameSetup.Install(host, options);
        const float dt = 1f / 60f;
        int frameLimit = options.Frames ?? (options.Seconds.HasValue ? (int)MathF.Ceiling(options.Seconds.Value / dt) : 600);
        long peak = 0;
        int frames = 0;
        var report = options.ReportStartup ? new StartupReport() : null;
        while (frames < frameLimit && !host.QuitRequested)
        {
            host.Step(dt);
            frames++;
            report?.Check(host);
            long mem = GC.GetTotalMemory(false);
            if (mem > peak) peak = mem;
        }
        // A level run ends with its match's line; read before quitting, while the match's objects still stand.
        string? summary = options.Level.HasValue || options.Sandbox ? Content.Match.MatchSummary.Line() : null;
        host.BroadcastQuit();
        Console.WriteLine(summary ?? string.Create(CultureInfo.InvariantCulture,
            $"frames {frames}, scaled seconds {host.Clock.Time:0.000}, peak managed memory {peak / (1024.0 * 1024.0):0.0} MiB"));
        return 0;
    }

    private static int RunWindow(LaunchOptions options, IPreferenceStore store, Action<GameHost> prepare)
    {
        // Multisampling is chosen before the window opens; the graphics library cannot switch it later.
        bool msaa = SettingsModel.UsesMultisampling(SettingsModel.StoredGraphicsQuality(store));
        var windowOptions = new WindowOptions { Width = options.Width, Height = options.Height, Msaa = msaa };
        if (!WindowHost.TryCreate(windowOptions, out var host, out var error))
        {
            Console.Error.WriteLine(error);
            return 3;
        }
        using (host)
        {
            prepare(host!);
            GameSetup.Install(host!, options);
            int frames = 0;
            bool captureAsked = false;
            var report = options.ReportStartup ? new StartupReport() : null;
            host!.Run(h =>
            {
                frames++;
                report?.Check(h);
                bool last = (options.Frames.HasValue && frames >= options.Frames.Value)
                            || (options.Seconds.HasValue && h.Clock.RealTime >= options.Seconds.Value);
                // A slow frame can end the run before the capture was asked for: draw one more to capture it.
                if (last && options.Screenshot != null && !captureAsked)
                {
                    h.CaptureNextFrame(options.Screenshot);
                    captureAsked = true;
                    return false;
                }
                // The frame after this one is the last: capture it.
                bool nextIsLast = (options.Frames.HasValue && frames + 1 >= options.Frames.Value)
                                  || (options.Seconds.HasValue && h.Clock.RealTime + h.Clock.UnscaledDeltaTime >= options.Seconds.Value);
                if (options.Screenshot != null && (nextIsLast || (!options.Frames.HasValue && !options.Seconds.HasValue)))
                {
                    h.CaptureNextFrame(options.Screenshot);
                    captureAsked = true;
                }
                return last;
            });
            host.BroadcastQuit();
        }
        return 0;
    }
}
