/*
 * Checks that signing in without a name gives a lasting account, kept as a token file in the
 * player's profile folder. Each test makes services from a rig, starts them, signs in and pumps
 * until the operation is done. A second set of services on the same rig shares the profile folder
 * and so stands for the next run of the game. The tests compare player ids between such runs and
 * look at the file itself: its access mode, what happens to damaged content and its absence after
 * a failed sign-in.
 */
using Steelborne.Online.Config;

namespace Steelborne.Online.Tests.Config;

/// <summary>
/// The tests use Unix file modes, which .NET does not support on Windows. The attribute informs the
/// platform analyser; it does not skip the tests.
/// </summary>
[System.Runtime.Versioning.UnsupportedOSPlatform("windows")]
public class AnonymousAuthenticationTests
{
    private static void Initialise(OnlineTestRig rig, OnlineServices services)
    {
        var init = services.StartAsync(new OnlineServicesOptions());
        rig.PumpUntil(() => init.IsDone);
        Assert.Null(init.Error);
    }

    [Fact]
    public void TheAccountPersistsInTheProfileInAFileOnlyTheUserCanRead()
    {
        using var rig = new OnlineTestRig();
        var first = rig.Services();
        Initialise(rig, first);
        int signedIn = 0;
        // Subscribed before the sign-in starts, so the event cannot be missed, and counted to show
        // that it is raised once.
        first.Authentication.SignedIn += () => { rig.AssertOnMainThread(); signedIn++; };
        var op = first.Authentication.SignInAsync();
        rig.PumpUntil(() => op.IsDone);
        Assert.Null(op.Error);
        Assert.Equal(1, signedIn);
        Assert.True(first.Authentication.IsSignedIn);
        string id = first.Authentication.PlayerId!;

        string file = Path.Combine(rig.Profile(), AccountTokenStore.FileName);
        Assert.Equal(UnixFileMode.UserRead | UnixFileMode.UserWrite, File.GetUnixFileMode(file));

        // The next run of the game signs in as the same player.
        var second = rig.Services();
        Initialise(rig, second);
        var again = second.Authentication.SignInAsync();
        rig.PumpUntil(() => again.IsDone);
        Assert.Equal(id, second.Authentication.PlayerId);
    }

    [Fact]
    public void ALooselyReadableTokenFileIsTightened()
    {
        using var rig = new OnlineTestRig();
        var services = rig.Services();
        Initialise(rig, services);
        var op = services.Authentication.SignInAsync();
        rig.PumpUntil(() => op.IsDone);
        string file = Path.Combine(rig.Profile(), AccountTokenStore.FileName);
        // Lets group and others read the file, as a copied or restored file might. The next
        // sign-in must bring it back to owner only and still keep the account.
        File.SetUnixFileMode(file, UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.GroupRead | UnixFileMode.OtherRead);

        var next = rig.Services();
        Initialise(rig, next);
        var again = next.Authentication.SignInAsync();
        rig.PumpUntil(() => again.IsDone);
        Assert.Equal(services.Authentication.PlayerId, next.Authentication.PlayerId);
        Assert.Equal(UnixFileMode.UserRead | UnixFileMode.UserWrite, File.GetUnixFileMode(file));
    }

    /// <summary>
    /// The first row is not JSON at all. The others parse, but hold null at a different depth: the
    /// accounts table, the root, one entry and an entry's token.
    /// </summary>
    [Theory]
    [InlineData("{ this is not json")]
    [InlineData("{\"accounts\":null}")]
    [InlineData("null")]
    [InlineData("{\"accounts\":{\"any\":null}}")]
    [InlineData("{\"accounts\":{\"any\":{\"accountId\":\"a\",\"token\":null}}}")]
    public void ADamagedTokenFileIsKeptAsideAndANewAccountMade(string content)
    {
        using var rig = new OnlineTestRig();
        // No services have run yet, so the profile folder may not exist and the write below would
        // fail.
        Directory.CreateDirectory(rig.Profile());
        string file = Path.Combine(rig.Profile(), AccountTokenStore.FileName);
        File.WriteAllText(file, content);
        var services = rig.Services();
        Initialise(rig, services);
        var op = services.Authentication.SignInAsync();
        rig.PumpUntil(() => op.IsDone);
        Assert.Null(op.Error);
        // Exactly one file is set aside, with its content unchanged, so nothing the player had is
        // lost when the new account is made.
        var aside = Assert.Single(Directory.GetFiles(rig.Profile(), AccountTokenStore.FileName + ".damaged-*"));
        Assert.Equal(content, File.ReadAllText(aside));
    }

