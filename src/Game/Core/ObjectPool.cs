using System.Numerics;
using Steelborne.Engine.Scenes;
using Steelborne.Engine.Ui;

namespace Steelborne.Core;

/// <summary>
/// Per-scene pool of scene-object copies keyed by template. Spawning takes the oldest idle copy or makes
/// a new one (the pool never refuses); giving back parks the copy inactive under the pool. A copy the pool
/// did not hand out is destroyed when given back. Nothing survives a scene change.
/// </summary>
public sealed class ObjectPool : Component
{
    public enum StartupPoolMode
    {
        AtCreation = 0,
        BeforeFirstUpdate = 1,
        CallManually = 2,
    }

    /// <summary>Name of the pool object made on demand.</summary>
    public const string PoolObjectName = "[ObjectPool]";

    public StartupPoolMode startupPoolMode = StartupPoolMode.AtCreation;
    public List<StartupPool>? startupPools;

    // Queues: spawning takes the oldest idle copy, and a list would shift every other copy on each shot.
    private readonly Dictionary<SceneObject, Queue<SceneObject>> pooledObjects = new();
    private readonly Dictionary<SceneObject, SceneObject> spawnedObjects = new();
    private bool startupPoolsCreated;

    private readonly List<SceneObject> scratchList = new();

    protected override void OnCreate()
    {
        Service<SceneServices>().Register(this);
        if (startupPoolMode == StartupPoolMode.AtCreation) CreateStartupPoolsInternal();
    }

    protected override void OnStart()
    {
        if (startupPoolMode == StartupPoolMode.BeforeFirstUpdate) CreateStartupPoolsInternal();
    }

    /// <summary>
    /// The scene's pool on the running host: the registered one, else the first active one, else a new one.
    /// </summary>
    public static ObjectPool GetInstance()
    {
        var services = SceneServices.Current;
        var registered = services.Find<ObjectPool>();
        if (registered != null) return registered;
        var found = Runtime.FindFirst<ObjectPool>();
        if (found != null)
        {
            services.Register(found);
            return found;
        }
        var pool = new SceneObject(PoolObjectName).AddComponent<ObjectPool>();
        services.Register(pool);
        return pool;
    }

    public static void CreateStartupPools() => GetInstance().CreateStartupPoolsInternal();

    private void CreateStartupPoolsInternal()
    {
        if (startupPoolsCreated) return;
        startupPoolsCreated = true;
        if (startupPools == null) return;
        for (int i = 0; i < startupPools.Count; i++)
        {
            var entry = startupPools[i];
            if (entry != null) CreatePoolInternal(entry.template, entry.size);
        }
    }

    // ---- Pool creation -------------------------------------------------------------------------

    public static void CreatePool(SceneObject? template, int initialSize) => GetInstance().CreatePoolInternal(template, initialSize);

    public static void CreatePool<T>(T? template, int initialSize) where T : Component =>
        CreatePool(template?.SceneObject, initialSize);

    private void CreatePoolInternal(SceneObject? template, int initialSize)
    {
        if (template == null || !template.IsAlive || pooledObjects.ContainsKey(template)) return;
        var list = new Queue<SceneObject>(Math.Max(initialSize, 4));
        pooledObjects.Add(template, list);
        if (initialSize <= 0) return;
        bool wasActive = template.ActiveSelf;
        template.SetActive(false);
        try
        {
            while (list.Count < initialSize)
                list.Enqueue(Runtime.Instantiate(template, Transform, worldPositionStays: true));
        }
        finally
        {
            template.SetActive(wasActive);
        }
    }

    // ---- Spawning ------------------------------------------------------------------------------

    public static SceneObject Spawn(SceneObject template) => Spawn(template, null, Vector3.Zero, Quaternion.Identity);
    public static SceneObject Spawn(SceneObject template, Transform? parent) => Spawn(template, parent, Vector3.Zero, Quaternion.Identity);
    public static SceneObject Spawn(SceneObject template, Vector3 position) => Spawn(template, null, position, Quaternion.Identity);
    public static SceneObject Spawn(SceneObject template, Transform? parent, Vector3 position) => Spawn(template, parent, position, Quaternion.Identity);
    public static SceneObject Spawn(SceneObject template, Vector3 position, Quaternion rotation) => Spawn(template, null, position, rotation);

