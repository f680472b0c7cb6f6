/*
 * Gives game code static access to the current host: copies go to TemplateCopier, destruction to
 * the Lifecycle and scene loads to the SceneManager. Destruction prefers the object's own host and
 * treats templates apart, because they run no handlers. The searches walk the host's object slots
 * by index, skip empty ones and filter on the activity flags.
 */
using System.Numerics;
using Steelborne.Engine.Hosting;

namespace Steelborne.Engine.Scenes;

/// <summary>Scene-wide operations on the host running on this thread.</summary>
public static class Runtime
{
    /// <summary>
    /// Read lazily: destroying an object that has its own host works without a current one, while
    /// the other operations throw here.
    /// </summary>
    private static GameHost Host => GameHost.Current ?? throw new InvalidOperationException("No host is running on this thread.");

    public static SceneObject Instantiate(SceneObject template) => TemplateCopier.Instantiate(Host, template, null, false, null, null);

    public static SceneObject Instantiate(SceneObject template, Transform? parent, bool worldPositionStays = false) =>
        TemplateCopier.Instantiate(Host, template, parent, worldPositionStays, null, null);

    public static SceneObject Instantiate(SceneObject template, Vector3 position, Quaternion rotation) =>
        TemplateCopier.Instantiate(Host, template, null, false, position, rotation);

    public static SceneObject Instantiate(SceneObject template, Vector3 position, Quaternion rotation, Transform? parent) =>
        TemplateCopier.Instantiate(Host, template, parent, false, position, rotation);

    /// <summary>Copies the component's object and returns the copy's matching component.</summary>
    public static T Instantiate<T>(T component) where T : Component
    {
        // The source component goes along so the copier can hand back its counterpart in the copy
        // through found.
        TemplateCopier.Instantiate(Host, component.SceneObject, null, false, null, null, component, out var found);
        return (T)found!;
    }

    public static T Instantiate<T>(T component, Vector3 position, Quaternion rotation, Transform? parent = null) where T : Component
    {
        TemplateCopier.Instantiate(Host, component.SceneObject, parent, false, position, rotation, component, out var found);
        return (T)found!;
    }

    /// <summary>Destroyed at the end of the frame: disabling, then destruction handlers.</summary>
    public static void Destroy(SceneObject? obj)
    {
        if (obj == null || !obj.IsAlive || obj.IsTemplate) return;
        (obj.Host ?? Host).Lifecycle.QueueDestroy(obj);
    }

    public static void Destroy(SceneObject? obj, float delaySeconds)
    {
        // Tested now and again when the delay ends, so an object destroyed in the meantime is
        // passed over.
        if (obj == null || !obj.IsAlive || obj.IsTemplate) return;
        (obj.Host ?? Host).Lifecycle.QueueDestroy(obj, delaySeconds);
    }

    public static void Destroy(Component? component)
    {
        if (component == null || !component.IsAlive) return;
        var o = component.SceneObject;
        // A template's component leaves the list at once, with no OnDisable or OnDestroy.
        if (o.IsTemplate) { o._components.Remove(component); return; }
        (o.Host ?? Host).Lifecycle.QueueDestroy(component);
    }

    public static void DestroyImmediate(SceneObject? obj)
    {
        if (obj == null || !obj.IsAlive) return;
        // A template is only marked dead, as it has no live components for DestroyNow to shut
        // down.
        if (obj.IsTemplate) { obj._alive = false; return; }
        (obj.Host ?? Host).Lifecycle.DestroyNow(obj);
    }

    /// <summary>
    /// Affects the whole hierarchy: MarkPersistent moves the object's root, so its parents and
    /// siblings survive the load as well.
    /// </summary>
    public static void DontDestroyOnLoad(SceneObject obj) => Host.Scenes.MarkPersistent(obj);

    /// <summary>
    /// Throws ArgumentException for a name missing from the scene table; otherwise the scene is
    /// built later, as the host updates its SceneManager.
    /// </summary>
    public static SceneLoadOperation LoadSceneAsync(string name) => Host.Scenes.LoadSceneAsync(name);

    public static string ActiveSceneName => Host.Scenes.ActiveSceneName;

    /// <summary>The first active and enabled component of the type, in creation order.</summary>
    public static T? FindFirst<T>() where T : class
    {
        var h = Host;
        int n = h.ObjectSlots;
        for (int i = 0; i < n; i++)
        {
            var o = h.ObjectAt(i);
            if (o == null || !o._activeInHierarchy) continue;
            var comps = o._components;
            // The object's flag is not enough, since a disabled component on an active object is
            // not live. Transforms are kept outside _components, so unlike GetComponent this does
            // not look at them.
            for (int j = 0; j < comps.Count; j++)
                if (comps[j] is T t && comps[j]._live) return t;
        }
        return null;
    }

    public static void FindAll<T>(List<T> results, bool includeInactive = false) where T : class
    {
        // Cleared first, so a caller can reuse one list between searches without adding to old
        // results.
        results.Clear();
        var h = Host;
        int n = h.ObjectSlots;
        for (int i = 0; i < n; i++)
        {
            var o = h.ObjectAt(i);
            if (o == null || (!includeInactive && !o._activeInHierarchy)) continue;
            var comps = o._components;
            // Destroyed components are left out even with includeInactive, because one stays in
            // the list while its OnDestroy runs.
            for (int j = 0; j < comps.Count; j++)
                if (comps[j] is T t && !comps[j]._destroyed && (includeInactive || comps[j]._live)) results.Add(t);
        }
    }

    public static List<T> FindAll<T>(bool includeInactive = false) where T : class
    {
        var list = new List<T>();
        FindAll(list, includeInactive);
        return list;
    }

    /// <summary>The first active object with this name, in creation order.</summary>
    public static SceneObject? Find(string name)
    {
        var h = Host;
        int n = h.ObjectSlots;
        for (int i = 0; i < n; i++)
        {
            var o = h.ObjectAt(i);
            // The comparison is ordinal and case-sensitive, and an inactive object with the name
            // is passed over.
            if (o != null && o._activeInHierarchy && o.Name == name) return o;
        }
        return null;
    }

    public static SceneObject? FindWithTag(string tag)
    {
        var h = Host;
        int n = h.ObjectSlots;
        for (int i = 0; i < n; i++)
        {
            var o = h.ObjectAt(i);
            if (o != null && o._activeInHierarchy && o.Tag == tag) return o;
        }
        return null;
    }

    public static void FindWithTag(string tag, List<SceneObject> results)
    {
        // Emptied even when nothing matches, so an empty list means that no active object has the
        // tag.
        results.Clear();
        var h = Host;
        int n = h.ObjectSlots;
        for (int i = 0; i < n; i++)
        {
            var o = h.ObjectAt(i);
            if (o != null && o._activeInHierarchy && o.Tag == tag) results.Add(o);
        }
    }
}
