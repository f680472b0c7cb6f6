/*
 * Checks the order of component handlers and how scene objects are activated, reparented,
 * destroyed and searched. Several tests attach Probe components through AddProbe, which gives them
 * a shared journal, and then compare the journal with the expected calls. Create and enable run
 * without a host step once an object is active, start and update wait for a step, and destruction
 * is carried out during the step rather than inside Destroy. Each test gets its own host and
 * journal.
 */
using Steelborne.Engine.Hosting;
using Steelborne.Engine.Scenes;

namespace Steelborne.Engine.Tests.Scenes;

public class LifecycleTests : IDisposable
{
    private readonly HeadlessHost _host = new();
    private readonly Journal _journal = new();

    public void Dispose() => _host.Dispose();

    /// <summary>
    /// The callback has to run before OnCreate, or the journal would still be null and the create
    /// entry would be lost.
    /// </summary>
    private Probe AddProbe(SceneObject o, string label) => o.AddComponent<Probe>(p => { p.journal = _journal; p.label = label; });

    [Fact]
    public void ObjectLifecycleRunsInOrder()
    {
        var o = new SceneObject("a");
        var p = AddProbe(o, "a");
        Assert.Equal(new[] { "a.create", "a.enable" }, _journal);
        // A single step runs both start and one update, which is why the two checks below need no
        // further frame.
        _host.Step(0.016f);
        Assert.Equal("a.start", _journal[2]);
        Assert.Equal(1, p.Updates);

        o.SetActive(false);
        Assert.Equal("a.disable", _journal[^1]);
        o.SetActive(true);
        Assert.Equal("a.enable", _journal[^1]);
        Assert.Single(_journal, "a.start"); // start runs once
        Assert.Single(_journal, "a.create");

        Runtime.Destroy(o);
        Assert.True(o.IsAlive); // deferred to the end of the frame
        _host.Step(0.016f);
        Assert.False(o.IsAlive);
        Assert.False(p.Exists());
        // The object was still active when it was destroyed, so its component gets a disable
        // before the destroy.
        Assert.Equal(new[] { "a.disable", "a.destroy" }, _journal.TakeLast(2));
    }

    [Fact]
    public void CascadeCreatesAllBeforeEnablingAny()
    {
        // Probes added under an inactive root run no handlers. Activating the root then makes two
        // passes over the hierarchy, so an enable handler can count on the components below it
        // having been created.
        var root = new SceneObject("root", active: false);
        var child = new SceneObject("child", root);
        AddProbe(root, "r");
        AddProbe(child, "c");
        Assert.Empty(_journal);
        root.SetActive(true);
        Assert.Equal(new[] { "r.create", "c.create", "r.enable", "c.enable" }, _journal);
        Assert.True(child.ActiveInHierarchy);
        root.SetActive(false);
        Assert.False(child.ActiveInHierarchy);
        // Only the effective state follows the parent. The child's own flag stays set, so it does
        // not record that the parent was switched off.
        Assert.True(child.ActiveSelf);
    }

    [Fact]
    public void ComponentDisableIsSeparateFromObjectActivity()
    {
        var o = new SceneObject("a");
        var p = AddProbe(o, "a");
        p.Enabled = false;
        Assert.False(p.IsActiveAndEnabled);
        Assert.True(o.ActiveInHierarchy);
        // Create and enable already ran when the probe was added, but it was disabled before the
        // first frame, so start is held back until a step in which it is enabled.
        _host.Step(0.016f);
        Assert.Equal(0, p.Updates);
        Assert.DoesNotContain("a.start", _journal); // never enabled before a frame
        p.Enabled = true;
        _host.Step(0.016f);
        Assert.Contains("a.start", _journal);
        Assert.Equal(1, p.Updates);
    }

    [Fact]
    public void SpawningFromAnEnablingHandlerDoesNotCorruptTheFrame()
    {
        var inner = SceneObject.CreateTemplate("inner");
        inner.AddComponent<Probe>(p => { p.journal = _journal; p.label = "inner"; });
        var outer = SceneObject.CreateTemplate("outer");
        outer.AddComponent<Probe>(p => { p.journal = _journal; p.label = "outer"; p.spawnOnEnable = inner; });

        // The outer copy instantiates inner from within its own OnEnable, so inner's create and
        // enable run nested, right after the outer.enable entry. Probe clears spawnOnEnable on
        // itself before spawning, which changes the copy and not the template.
        var copy = Runtime.Instantiate(outer);
        Assert.Equal(new[] { "outer.create", "outer.enable", "inner.create", "inner.enable" }, _journal);
        Assert.Null(copy.GetComponent<Probe>()!.spawnOnEnable);
        Assert.NotNull(outer.GetComponent<Probe>()!.spawnOnEnable); // the template is untouched
        _host.Step(0.016f);
        // The object spawned inside the handler gets its start in the same first step as its
        // spawner.
        Assert.Equal(2, _journal.Count(s => s.EndsWith(".start")));
        Assert.Equal(0, _host.HandlerExceptions);
    }

