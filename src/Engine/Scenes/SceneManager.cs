using Steelborne.Engine.Diagnostics;
using Steelborne.Engine.Hosting;

namespace Steelborne.Engine.Scenes;

/// <summary>
/// The scene table and the loaded scenes of one host. Loading replaces every scene object that is not
/// marked persistent; persistent objects keep running.
/// </summary>
public sealed class SceneManager
{
    private const int MinimumBuildFrames = 3;

    private readonly GameHost _host;
    private readonly Dictionary<string, Func<Scene, IEnumerable<float>>> _table = new(StringComparer.Ordinal);
    private readonly List<SceneLoadOperation> _loads = new();
    private Scene _active;
    private readonly Scene _persistent;
    private Scene? _building;

    internal SceneManager(GameHost host)
    {
        _host = host;
        _active = new Scene("Untitled") { IsActivated = true, IsLoaded = true };
        _persistent = new Scene("Persistent", persistent: true) { IsActivated = true, IsLoaded = true };
    }

    /// <summary>Raised after a scene became the active scene.</summary>
    public event Action<Scene>? SceneLoaded;

    public Scene ActiveScene => _active;

    public string ActiveSceneName => _active.Name;

    public Scene PersistentScene => _persistent;

    /// <summary>Where new root objects go: the scene being built, if any, else the active scene.</summary>
    public Scene CreationScene => _building ?? _active;

    public bool IsLoading => _loads.Count > 0;

    public bool HasScene(string name) => _table.ContainsKey(name);

    public IEnumerable<string> SceneNames => _table.Keys;

    public void Register(string name, Action<Scene> build)
    {
        ArgumentNullException.ThrowIfNull(build);
        _table[name] = scene => BuildAtOnce(scene, build);
    }

    /// <summary>A builder that yields its progress (0..1) between steps, one step per frame.</summary>
    public void Register(string name, Func<Scene, IEnumerable<float>> buildInSteps)
    {
        ArgumentNullException.ThrowIfNull(buildInSteps);
        _table[name] = buildInSteps;
    }

    private static IEnumerable<float> BuildAtOnce(Scene scene, Action<Scene> build)
    {
        build(scene);
        yield return 1f;
    }

    public SceneLoadOperation LoadSceneAsync(string name)
    {
        if (!_table.TryGetValue(name, out var builder))
            throw new ArgumentException($"Scene '{name}' is not in the scene table.", nameof(name));
        var op = new SceneLoadOperation(name);
        op.Building = new Scene(name);
        op.Steps = builder(op.Building).GetEnumerator();
        _loads.Add(op);
        return op;
    }

    /// <summary>Builds and activates a scene within this call.</summary>
    public void LoadScene(string name)
    {
        var op = LoadSceneAsync(name);
        while (!op.BuildFinished) Advance(op);
        Activate(op);
        _loads.Remove(op);
    }

    /// <summary>Called once per frame by the host.</summary>
    internal void Update()
    {
        for (int i = 0; i < _loads.Count; i++)
        {
            var op = _loads[i];
            if (!op.BuildFinished) Advance(op);
            else op.FramesBuilt++;
            if (op.BuildFinished && op.AllowActivation && op.FramesBuilt >= MinimumBuildFrames)
            {
                Activate(op);
                _loads.RemoveAt(i);
                i--;
            }
        }
    }

    private void Advance(SceneLoadOperation op)
    {
        op.FramesBuilt++;
        var previous = _building;
        _building = op.Building;
        try
        {
            if (op.Steps!.MoveNext())
            {
                float p = Math.Clamp(op.Steps.Current, 0f, 1f);
                op.SetProgressInternal(MathF.Max(op.Progress, MathF.Min(0.9f, p * 0.9f)));
            }
            else
            {
                op.BuildFinished = true;
            }
        }
        catch (Exception e)
        {
            Log.Exception(e, $"building scene '{op.SceneName}'");
            op.BuildFinished = true;
        }
        finally
        {
            _building = previous;
        }
        if (!op.BuildFinished)
        {
            // Rise steadily even when the builder does all its work in one step.
            float floor = MathF.Min(0.9f, op.FramesBuilt / (float)(MinimumBuildFrames + 1) * 0.9f);
            op.SetProgressInternal(MathF.Max(op.Progress, floor));
        }
        else
        {
            op.SetProgressInternal(0.9f);
        }
    }

    private void Activate(SceneLoadOperation op)
    {
        var scene = op.Building!;
        var old = _active;
        // Unload: every object of the old scene goes, persistent ones stay.
        var roots = new List<SceneObject>();
        old.GetRoots(roots);
        foreach (var r in roots) _host.Lifecycle.DestroyNow(r);
        old.IsLoaded = false;
        old.IsActivated = false;

        _active = scene;
        scene.IsLoaded = true;
        scene.IsActivated = true;
        scene.GetRoots(roots);
        foreach (var r in roots)
            if (r.IsAlive && r.ActiveSelf && !r.ActiveInHierarchy) _host.Lifecycle.Activate(r);

        op.SetProgressInternal(1f);
        op.Finish();
        _host.NotifySceneChanged(scene);
        SceneLoaded?.Invoke(scene);
    }

    public void MarkPersistent(SceneObject obj)
    {
        var root = obj.Root;
        if (root.IsTemplate || root._scene == _persistent) return;
        root._scene?._roots.Remove(root.Transform);
        SceneObject.SetSceneRecursive(root, _persistent);
        _persistent._roots.Add(root.Transform);
    }
}
