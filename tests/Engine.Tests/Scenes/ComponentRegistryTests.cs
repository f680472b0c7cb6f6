/*
 * Tests two collections of components and the order in which a host updates components.
 * ComponentRegistry is compared with a HashSet and OrderedComponentRegistry with a List by
 * applying the same random adds and removes to both sides. The ordered one can leave null holes
 * where members were removed, so Count is the number of slots and LiveCount the number of members;
 * Live reads the slots by index and skips the holes. The last test uses Ticker components that log
 * their ids as they update.
 */
using Steelborne.Engine.Hosting;
using Steelborne.Engine.Scenes;

namespace Steelborne.Engine.Tests.Scenes;

public class ComponentRegistryTests
{
    private static Probe[] Make(int n)
    {
        var all = new Probe[n];
        for (int i = 0; i < n; i++) all[i] = new Probe { label = i.ToString(System.Globalization.CultureInfo.InvariantCulture) };
        return all;
    }

    private static List<Probe> Live(OrderedComponentRegistry<Probe> r)
    {
        var list = new List<Probe>();
        for (int i = 0; i < r.Count; i++) if (r[i] is { } p) list.Add(p);
        return list;
    }

    [Fact]
    public void SwapRegistryMatchesASetUnderMixedAddsAndRemoves()
    {
        var all = Make(200);
        var registry = new ComponentRegistry<Probe>();
        var model = new HashSet<Probe>();
        // The fixed seed repeats the same sequence on each run. With 200 probes and 5000 steps,
        // adding a member twice and removing an absent one both come up often, and the return
        // values must match the set's.
        var random = new Random(7);
        for (int step = 0; step < 5000; step++)
        {
            var p = all[random.Next(all.Length)];
            if (random.Next(2) == 0) Assert.Equal(model.Add(p), registry.Add(p));
            else Assert.Equal(model.Remove(p), registry.Remove(p));
        }
        Assert.Equal(model.Count, registry.Count);
        Assert.All(all, p => Assert.Equal(model.Contains(p), registry.Contains(p)));
        // Both sides are sorted by label because this registry's own order is not part of the
        // comparison.
        Assert.Equal(model.OrderBy(p => p.label), registry.OrderBy(p => p.label));

        registry.Clear();
        Assert.Empty(registry);
        Assert.True(registry.Add(all[0]));
        Assert.Equal(all[0], Assert.Single(registry));
    }

    [Fact]
    public void OrderedRegistryKeepsAddingOrderThroughHolesAndCompaction()
    {
        var all = Make(100);
        var registry = new OrderedComponentRegistry<Probe>();
        var model = new List<Probe>();
        var random = new Random(11);
        for (int step = 0; step < 5000; step++)
        {
            var p = all[random.Next(all.Length)];
            if (random.Next(2) == 0)
            {
                bool added = registry.Add(p);
                // A List would accept duplicates, so the model grows only when the registry
                // reports a real addition. A probe that was removed and added again goes to the
                // end on both sides.
                Assert.Equal(!model.Contains(p), added);
                if (added) model.Add(p);
            }
            else Assert.Equal(model.Remove(p), registry.Remove(p));
        }
        Assert.Equal(model, Live(registry));
        // Enumerating must give the same result as the indexed walk in Live, so the enumerator has
        // to skip holes as well.
        Assert.Equal(model, registry);
        Assert.Equal(model.Count, registry.LiveCount);
        // Holes are squeezed out before the slots outgrow a few times the members.
        Assert.True(registry.Count <= Math.Max(16, 4 * model.Count), $"{registry.Count} slots for {model.Count} members");
    }

    [Fact]
    public void OrderedRegistrySlotsStayPutDuringAPass()
    {
        var all = Make(8);
        var registry = new OrderedComponentRegistry<Probe>();
        foreach (var p in all) registry.Add(p);
        // Until EndIteration, a removal only empties its slot and an add goes to the end: eight
        // slots, six of them emptied, plus one re-added probe make 9, and index 7 still holds the
        // same probe. EndIteration then squeezes the slots down to the 3 members.
        registry.BeginIteration();
        for (int i = 0; i < 6; i++) registry.Remove(all[i]);
        registry.Add(all[0]);
        Assert.Equal(9, registry.Count);
        Assert.Same(all[7], registry[7]);
        Assert.Null(registry[2]);
        registry.EndIteration();
        Assert.Equal(new[] { all[6], all[7], all[0] }, Live(registry));
        Assert.Equal(3, registry.Count);
    }

    private sealed class Ticker : Component
    {
        public List<int>? log;
        public int id;

        protected internal override void OnUpdate() => log!.Add(id);
    }

    [Fact]
    public void UpdatesRunInEnablingOrderAcrossManySwitches()
    {
        using var host = new HeadlessHost();
        var log = new List<int>();
        var tickers = new Ticker[300];
        // The callbacks share one loop variable, so the ids come out right only because
        // AddComponent runs each callback at once.
        for (int i = 0; i < tickers.Length; i++) tickers[i] = new SceneObject("t").AddComponent<Ticker>(t => { t.log = log; t.id = i; });
        host.Step(0.016f);

        // Switch every third one off and on many times without a frame between: the list must not grow without bound.
        for (int round = 0; round < 50; round++)
            for (int i = 0; i < tickers.Length; i += 3)
            {
                // Re-enabling moves a ticker to the end of the order. Fifty rounds over 100
                // tickers make 5000 switches, against a bound of 1200 slots.
                tickers[i].Enabled = false;
                tickers[i].Enabled = true;
            }
        Assert.True(host.Lifecycle.Updaters.Count <= 4 * tickers.Length, $"{host.Lifecycle.Updaters.Count} update slots");

        for (int i = 1; i < tickers.Length; i += 3) tickers[i].SceneObject.SetActive(false);
        log.Clear();
        host.Step(0.016f);
        // Ids with remainder 1 are now inactive. Those with remainder 2 kept their places, and
        // those with remainder 0 follow in the order of the last switching round.
        var stayed = Enumerable.Range(0, tickers.Length).Where(i => i % 3 == 2);
        var switched = Enumerable.Range(0, tickers.Length).Where(i => i % 3 == 0);
        Assert.Equal(stayed.Concat(switched), log);

        tickers[2].Enabled = false;
        tickers[2].Enabled = true;
        log.Clear();
        host.Step(0.016f);
        Assert.Equal(2, log[^1]);
        // Of the 300 tickers, the 100 with remainder 1 are still inactive.
        Assert.Equal(200, log.Count);
    }
}