    /// <summary>Places and activates an idle copy (oldest first) or a new one; without a parent the values are world values.</summary>
    public static SceneObject Spawn(SceneObject template, Transform? parent, Vector3 localPosition, Quaternion localRotation)
    {
        ArgumentNullException.ThrowIfNull(template);
        return GetInstance().SpawnInternal(template, parent, localPosition, localRotation);
    }

    public static T Spawn<T>(T template) where T : Component => Spawn(template, null, Vector3.Zero, Quaternion.Identity);
    public static T Spawn<T>(T template, Transform? parent) where T : Component => Spawn(template, parent, Vector3.Zero, Quaternion.Identity);
    public static T Spawn<T>(T template, Vector3 position) where T : Component => Spawn(template, null, position, Quaternion.Identity);
    public static T Spawn<T>(T template, Transform? parent, Vector3 position) where T : Component => Spawn(template, parent, position, Quaternion.Identity);
    public static T Spawn<T>(T template, Vector3 position, Quaternion rotation) where T : Component => Spawn(template, null, position, rotation);

    /// <summary>Spawns the component's object and returns the copy's component of the same type.</summary>
    public static T Spawn<T>(T template, Transform? parent, Vector3 localPosition, Quaternion localRotation) where T : Component
    {
        ArgumentNullException.ThrowIfNull(template);
        var copy = Spawn(template.SceneObject, parent, localPosition, localRotation);
        return copy.GetComponent<T>()!;
    }

    private SceneObject SpawnInternal(SceneObject template, Transform? parent, Vector3 localPosition, Quaternion localRotation)
    {
        if (pooledObjects.TryGetValue(template, out var idle))
        {
            SceneObject? copy = null;
            while (idle.Count > 0)
            {
                var candidate = idle.Dequeue();
                if (candidate.Exists())
                {
                    copy = candidate;
                    break;
                }
            }
            if (copy != null)
            {
                Place(copy, parent, localPosition, localRotation);
                copy.SetActive(true);
            }
            else
            {
                copy = Instantiate(template, parent, localPosition, localRotation);
                Place(copy, parent, localPosition, localRotation);
            }
            // Recorded after activation: enabling handlers may spawn and give back re-entrantly,
            // and this call still records the copy it took.
            spawnedObjects[copy] = template;
            return copy;
        }

        var unpooled = Instantiate(template, parent, localPosition, localRotation);
        Place(unpooled, parent, localPosition, localRotation);
        return unpooled;
    }

    /// <summary>A new copy already at its place when its enabling handlers run (they may act on it at once).</summary>
    private static SceneObject Instantiate(SceneObject template, Transform? parent, Vector3 localPosition, Quaternion localRotation) =>
        parent == null ? Runtime.Instantiate(template, localPosition, localRotation) : Runtime.Instantiate(template);

    private static void Place(SceneObject copy, Transform? parent, Vector3 localPosition, Quaternion localRotation)
    {
        var t = copy.Transform;
        // Interface rectangles keep their local layout under the new parent; world objects keep their
        // world placement (so their local scale becomes relative to the parent).
        t.SetParent(parent, worldPositionStays: t is not RectTransform);
        t.LocalPosition = localPosition;
        t.LocalRotation = localRotation;
    }

    // ---- Giving back ---------------------------------------------------------------------------

    public static void Recycle(SceneObject? copy)
    {
        if (copy == null) return;
        GetInstance().RecycleInternal(copy);
    }

    public static void Recycle<T>(T? copy) where T : Component => Recycle(copy?.SceneObject);

    private void RecycleInternal(SceneObject copy)
    {
        if (spawnedObjects.Remove(copy, out var template))
        {
            if (!copy.IsAlive) return;
            if (pooledObjects.TryGetValue(template, out var idle))
            {
                idle.Enqueue(copy);
                // An interface rectangle keeps its local layout here too, or every reuse under a
                // scaled list would change its size.
                copy.Transform.SetParent(Transform, worldPositionStays: copy.Transform is not RectTransform);
                copy.SetActive(false);
                return;
            }
        }
        Runtime.Destroy(copy);
    }

    public static void RecycleAll(SceneObject? template)
    {
        if (template == null) return;
        var pool = GetInstance();
        pool.scratchList.Clear();
        foreach (var pair in pool.spawnedObjects)
            if (pair.Value == template) pool.scratchList.Add(pair.Key);
        try
        {
            for (int i = 0; i < pool.scratchList.Count; i++) pool.RecycleInternal(pool.scratchList[i]);
        }
        finally
        {
            pool.scratchList.Clear();
        }
    }

