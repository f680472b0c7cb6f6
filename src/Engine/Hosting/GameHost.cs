using Steelborne.Engine.Diagnostics;
using Steelborne.Engine.Mathematics;
using Steelborne.Engine.Routines;
using Steelborne.Engine.Scenes;
using Steelborne.Engine.Storage;
using Steelborne.Engine.Timing;

namespace Steelborne.Engine.Hosting;

/// <summary>
/// The frame loop. Order: main-thread work, early systems (input, network), fixed steps, updates,
/// routines, late updates, deferred destruction, interface, drawing, end of frame.
/// </summary>
public abstract class GameHost : IDisposable
{
    [ThreadStatic] private static GameHost? _current;

    private readonly List<EngineSystem> _systems = new();
    private readonly List<SceneObject?> _objects = new(1024);
    private int _objectHoles;
    private float _fixedAccumulator;
    private SynchronizationContext? _previousContext;
    private bool _disposed;
    private long _nextCreationIndex;
    private IPreferenceStore _preferenceStore = new MemoryPreferenceStore();

    protected GameHost()
    {
        Clock = new GameClock();
        MainThread = new MainThreadQueue();
        Lifecycle = new Lifecycle(this);
        Routines = new RoutineScheduler(Clock);
        Scenes = new SceneManager(this);
        MakeCurrent();
        _previousContext = SynchronizationContext.Current;
        SynchronizationContext.SetSynchronizationContext(new MainThreadContext(MainThread));
    }

    /// <summary>The host running on this thread.</summary>
    public static GameHost? Current => _current;

    public GameClock Clock { get; }

    public MainThreadQueue MainThread { get; }

    public SceneManager Scenes { get; }

    public RoutineScheduler Routines { get; }

    /// <summary>The services this host owns (the game's state lives here, never in statics).</summary>
    public HostServices Services { get; } = new();

    /// <summary>The host running on this thread, or a clear error when none is.</summary>
    public static GameHost Require() => _current ?? throw new InvalidOperationException("No host is running on this thread.");

    /// <summary>This host's preference store (in memory until the game points it at a profile file).</summary>
    public IPreferenceStore PreferenceStore
    {
        get => _preferenceStore;
        set => _preferenceStore = value ?? throw new ArgumentNullException(nameof(value));
    }

    /// <summary>The machine services this host sees (desktop ones by default).</summary>
    public Steelborne.Engine.Device.DeviceServices Device { get; } = new();

    /// <summary>This host's random source; seed it to replay a headless run exactly.</summary>
    public RandomSource Random { get; } = new();

    /// <summary>Templates registered on this host by path and network name.</summary>
    public TemplateRegistry Templates { get; } = new();

    /// <summary>Creation order of this host's objects; searches and contact order follow it.</summary>
    internal long NextCreationIndex() => ++_nextCreationIndex;

    internal Lifecycle Lifecycle { get; }

    public abstract bool IsHeadless { get; }

    public bool QuitRequested { get; private set; }

    /// <summary>Exceptions thrown by component handlers and logged; the loop goes on after each.</summary>
    public int HandlerExceptions => Lifecycle.HandlerExceptions;

    public Exception? LastHandlerException => Lifecycle.LastException;

    public IReadOnlyList<EngineSystem> Systems => _systems;

    public void MakeCurrent()
    {
        _current = this;
        MainThread.BindToCurrentThread();
    }

    public void RequestQuit() => QuitRequested = true;

    /// <summary>An installed system; the host set-up installs them, so a missing one is a set-up fault.</summary>
    public T GetSystem<T>() where T : EngineSystem =>
        FindSystem<T>() ?? throw new InvalidOperationException(
            $"No {typeof(T).Name} is installed on this host; the host set-up (EngineSetup or the game's set-up) must add it.");

    public T? FindSystem<T>() where T : EngineSystem
    {
        for (int i = 0; i < _systems.Count; i++)
            if (_systems[i] is T t) return t;
        return null;
    }

    public bool HasSystem<T>() where T : EngineSystem => FindSystem<T>() != null;

    /// <summary>Installs a system and re-sorts all systems by their declared before/after relations (set-up time only).</summary>
    public void AddSystem(EngineSystem system)
    {
        if (_systems.Contains(system)) return;
        for (int i = 0; i < _systems.Count; i++)
            if (_systems[i].GetType() == system.GetType())
                throw new InvalidOperationException($"A {system.GetType().Name} is already installed on this host.");
        var sorted = SystemOrder.Sort(_systems, system);
        _systems.Clear();
        _systems.AddRange(sorted);
        system.Host = this;
        system.OnAttach();
    }

    public void RemoveSystem(EngineSystem system)
    {
        if (_systems.Remove(system)) system.OnDetach();
    }

    internal void RegisterObject(SceneObject o)
    {
        o._hostIndex = _objects.Count;
        _objects.Add(o);
    }

