/*
 * Tests how a host orders its systems from the types they name in RunsAfter and RunsBefore. Small
 * private systems declare simple relations or a loop, are added to a fresh headless host, and the
 * resulting Systems list is inspected. The remaining checks cover the standard set, a refused
 * cycle, and lookups or additions that must fail.
 */
using Steelborne.Engine.Audio;
using Steelborne.Engine.Hosting;
using Steelborne.Engine.Input;
using Steelborne.Engine.Navigation;
using Steelborne.Engine.Physics;
using Steelborne.Engine.Rendering;
using Steelborne.Engine.Ui;

namespace Steelborne.Engine.Tests.Hosting;

/// <summary>The host set-up installs the engine's systems and orders them by their declared relations.</summary>
public sealed class SystemOrderTests
{
    private sealed class First : EngineSystem { }

    private sealed class Second : EngineSystem
    {
        /// <summary>
        /// The relation names a type, not an instance, so a Second can be added before any First
        /// exists.
        /// </summary>
        public override IReadOnlyList<Type> RunsAfter => [typeof(First)];
    }

    private sealed class BeforeFirst : EngineSystem
    {
        public override IReadOnlyList<Type> RunsBefore => [typeof(First)];
    }

    private sealed class LoopA : EngineSystem
    {
        /// <summary>
        /// LoopA can be installed alone, since the loop closes only once LoopB is present as well.
        /// </summary>
        public override IReadOnlyList<Type> RunsAfter => [typeof(LoopB)];
    }

    private sealed class LoopB : EngineSystem
    {
        public override IReadOnlyList<Type> RunsAfter => [typeof(LoopA)];
    }

    private sealed class NotInstalled : EngineSystem { }

    [Fact]
    public void AHeadlessHostInstallsTheStandardSystemsInFrameOrder()
    {
        using var host = new HeadlessHost();
        // The comparison covers order and length, so a change to the standard set must be made
        // here too.
        Assert.Equal(
            [typeof(InputSystem), typeof(NavigationSystem), typeof(PhysicsWorld), typeof(RenderSystem), typeof(AudioSystem), typeof(UiSystem)],
            host.Systems.Select(s => s.GetType()));
    }

    [Fact]
    public void AddedSystemsFollowTheirRelationsWhateverTheInstallationOrder()
    {
        using var host = new HeadlessHost();
        // The three are added so that both relations are broken by plain installation order; only
        // sorting gives BeforeFirst, First, Second.
        host.AddSystem(new Second());
        host.AddSystem(new First());
        host.AddSystem(new BeforeFirst());
        var names = host.Systems.Select(s => s.GetType()).ToList();
        Assert.True(names.IndexOf(typeof(BeforeFirst)) < names.IndexOf(typeof(First)));
        Assert.True(names.IndexOf(typeof(First)) < names.IndexOf(typeof(Second)));
        // Unrelated systems keep their installation order.
        Assert.Equal(typeof(InputSystem), names[0]);
        // Index 5 is the UI system's place in a host without additions, so the new systems did not
        // push it back.
        Assert.Equal(5, names.IndexOf(typeof(UiSystem)));
    }

    [Fact]
    public void ACycleIsReportedWithTheSystemsInIt()
    {
        using var host = new HeadlessHost();
        host.AddSystem(new LoopA());
        var e = Assert.Throws<InvalidOperationException>(() => host.AddSystem(new LoopB()));
        Assert.Contains("cycle", e.Message);
        Assert.Contains(nameof(LoopA), e.Message);
        Assert.Contains(nameof(LoopB), e.Message);
        // The refused system must not stay in the list after the exception.
        Assert.DoesNotContain(host.Systems, s => s is LoopB);
    }

    [Fact]
    public void GetSystemFailsClearlyForASystemTheSetUpDidNotInstall()
    {
        using var host = new HeadlessHost();
        var e = Assert.Throws<InvalidOperationException>(() => host.GetSystem<NotInstalled>());
        Assert.Contains(nameof(NotInstalled), e.Message);
        // FindSystem answers null where GetSystem throws.
        Assert.Null(host.FindSystem<NotInstalled>());
        // The host already has a PhysicsWorld, and a second system of that type is refused.
        Assert.Throws<InvalidOperationException>(() => host.AddSystem(new PhysicsWorld()));
    }
}
