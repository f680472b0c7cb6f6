/*
 * Tests how the hosting module starts the back end from server options and chooses its data
 * folder. The shared default folder may be taken by another server, and the module then falls back
 * to a temporary one; a folder named in the options gets no such fallback. SharedFolder is pointed
 * at a fresh temp path to keep the tests off the real default.
 */
using Steelborne.Server.Backend;
using Steelborne.Server.Hosting;

namespace Steelborne.Server.Tests.Backend;

public class BackendModuleTests : IDisposable
{
    private readonly string shared = Path.Combine(Path.GetTempPath(), "sb-module-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        // The folder may not exist when a test failed to start a module; that exception is an
        // IOException too and is ignored.
        try { Directory.Delete(shared, true); } catch (IOException) { }
    }

    private static ServerOptions Options(params string[] extra)
    {
        var options = new ServerOptions { Port = 0 };
        // Reads the arguments as name and value pairs; a last name without a value is ignored.
        for (int i = 0; i + 1 < extra.Length; i += 2)
            options.Extra[extra[i]] = extra[i + 1];
        return options;
    }

    [Fact]
    public void ASecondServerOnTheSharedFolderServesFromATemporaryOne()
    {
        using var first = new BackendModule(new BackendOptions { Log = _ => { } }) { SharedFolder = shared };
        using var second = new BackendModule(new BackendOptions { Log = _ => { } }) { SharedFolder = shared };
        Assert.StartsWith("games http 127.0.0.1:", first.Start(Options()));
        second.Start(Options());
        // Null means the module runs on the shared folder itself.
        Assert.Null(first.TemporaryFolder);
        string temp = second.TemporaryFolder!;
        Assert.True(Directory.Exists(temp));
        Assert.NotEqual(first.Service!.Port, second.Service!.Port);
        // Stopping has to remove the temporary folder, so its data lasts only as long as the
        // module runs.
        second.Stop();
        Assert.False(Directory.Exists(temp));
    }

    [Theory]
    [InlineData(BackendModule.PortOption, "99999")]
    [InlineData(BackendModule.DurabilityOption, "sometimes")]
    [InlineData(BackendModule.RefuseSignInOption, "maybe")]
    public void BadOptionsNameTheOption(string option, string value)
    {
        using var module = new BackendModule(new BackendOptions { Log = _ => { } }) { SharedFolder = shared };
        var error = Assert.Throws<ArgumentException>(() => module.Start(Options(option, value)));
        Assert.Contains(option, error.Message);
    }

    [Fact]
    public void AnExplicitDataFolderInUseIsAnError()
    {
        using var first = new BackendModule(new BackendOptions { Log = _ => { } });
        using var second = new BackendModule(new BackendOptions { Log = _ => { } });
        first.Start(Options(BackendModule.DataOption, shared));
        // Someone who named the folder must not end up on another one unnoticed, so this start
        // fails.
        Assert.Throws<DataFolderInUseException>(() => second.Start(Options(BackendModule.DataOption, shared)));
    }
}