    internal void UnregisterObject(SceneObject o)
    {
        int i = o._hostIndex;
        if (i >= 0 && i < _objects.Count && _objects[i] == o)
        {
            _objects[i] = null;
            _objectHoles++;
        }
        o._hostIndex = -1;
        if (_objectHoles > 256 && _objectHoles > _objects.Count / 2) CompactObjects();
    }

    private void CompactObjects()
    {
        int w = 0;
        for (int r = 0; r < _objects.Count; r++)
        {
            var o = _objects[r];
            if (o == null) continue;
            o._hostIndex = w;
            _objects[w++] = o;
        }
        _objects.RemoveRange(w, _objects.Count - w);
        _objectHoles = 0;
    }

    /// <summary>Live scene objects in creation order (templates excluded).</summary>
    public int ObjectSlots => _objects.Count;

    public SceneObject? ObjectAt(int slot)
    {
        var o = _objects[slot];
        return o != null && o._alive ? o : null;
    }

    internal void NotifySceneChanged(Scene scene)
    {
        for (int i = 0; i < _systems.Count; i++) _systems[i].OnSceneChanged();
    }

    /// <summary>Runs one frame of the given real duration.</summary>
    public void RunFrame(float realDeltaSeconds)
    {
        if (_disposed) throw new ObjectDisposedException(nameof(GameHost));
        MakeCurrent();
        Clock.BeginFrame(realDeltaSeconds);

        MainThread.Pump();
        Scenes.Update();
        for (int i = 0; i < _systems.Count; i++) _systems[i].OnEarlyFrame();

        Lifecycle.RunPendingStarts();
        RunFixedSteps();
        Lifecycle.RunPendingStarts();
        Lifecycle.RunUpdates();
        Routines.Step();
        Lifecycle.RunLateUpdates();
        for (int i = 0; i < _systems.Count; i++) _systems[i].OnLateFrame();
        Lifecycle.ProcessDestroys();

        for (int i = 0; i < _systems.Count; i++) _systems[i].OnUi();
        RenderPhase();
        Routines.StepEndOfFrame();
        for (int i = 0; i < _systems.Count; i++) _systems[i].OnEndFrame();
        // Destroys requested by end-of-frame work take effect before the next frame starts.
        Lifecycle.ProcessDestroys();
    }

    private const int MaxFixedStepsPerFrame = 8;

    private void RunFixedSteps()
    {
        float dt = Clock.FixedDeltaTime;
        if (dt <= 0f) return;
        _fixedAccumulator += Clock.DeltaTime;
        int steps = 0;
        while (_fixedAccumulator >= dt - 1e-6f && steps < MaxFixedStepsPerFrame)
        {
            _fixedAccumulator -= dt;
            Clock.FixedTime += dt;
            Clock.InFixedStep = true;
            try
            {
                Lifecycle.RunFixedSteps();
                for (int i = 0; i < _systems.Count; i++) _systems[i].OnFixedStep(dt);
            }
            finally
            {
                Clock.InFixedStep = false;
            }
            steps++;
        }
        // A long hitch drops the backlog instead of spiralling.
        if (steps == MaxFixedStepsPerFrame && _fixedAccumulator > dt) _fixedAccumulator = 0f;
        if (_fixedAccumulator < 0f) _fixedAccumulator = 0f;
    }

    /// <summary>Draws the frame; headless hosts draw nothing.</summary>
    protected virtual void RenderPhase()
    {
    }

    protected void RenderSystems()
    {
        for (int i = 0; i < _systems.Count; i++) _systems[i].OnRender();
    }

    /// <summary>Tells every live component that the application is pausing or resuming.</summary>
    public void BroadcastPause(bool paused)
    {
        ForEachLiveComponent(c => c.OnApplicationPause(paused));
        // A paused application may never come back: what is pending reaches the disk now.
        if (paused) _preferenceStore.Flush();
    }

    /// <summary>Tells every live component that the application is quitting.</summary>
    public void BroadcastQuit()
    {
        ForEachLiveComponent(c => c.OnApplicationQuit());
    }

    private void ForEachLiveComponent(Action<Component> action)
    {
        for (int i = 0; i < _objects.Count; i++)
        {
            var o = _objects[i];
            if (o == null || !o._alive || !o._activeInHierarchy) continue;
            var comps = o._components;
            for (int j = 0; j < comps.Count; j++)
            {
                if (!comps[j]._live) continue;
                try { action(comps[j]); }
                catch (Exception e) { Log.Exception(e, $"application handler of {comps[j]}"); }
            }
        }
    }

    public virtual void Dispose()
    {
        if (_disposed) return;
        _disposed = true;
        for (int i = _systems.Count - 1; i >= 0; i--)
        {
            try { _systems[i].OnDetach(); }
            catch (Exception e) { Log.Exception(e, "system shutdown"); }
        }
        _systems.Clear();
        if (_current == this) _current = null;
        SynchronizationContext.SetSynchronizationContext(_previousContext);
        GC.SuppressFinalize(this);
    }
}