    /// <summary>
    /// Uses new services for each call, so the account can only come from the token file and not
    /// from memory.
    /// </summary>
    private static string SignIn(OnlineTestRig rig, Uri address)
    {
        var services = rig.Services(tweak: s => s.BackendAddress = address);
        Initialise(rig, services);
        var op = services.Authentication.SignInAsync();
        rig.PumpUntil(() => op.IsDone);
        Assert.Null(op.Error);
        return services.Authentication.PlayerId!;
    }

    [Fact]
    public void AccountsFollowTheServersDatabaseNotItsAddress()
    {
        using var rig = new OnlineTestRig();
        string data = Path.Combine(rig.Root, "server");
        var address = rig.Backend.BaseAddress;
        string original = SignIn(rig, address);
        // Frees the port, so that another back end can listen at the very same address.
        rig.Backend.Stop();

        // Another database at the same address: an account of its own, the first one is kept.
        using (var other = new Server.Backend.BackendService(new Server.Backend.BackendOptions { Log = _ => { } }))
        {
            other.Start(System.Net.IPAddress.Loopback, address.Port, Path.Combine(rig.Root, "other"));
            Assert.NotEqual(original, SignIn(rig, address));
        }

        // The first database again, now on another port (as an embedded server moves): the first account.
        using var moved = new Server.Backend.BackendService(new Server.Backend.BackendOptions { Log = _ => { } });
        // Port 0 lets the system choose a free port, while the data folder is the first back
        // end's. The database is therefore the same and only the address has changed.
        moved.Start(System.Net.IPAddress.Loopback, 0, data);
        // Guards the test itself: on the old port the last check would not show that the account
        // survives a move.
        Assert.NotEqual(address.Port, moved.Port);
        Assert.Equal(original, SignIn(rig, moved.BaseAddress));
    }

    public static TheoryData<string> FailureCauses => new() { "setting", "server refuses", "offline", "not initialised" };

    [Theory]
    [MemberData(nameof(FailureCauses))]
    public void FailedSignInRaisesTheEventAndFailsTheOperation(string cause)
    {
        // Each cause breaks one thing and leaves the rest working: a refusing server, a failing
        // setting, a lost connection or a skipped start.
        using var rig = new OnlineTestRig(new Server.Backend.BackendOptions { RefuseSignIn = cause == "server refuses" });
        var services = rig.Services(tweak: s => s.FailAnonymousSignIn = cause == "setting");
        if (cause != "not initialised")
            Initialise(rig, services);
        // Goes offline only after the start-up, so it is the sign-in that fails and not the
        // initialisation.
        if (cause == "offline")
            rig.Reachability.IsReachable = false;
        OnlineServiceException? raised = null;
        bool signedIn = false;
        services.Authentication.SignInFailed += e => { rig.AssertOnMainThread(); raised = e; };
        services.Authentication.SignedIn += () => signedIn = true;
        var op = services.Authentication.SignInAsync();
        rig.PumpUntil(() => op.IsDone);
        Assert.NotNull(raised);
        // The event and the operation must carry the same exception object, so code listening to
        // either sees one failure.
        Assert.Same(raised, op.Error);
        Assert.False(signedIn);
        Assert.False(services.Authentication.IsSignedIn);
        // A failed attempt must leave no token file behind, or the next run would find an account
        // that was never made.
        Assert.False(File.Exists(Path.Combine(rig.Profile(), AccountTokenStore.FileName)));
    }
}
