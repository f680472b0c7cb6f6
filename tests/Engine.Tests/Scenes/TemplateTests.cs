/*
 * Checks what Runtime.Instantiate makes of a template: which references are redirected into the
 * copy, which values are cloned and which start afresh. Each test builds a template with child
 * objects or components, instantiates it and compares the copy with its source. Placement, active
 * state and the overload that takes a component are covered too. The host is created before each
 * test body and disposed after it, because the objects are made without naming a host.
 */
using System.Numerics;
using Steelborne.Engine.Hosting;
using Steelborne.Engine.Scenes;

namespace Steelborne.Engine.Tests.Scenes;

public class TemplateTests : IDisposable
{
    private readonly HeadlessHost _host = new();

    public void Dispose() => _host.Dispose();

    [Serializable]
    public class Stats
    {
        public int health = 100;
        public List<int> levels = new() { 1, 2 };
    }

    /// <summary>
    /// The fields differ in kind so that each shows one copying rule: references inside and outside
    /// the template, a list of references, a value array, a nested serializable object, and two
    /// members that aren't copied.
    /// </summary>
    public class Holder : Component
    {
        public Probe? inside;
        public Probe? outside;
        public Transform? muzzle;
        public List<Transform> points = new();
        public int[] numbers = { 1, 2, 3 };
        public Stats stats = new();
        public int runtimeOnlyPublicLikeState;
        /// <summary>
        /// The template sets this to 99, yet the copy shows 7: an excluded field keeps its
        /// initializer's value.
        /// </summary>
        [NonSetting] public int notCopied = 7;
        private int _fresh = 5;
        public int Fresh { get => _fresh; set => _fresh = value; }
    }

    [Fact]
    public void CopyRemapsInternalReferencesAndStartsRuntimeStateFresh()
    {
        // Lives outside the template, so the copy must keep pointing at this very component and
        // not at a duplicate.
        var outsider = new SceneObject("outsider").AddComponent<Probe>();
        var t = SceneObject.CreateTemplate("unit");
        var gun = new SceneObject("gun", t);
        var probe = gun.AddComponent<Probe>(p => p.setting = 42);
        var h = t.AddComponent<Holder>();
        h.inside = probe;
        h.outside = outsider;
        h.muzzle = gun.Transform;
        h.points.Add(gun.Transform);
        h.stats.health = 55;
        h.notCopied = 99;
        h.Fresh = 77;
        probe.runtimeCounter = 3; // public fields are settings, even when used as state

        var copy = Runtime.Instantiate(t, new Vector3(1, 2, 3), Quaternion.Identity);
        var ch = copy.GetComponent<Holder>()!;
        var copyGun = copy.Transform.Find("gun")!;

        Assert.Same(copyGun.SceneObject.GetComponent<Probe>(), ch.inside);
        Assert.Same(outsider, ch.outside);
        Assert.Same(copyGun, ch.muzzle);
        Assert.Same(copyGun, ch.points[0]);
        // The list itself must be new as well as its entries, or adding a point to one unit would
        // change the other.
        Assert.NotSame(h.points, ch.points);
        Assert.NotSame(h.numbers, ch.numbers);
        Assert.Equal(h.numbers, ch.numbers);
        Assert.NotSame(h.stats, ch.stats);
        Assert.Equal(55, ch.stats.health);
        Assert.NotSame(h.stats.levels, ch.stats.levels);
        Assert.Equal(42, ch.inside!.setting);
        Assert.Equal(7, ch.notCopied);
        // The private field behind Fresh isn't copied, so 77 on the template becomes the initial 5
        // again.
        Assert.Equal(5, ch.Fresh);
        Assert.Equal(new Vector3(1, 2, 3), copy.Transform.Position);
        Assert.False(copy.IsTemplate);
        Assert.True(copy.ActiveInHierarchy);
    }

    [Fact]
    public void CopyKeepsTheTemplatesActiveState()
    {
        var journal = new Journal();
        var t = SceneObject.CreateTemplate("dormant");
        t.AddComponent<Probe>(p => { p.journal = journal; p.label = "d"; });
        t.SetActive(false);
        var copy = Runtime.Instantiate(t);
        Assert.False(copy.ActiveSelf);
        // Empty here also shows that adding the component to the template wrote no create or
        // enable entry.
        Assert.Empty(journal); // not created until first activated
        copy.SetActive(true);
        Assert.Equal(new[] { "d.create", "d.enable" }, journal);
    }

    [Fact]
    public void InstantiateUnderParentKeepsLocalPlacement()
    {
        var parent = new SceneObject("parent");
        parent.Transform.Position = new Vector3(10, 0, 0);
        var t = SceneObject.CreateTemplate("child");
        t.Transform.LocalPosition = new Vector3(0, 1, 0);
        var copy = Runtime.Instantiate(t, parent.Transform);
        // The template's local (0, 1, 0) is kept and added to the parent's (10, 0, 0), giving (10,
        // 1, 0) in the world.
        Assert.Equal(new Vector3(10, 1, 0), copy.Transform.Position);
        Assert.Same(parent.Transform, copy.Transform.Parent);
        // The copy is appended as the last child.
        Assert.Equal(parent.Transform.ChildCount - 1, copy.Transform.SiblingIndex);
    }

    [Fact]
    public void ComponentInstantiateReturnsTheCopysComponent()
    {
        var t = SceneObject.CreateTemplate("t");
        var p = t.AddComponent<Probe>(x => x.setting = 9);
        // Passing a component copies the whole object it sits on and returns the matching
        // component of that copy.
        var c = Runtime.Instantiate(p);
        Assert.NotSame(p, c);
        Assert.Equal(9, c.setting);
        Assert.False(c.SceneObject.IsTemplate);
    }
}