    public static void RecycleAll<T>(T? template) where T : Component => RecycleAll(template?.SceneObject);

    // ---- Queries -------------------------------------------------------------------------------

    public static bool IsSpawned(SceneObject? copy) => copy != null && GetInstance().spawnedObjects.ContainsKey(copy);

    public static bool IsSpawned<T>(T? copy) where T : Component => IsSpawned(copy?.SceneObject);

    /// <summary>Length of the template's idle list (destroyed entries included); 0 without a pool.</summary>
    public static int CountPooled(SceneObject? template) =>
        template != null && GetInstance().pooledObjects.TryGetValue(template, out var idle) ? idle.Count : 0;

    public static int CountPooled<T>(T? template) where T : Component => CountPooled(template?.SceneObject);

    public static int CountSpawned(SceneObject? template)
    {
        if (template == null) return 0;
        int n = 0;
        foreach (var pair in GetInstance().spawnedObjects)
            if (pair.Value == template) n++;
        return n;
    }

    public static int CountSpawned<T>(T? template) where T : Component => CountSpawned(template?.SceneObject);

    public static List<SceneObject> GetPooled(SceneObject? template, List<SceneObject>? list = null, bool appendToList = false)
    {
        list ??= new List<SceneObject>();
        if (!appendToList) list.Clear();
        if (template != null && GetInstance().pooledObjects.TryGetValue(template, out var idle)) list.AddRange(idle);
        return list;
    }

    public static List<T> GetPooled<T>(T? template, List<T>? list = null, bool appendToList = false) where T : Component
    {
        list ??= new List<T>();
        if (!appendToList) list.Clear();
        if (template != null && GetInstance().pooledObjects.TryGetValue(template.SceneObject, out var idle))
            foreach (var copy in idle)
                if (copy.Exists() && copy.GetComponent<T>() is { } c) list.Add(c);
        return list;
    }

    public static List<SceneObject> GetSpawned(SceneObject? template, List<SceneObject>? list = null, bool appendToList = false)
    {
        list ??= new List<SceneObject>();
        if (!appendToList) list.Clear();
        if (template == null) return list;
        foreach (var pair in GetInstance().spawnedObjects)
            if (pair.Value == template) list.Add(pair.Key);
        return list;
    }

    public static List<T> GetSpawned<T>(T? template, List<T>? list = null, bool appendToList = false) where T : Component
    {
        list ??= new List<T>();
        if (!appendToList) list.Clear();
        if (template == null) return list;
        var key = template.SceneObject;
        foreach (var pair in GetInstance().spawnedObjects)
            if (pair.Value == key && pair.Key.Exists() && pair.Key.GetComponent<T>() is { } c) list.Add(c);
        return list;
    }

    // ---- Destruction ---------------------------------------------------------------------------

    /// <summary>Destroys the template's idle copies and removes its pool; handed-out copies are untouched.</summary>
    public static void DestroyPooled(SceneObject? template)
    {
        if (template == null) return;
        var pool = GetInstance();
        if (!pool.pooledObjects.Remove(template, out var idle)) return;
        foreach (var copy in idle) Runtime.Destroy(copy);
        idle.Clear();
    }

    public static void DestroyPooled<T>(T? template) where T : Component => DestroyPooled(template?.SceneObject);

    public static void DestroyAll(SceneObject? template)
    {
        RecycleAll(template);
        DestroyPooled(template);
    }

    public static void DestroyAll<T>(T? template) where T : Component => DestroyAll(template?.SceneObject);

    /// <summary>Destroys every idle copy of every template; the templates stay pooled.</summary>
    public static void DestroyAllIdle()
    {
        var pool = GetInstance();
        pool.scratchList.Clear();
        foreach (var template in pool.pooledObjects.Keys) pool.scratchList.Add(template);
        try
        {
            for (int i = 0; i < pool.scratchList.Count; i++)
            {
                if (!pool.pooledObjects.TryGetValue(pool.scratchList[i], out var idle)) continue;
                foreach (var copy in idle) Runtime.Destroy(copy);
                idle.Clear();
            }
        }
        finally
        {
            pool.scratchList.Clear();
        }
    }
}
