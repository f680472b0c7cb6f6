/*
 * Walks a navigation agent endlessly through a list of targets, choosing the next one when the
 * current path is done or missing.
 */
using Steelborne.Engine.Navigation;
using Steelborne.Engine.Scenes;

namespace Steelborne.Content.Showcases;

/// <summary>Showcase: sends its agent from one target to the next, around whatever stands between.</summary>
public sealed class WanderTargets : Component
{
    public List<Transform> targets = new();
    public int first;

    private NavAgent? _agent;
    private int _index = -1;

    protected override void OnStart()
    {
        _agent = GetComponent<NavAgent>();
        // One before first, because OnUpdate steps forward before it uses the index.
        _index = first - 1;
    }

    protected override void OnUpdate()
    {
        if (!_agent.Exists() || targets.Count == 0 || !_agent!.IsOnNavMesh) return;
        // Counts as arrived 0.3 before the stopping distance.
        if (_agent.HasPath && _agent.RemainingDistance > _agent.stoppingDistance + 0.3f) return;
        _index = (_index + 1) % targets.Count;
        _agent.SetDestination(targets[_index].Position);
    }
}