    [Fact]
    public void DestroyInsideUpdateIsSafe()
    {
        var victims = Enumerable.Range(0, 5).Select(i => new SceneObject("v" + i)).ToList();
        foreach (var v in victims) v.AddComponent<Probe>();
        var killer = new SceneObject("killer");
        killer.AddComponent<Killer>(k => k.victims = victims);
        _host.Step(0.016f);
        // The killer is still alive and destroys the same victims again in this step, when they
        // are already dead, so a repeated Destroy must do no harm either.
        _host.Step(0.016f);
        Assert.All(victims, v => Assert.False(v.IsAlive));
        Assert.Equal(0, _host.HandlerExceptions);
    }

    private sealed class Killer : Component
    {
        public List<SceneObject> victims = new();
        protected internal override void OnUpdate()
        {
            foreach (var v in victims) Runtime.Destroy(v);
        }
    }

    [Fact]
    public void ReparentingUnderInactiveParentDeactivates()
    {
        var inactive = new SceneObject("parent", active: false);
        var o = new SceneObject("o");
        AddProbe(o, "o");
        o.Transform.SetParent(inactive.Transform);
        Assert.False(o.ActiveInHierarchy);
        Assert.Equal("o.disable", _journal[^1]);
        // With no parent, the object's own flag alone decides. Reparenting never cleared that
        // flag, so the object becomes active again.
        o.Transform.SetParent(null);
        Assert.True(o.ActiveInHierarchy);
    }

    [Fact]
    public void ComponentSearchOrderIsPreOrderWithOwnObjectFirst()
    {
        var root = new SceneObject("root");
        var a = new SceneObject("a", root);
        var a1 = new SceneObject("a1", a);
        var b = new SceneObject("b", root);
        var hidden = new SceneObject("hidden", root, active: false);
        // Probes are added in a mixed order, so the results below can only come from walking the
        // hierarchy, not from the order in which the components were added.
        foreach (var o in new[] { b, a1, root, hidden, a }) o.AddComponent<Probe>(p => p.label = o.Name);

        var active = root.GetComponentsInChildren<Probe>().Select(p => p.label);
        Assert.Equal(new[] { "root", "a", "a1", "b" }, active);
        var all = root.GetComponentsInChildren<Probe>(includeInactive: true).Select(p => p.label);
        Assert.Equal(new[] { "root", "a", "a1", "b", "hidden" }, all);
        Assert.Equal("a1", a1.GetComponentInParent<Probe>()!.label);
        // A parent search begins with the object itself, as a1 just showed. This object has no
        // probe, so the search climbs one level to find one.
        var bare = new SceneObject("bare", a1);
        Assert.Equal("a1", bare.GetComponentInParent<Probe>()!.label);
        Assert.Same(hidden.GetComponent<Probe>(), hidden.GetComponentInChildren<Probe>(includeInactive: true));
        // The starting object is itself inactive, so without includeInactive even its own
        // component is passed over.
        Assert.Null(hidden.GetComponentInChildren<Probe>());
    }

    [Fact]
    public void SceneSearchesWalkCreationOrderAndSkipTheDead()
    {
        var first = new SceneObject("x") { Tag = "Enemy" };
        var second = new SceneObject("x") { Tag = "Enemy" };
        // Shares both name and tag with the others, so it would turn up in the tagged list if the
        // search did not skip inactive objects.
        var inactive = new SceneObject("x", active: false) { Tag = "Enemy" };
        first.AddComponent<Probe>(p => p.label = "1");
        second.AddComponent<Probe>(p => p.label = "2");

        Assert.Same(first, Runtime.Find("x"));
        Assert.Equal("1", Runtime.FindFirst<Probe>()!.label);
        var tagged = new List<SceneObject>();
        Runtime.FindWithTag("Enemy", tagged);
        Assert.Equal(new[] { first, second }, tagged);

        Runtime.Destroy(first);
        _host.Step(0.016f);
        Assert.Same(second, Runtime.Find("x"));
        Assert.Equal("2", Runtime.FindFirst<Probe>()!.label);
        // The first object is dead and the inactive one has no probe, so one result remains even
        // with inactive objects included.
        Assert.Single(Runtime.FindAll<Probe>(includeInactive: true));
        Assert.Null(Runtime.FindWithTag("Missing"));
    }
}
