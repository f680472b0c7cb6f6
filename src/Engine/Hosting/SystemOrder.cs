/*
 * Works out a run order by repeatedly placing the first system, in installation order, whose
 * predecessors are all placed already. Sort first folds both kinds of relation into one
 * predecessor table, then fills the result from it, and throws when no remaining system is ready.
 */
namespace Steelborne.Engine.Hosting;

/// <summary>Orders systems by their before/after relations; unrelated systems keep their installation order.</summary>
internal static class SystemOrder
{
    public static List<EngineSystem> Sort(IReadOnlyList<EngineSystem> installed, EngineSystem added)
    {
        var all = new List<EngineSystem>(installed) { added };
        int n = all.Count;
        var after = new List<int>[n]; // after[i]: the systems that must run before i
        for (int i = 0; i < n; i++) after[i] = new List<int>();
        for (int i = 0; i < n; i++)
        {
            // IsInstanceOfType lets a relation name a base type or interface and bind each
            // matching system; a type that matches nothing adds no constraint.
            foreach (var t in all[i].RunsAfter)
                for (int j = 0; j < n; j++)
                    if (j != i && t.IsInstanceOfType(all[j]) && !after[i].Contains(j)) after[i].Add(j);
            foreach (var t in all[i].RunsBefore)
                for (int j = 0; j < n; j++)
                    if (j != i && t.IsInstanceOfType(all[j]) && !after[j].Contains(i)) after[j].Add(i);
        }

        var placed = new bool[n];
        var result = new List<EngineSystem>(n);
        while (result.Count < n)
        {
            // The scan restarts at 0 for each place. With A, B, C installed and A running after C,
            // the picks are B, C, A.
            int next = -1;
            for (int i = 0; i < n && next < 0; i++)
            {
                if (placed[i]) continue;
                bool ready = true;
                foreach (int j in after[i])
                    if (!placed[j]) { ready = false; break; }
                if (ready) next = i;
            }
            if (next < 0)
            {
                var left = new List<string>();
                for (int i = 0; i < n; i++) if (!placed[i]) left.Add(all[i].GetType().Name);
                throw new InvalidOperationException($"The systems' before/after relations form a cycle among: {string.Join(", ", left)}.");
            }
            placed[next] = true;
            result.Add(all[next]);
        }
        return result;
    }
}
