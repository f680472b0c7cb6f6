/*
 * Keeps a dense list of agents, each storing its own index in it, and the mesh they are ticked
 * against. In a frame with a mesh and at least one agent, it files the agents' foot positions into
 * a grid of 4-unit cells, then ticks them in list order. It passes itself to each tick, and
 * Separation reads that grid, so the grid has to be built first.
 */
using System.Numerics;
using Steelborne.Engine.Hosting;
using Steelborne.Engine.Mathematics;

namespace Steelborne.Engine.Navigation;

/// <summary>
/// Holds the walkable mesh of the current level and moves the enabled agents at the start of every frame,
/// before the physics steps and the components' updates.
/// </summary>
public sealed class NavigationSystem : EngineSystem
{
    private readonly List<NavAgent> _agents = new(64);
    private readonly Dictionary<long, int> _cellHead = new(512, Physics.CellKeyComparer.Instance);
    private int[] _next = new int[64];
    private const float NeighbourCell = 4f;

    public override IReadOnlyList<Type> RunsAfter => [typeof(Input.InputSystem)];

    private NavMeshData? _data;

    /// <summary>The current walkable mesh; agents re-attach when it is replaced.</summary>
    public NavMeshData? Data
    {
        get => _data;
        set
        {
            if (ReferenceEquals(_data, value)) return;
            _data = value;
            for (int i = 0; i < _agents.Count; i++) _agents[i].Detach();
        }
    }

    public IReadOnlyList<NavAgent> Agents => _agents;

    public static NavigationSystem Current =>
        (GameHost.Current ?? throw new InvalidOperationException("No game host is running on this thread.")).GetSystem<NavigationSystem>();

    internal void Add(NavAgent a)
    {
        if (a._index >= 0) return;
        a._index = _agents.Count;
        _agents.Add(a);
    }

    internal void Remove(NavAgent a)
    {
        int i = a._index;
        if (i < 0 || i >= _agents.Count || !ReferenceEquals(_agents[i], a)) return;
        int last = _agents.Count - 1;
        // The last agent fills the gap, so removal costs the same at any size but changes tick
        // order. a._index is reset at the end because a may itself be the last agent.
        _agents[i] = _agents[last];
        _agents[i]._index = i;
        _agents.RemoveAt(last);
        a._index = -1;
    }

    protected internal override void OnEarlyFrame()
    {
        float dt = Host.Clock.DeltaTime;
        var mesh = Data;
        if (mesh == null || _agents.Count == 0) return;
        BuildNeighbourGrid();
        for (int i = 0; i < _agents.Count; i++) _agents[i].Tick(mesh, dt, this);
    }

    private void BuildNeighbourGrid()
    {
        _cellHead.Clear();
        if (_next.Length < _agents.Count) _next = new int[_agents.Count * 2];
        for (int i = 0; i < _agents.Count; i++)
        {
            var p = _agents[i]._foot;
            long key = Key(p);
            // Each cell is a chain: the dictionary holds the newest agent and _next the one before
            // it, ending at -1. Agents 0, 3 and 5 in one cell chain as 5, 3, 0.
            _next[i] = _cellHead.TryGetValue(key, out int head) ? head : -1;
            _cellHead[key] = i;
        }
    }

    private static long Key(Vector3 p) => Key((int)MathF.Floor(p.X / NeighbourCell), (int)MathF.Floor(p.Z / NeighbourCell));
    /// <summary>
    /// The uint cast stops a negative z from sign-extending over x: (2, -1) packs to
    /// 0x00000002FFFFFFFF.
    /// </summary>
    private static long Key(int x, int z) => ((long)x << 32) | (uint)z;

    /// <summary>A loose push away from agents that overlap this one, on the ground plane.</summary>
    internal Vector3 Separation(NavAgent self)
    {
        var p = self._foot;
        int cx = (int)MathF.Floor(p.X / NeighbourCell), cz = (int)MathF.Floor(p.Z / NeighbourCell);
        var push = Vector3.Zero;
        for (int dz = -1; dz <= 1; dz++)
            for (int dx = -1; dx <= 1; dx++)
            {
                if (!_cellHead.TryGetValue(Key(cx + dx, cz + dz), out int i)) continue;
                for (; i >= 0; i = _next[i])
                {
                    var other = _agents[i];
                    if (ReferenceEquals(other, self)) continue;
                    var d = p - other._foot;
                    d.Y = 0f;
                    float min = self.radius + other.radius;
                    float dsq = d.LengthSquared();
                    // Also skips pairs whose radii sum to 0, so the division by min below is never
                    // by zero.
                    if (dsq >= min * min) continue;
                    float dist = MathF.Sqrt(dsq);
                    // Agents at nearly the same spot give no usable direction, so the lower index
                    // goes +X and the other -X, which parts them.
                    var dir = dist > 1e-4f ? d / dist : new Vector3(self._index < other._index ? 1f : -1f, 0f, 0f);
                    // The weight grows from 0 at touching to 1 at the same spot: radii of 0.5 each
                    // at distance 0.25 give 0.75.
                    push += dir * ((min - dist) / min);
                }
            }
        return push;
    }

    /// <summary>A new level brings its own mesh; the old one must not answer for it.</summary>
    protected internal override void OnSceneChanged() => Data = null;

    protected internal override void OnDetach()
    {
        _agents.Clear();
        Data = null;
    }
}
