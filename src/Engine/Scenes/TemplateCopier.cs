/*
 * Turns a template into a live scene object in stages. CopyShell first builds the objects,
 * transforms and components and records each original with its copy in a map. The copiers from
 * GetCopier then fill in the component settings, using ValueCopy for fields that can't simply be
 * assigned. Instantiate goes on to attach the tree to a host and scene, place it, and activate it
 * last. Map and pair list are per-thread buffers shared by successive calls, so they must be empty
 * again before activation can start another copy.
 */
using System.Collections.Concurrent;
using System.Linq.Expressions;
using System.Numerics;
using System.Reflection;
using Steelborne.Engine.Hosting;

namespace Steelborne.Engine.Scenes;

/// <summary>
/// Copies template hierarchies. Settings are copied with per-type copiers compiled once; references
/// into the copied hierarchy are remapped to the copy; everything else starts fresh.
/// </summary>
internal static class TemplateCopier
{
    /// <summary>
    /// Original to copy, for scene objects, transforms and components. Reused by later calls on the
    /// same thread, so nothing may hold on to it after Instantiate returns.
    /// </summary>
    [ThreadStatic] private static Dictionary<object, object>? _map;
    [ThreadStatic] private static List<(Component src, Component dst)>? _pairs;

    /// <summary>
    /// These caches are shared between threads. Two threads may compile the same type at once;
    /// GetOrAdd keeps one result, and both would behave alike.
    /// </summary>
    private static readonly ConcurrentDictionary<Type, Func<Component>> Factories = new();
    private static readonly ConcurrentDictionary<Type, Func<Transform>> TransformFactories = new();
    private static readonly ConcurrentDictionary<Type, Action<object, object, Dictionary<object, object>>> Copiers = new();

    public static SceneObject Instantiate(GameHost host, SceneObject template, Transform? parent, bool worldPositionStays,
        Vector3? position, Quaternion? rotation) =>
        Instantiate(host, template, parent, worldPositionStays, position, rotation, null, out _);

    /// <summary>Copies a template; <paramref name="found"/> is the copy of <paramref name="want"/>.</summary>
    public static SceneObject Instantiate(GameHost host, SceneObject template, Transform? parent, bool worldPositionStays,
        Vector3? position, Quaternion? rotation, Component? want, out Component? found)
    {
        ArgumentNullException.ThrowIfNull(template);
        if (!template.IsAlive) throw new InvalidOperationException($"Cannot copy destroyed object '{template.Name}'.");
        // Keys are compared by reference, so a component that overrides Equals can't be mistaken
        // for another one.
        var map = _map ??= new Dictionary<object, object>(64, ReferenceEqualityComparer.Instance);
        var pairs = _pairs ??= new List<(Component, Component)>(64);
        // Cleared at the start as well as the end, because an exception in an earlier call leaves
        // entries behind.
        map.Clear();
        pairs.Clear();

        var copy = CopyShell(template, map, pairs);
        // Settings wait until the whole tree exists. A component on the root may refer to one on a
        // child, and the map would have no copy for it if settings were copied during CopyShell.
        for (int i = 0; i < pairs.Count; i++)
        {
            var (src, dst) = pairs[i];
            GetCopier(src.GetType())(src, dst, map);
        }

        // Place into the scene: under the parent, or as a root of the creation scene.
        var scene = parent != null ? parent.SceneObject.Scene : host.Scenes.CreationScene;
        AttachRecursive(copy, host, scene);
        if (parent != null)
        {
            if (parent.SceneObject.IsTemplate) throw new InvalidOperationException("Cannot instantiate under a template.");
            copy.Transform._parent = null;
            parent._children.Add(copy.Transform);
            // Local values stay as they are here. With a template at local (1,0,0) and an
            // unrotated, unscaled parent at (10,0,0), the copy lands at world (11,0,0).
            copy.Transform.ApplyParentNoStay(parent);
            if (worldPositionStays)
            {
                // The template's local placement is treated as a world placement.
                var t = template.Transform;
                // In the same example the copy ends at world (1,0,0), so its local position
                // becomes (-9,0,0). Scale is not compensated: the copy keeps the template's local
                // scale under the new parent.
                copy.Transform.Position = t.LocalPosition;
                copy.Transform.Rotation = t.LocalRotation;
            }
        }
        else
        {
            scene!._roots.Add(copy.Transform);
        }
        // Explicit values are world values and override either placement above.
        if (position.HasValue) copy.Transform.Position = position.Value;
        if (rotation.HasValue) copy.Transform.Rotation = rotation.Value;

        // Must be read before the map is cleared. The result is null when want is null, lies
        // outside the template, or was destroyed and therefore skipped by CopyShell.
        found = want != null && map.TryGetValue(want, out var f) ? (Component)f : null;
        map.Clear();
        pairs.Clear();

        bool parentActive = parent != null ? parent.SceneObject.ActiveInHierarchy : scene!.IsActivated;
        // Comes last, when settings, placement and the buffers are finished: code run by
        // activation may instantiate another template and refill the same map and list. A copy
        // that is inactive itself, or under an inactive parent or scene, is not activated here.
        if (copy.ActiveSelf && parentActive) host.Lifecycle.Activate(copy);
        return copy;
    }

    /// <summary>
    /// Gives the whole tree its host and scene, each object before its children. CopyShell leaves
    /// both unset.
    /// </summary>
    private static void AttachRecursive(SceneObject o, GameHost host, Scene? scene)
    {
        o._host = host;
        o._scene = scene;
        host.RegisterObject(o);
        var children = o.Transform._children;
        for (int i = 0; i < children.Count; i++) AttachRecursive(children[i].SceneObject, host, scene);
    }

    /// <summary>
    /// Copies structure without component settings, and fills map and pairs for the later pass. The
    /// returned object has no parent; the recursive caller links it.
    /// </summary>
    private static SceneObject CopyShell(SceneObject src, Dictionary<object, object> map, List<(Component, Component)> pairs)
    {
        var tt = src.Transform.GetType();
        // Plain transforms skip the factory lookup. Derived kinds are built as their own type, so
        // the copy keeps the same kind.
        var t = tt == typeof(Transform) ? new Transform() : TransformFactories.GetOrAdd(tt, CompileTransformFactory)();
        var dst = SceneObject.CreateCopyShell(src.Name, t);
        dst.Tag = src.Tag;
        dst.Layer = src.Layer;
        dst.SetActiveSelfRaw(src.ActiveSelf);
        map[src] = dst;
        map[src.Transform] = dst.Transform;
        // Transforms are not added to pairs, so this is where their settings are carried over. A
        // derived transform has to copy its own fields in CopyFrom, which receives no map for
        // remapping references.
        t.CopyFrom(src.Transform);

        var comps = src._components;
        for (int i = 0; i < comps.Count; i++)
        {
            var sc = comps[i];
            // A skipped component gets no map entry, so a setting that refers to it keeps the
            // original reference.
            if (sc._destroyed) continue;
            var dc = Factories.GetOrAdd(sc.GetType(), CompileFactory)();
            dc._enabled = sc._enabled;
            dst.AttachComponent(dc);
            map[sc] = dc;
            pairs.Add((sc, dc));
        }

        var children = src.Transform._children;
        for (int i = 0; i < children.Count; i++)
        {
            var cs = children[i].SceneObject;
            // Skips the dead child together with everything below it.
            if (!cs.IsAlive) continue;
            var cd = CopyShell(cs, map, pairs);
            // Linked through the fields, so OnParentChanged is not raised for inner children; the
            // root gets it from ApplyParentNoStay when there is a parent.
            cd.Transform._parent = dst.Transform;
            dst.Transform._children.Add(cd.Transform);
        }
        return dst;
    }

    /// <summary>
    /// The type needs a parameterless constructor, otherwise its first copy throws. Constructor and
    /// field initializers run, which gives fields that are not settings their fresh values.
    /// </summary>
    private static Func<Component> CompileFactory(Type t) =>
        Expression.Lambda<Func<Component>>(Expression.Convert(Expression.New(t), typeof(Component))).Compile();

    private static Func<Transform> CompileTransformFactory(Type t) =>
        Expression.Lambda<Func<Transform>>(Expression.Convert(Expression.New(t), typeof(Transform))).Compile();

    internal static Action<object, object, Dictionary<object, object>> GetCopier(Type t) => Copiers.GetOrAdd(t, CompileCopier);

    /// <summary>The fields of a type that count as settings.</summary>
    internal static IEnumerable<FieldInfo> SettingFields(Type t, Type stopAt)
    {
        // Walks from the derived type towards stopAt, taking the fields declared at each level.
        // Asking the derived type alone would miss the private fields of its base classes.
        for (var type = t; type != null && type != stopAt && type != typeof(object); type = type.BaseType)
        {
            foreach (var f in type.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
            {
                if (f.IsInitOnly || f.IsLiteral) continue;
                // Opting out wins: a field marked both ways is not copied.
                if (f.IsDefined(typeof(NonSettingAttribute)) || f.IsDefined(typeof(NonSerializedAttribute))) continue;
                // Public fields are settings by default; others need the attribute.
                if (!f.IsPublic && !f.IsDefined(typeof(SettingAttribute))) continue;
                // A copied delegate would still call the handlers that were hooked to the
                // template.
                if (typeof(Delegate).IsAssignableFrom(f.FieldType)) continue;
                yield return f;
            }
        }
    }

    /// <summary>
    /// Builds a delegate that casts both objects to t and assigns field by field: a public int
    /// becomes d.f = s.f, a List field becomes d.f = ValueCopy.Copy(s.f, map).
    /// </summary>
    private static Action<object, object, Dictionary<object, object>> CompileCopier(Type t)
    {
        var src = Expression.Parameter(typeof(object), "src");
        var dst = Expression.Parameter(typeof(object), "dst");
        var map = Expression.Parameter(typeof(Dictionary<object, object>), "map");
        var s = Expression.Variable(t, "s");
        var d = Expression.Variable(t, "d");
        var body = new List<Expression>
        {
            Expression.Assign(s, Expression.Convert(src, t)),
            Expression.Assign(d, Expression.Convert(dst, t)),
        };
        // Stops before Component's own fields, which hold engine state; CopyShell carries over the
        // enabled flag itself.
        var stopAt = typeof(Component).IsAssignableFrom(t) ? typeof(Component) : typeof(object);
        foreach (var f in SettingFields(t, stopAt))
        {
            Expression value = Expression.Field(s, f);
            // Decided once while compiling, so plain fields cost no call during a copy.
            if (!ValueCopy.IsPlain(f.FieldType))
            {
                var method = typeof(ValueCopy).GetMethod(nameof(ValueCopy.Copy))!.MakeGenericMethod(f.FieldType);
                value = Expression.Call(method, value, map);
            }
            body.Add(Expression.Assign(Expression.Field(d, f), value));
        }
        var block = Expression.Block(new[] { s, d }, body);
        return Expression.Lambda<Action<object, object, Dictionary<object, object>>>(block, src, dst, map).Compile();
    }
}

/// <summary>How one setting value is copied: shared, remapped into the copy, or given a new collection.</summary>
internal static class ValueCopy
{
    /// <summary>
    /// True when assigning the value is enough. That includes structs, so references inside a
    /// struct are not remapped.
    /// </summary>
    public static bool IsPlain(Type t)
    {
        if (t.IsValueType || t == typeof(string)) return true;
        if (IsRemappable(t)) return false;
        if (t.IsArray) return false;
        if (t.IsGenericType && t.GetGenericTypeDefinition() == typeof(List<>)) return false;
        if (IsDeepCopied(t)) return false;
        return true; // shared asset: mesh, material, clip, ...
    }

    /// <summary>
    /// For object and interface fields the declared type can't tell whether the value lies inside
    /// the hierarchy, so they are looked up in the map at copy time.
    /// </summary>
    public static bool IsRemappable(Type t) =>
        typeof(SceneObject).IsAssignableFrom(t) || typeof(Component).IsAssignableFrom(t) || typeof(Transform).IsAssignableFrom(t)
        || t == typeof(object) || t.IsInterface;

    public static bool IsDeepCopied(Type t) =>
        t.IsClass && !t.IsAbstract && t.IsDefined(typeof(SerializableAttribute), false) && t != typeof(string)
        && !typeof(Delegate).IsAssignableFrom(t) && t.GetConstructor(Type.EmptyTypes) != null
        && !IsRemappable(t);

    public static T Copy<T>(T value, Dictionary<object, object> map) => Copier<T>.Func(value, map);

    private static class Copier<T>
    {
        /// <summary>
        /// Built once per closed type T, on first use.
        /// </summary>
        public static readonly Func<T, Dictionary<object, object>, T> Func = Build();

        private static Func<T, Dictionary<object, object>, T> Build()
        {
            var t = typeof(T);
            if (IsPlain(t)) return static (v, _) => v;
            // A reference into the template becomes its copy; one to something outside is not in
            // the map and stays shared. Null stays null.
            if (IsRemappable(t)) return static (v, m) => v != null && m.TryGetValue(v, out var r) ? (T)r : v;
            if (t.IsArray)
            {
                var e = t.GetElementType()!;
                var mi = typeof(ValueCopy).GetMethod(nameof(CopyArray), BindingFlags.NonPublic | BindingFlags.Static)!.MakeGenericMethod(e);
                return (Func<T, Dictionary<object, object>, T>)Delegate.CreateDelegate(typeof(Func<T, Dictionary<object, object>, T>), mi);
            }
            if (t.IsGenericType && t.GetGenericTypeDefinition() == typeof(List<>))
            {
                var e = t.GetGenericArguments()[0];
                var mi = typeof(ValueCopy).GetMethod(nameof(CopyList), BindingFlags.NonPublic | BindingFlags.Static)!.MakeGenericMethod(e);
                return (Func<T, Dictionary<object, object>, T>)Delegate.CreateDelegate(typeof(Func<T, Dictionary<object, object>, T>), mi);
            }
            // [Serializable] plain classes are values: deep-copied field by field.
            var factory = Expression.Lambda<Func<T>>(Expression.New(t)).Compile();
            // Copies by runtime type, so a derived object in a base-typed field keeps its type and
            // extra fields. The copy is not put in the map: an object held by two fields becomes
            // two separate copies.
            return (v, m) =>
            {
                if (v == null) return v;
                var runtimeType = v.GetType();
                // A derived type must have a public parameterless constructor, or CreateInstance
                // throws.
                object copy = runtimeType == t ? factory()! : Activator.CreateInstance(runtimeType)!;
                TemplateCopier.GetCopier(runtimeType)(v, copy, m);
                return (T)copy;
            };
        }
    }

    private static TE[]? CopyArray<TE>(TE[]? a, Dictionary<object, object> map)
    {
        if (a == null) return null;
        var r = new TE[a.Length];
        // Other elements go one by one through Copy, so an array of components is remapped and
        // nested collections are copied in turn.
        if (IsPlain(typeof(TE))) Array.Copy(a, r, a.Length);
        else for (int i = 0; i < a.Length; i++) r[i] = Copy(a[i], map);
        return r;
    }

    /// <summary>
    /// Returns a new list, so adding to the copy's list leaves the template's alone; null stays
    /// null.
    /// </summary>
    private static List<TE>? CopyList<TE>(List<TE>? l, Dictionary<object, object> map)
    {
        if (l == null) return null;
        var r = new List<TE>(l.Count);
        bool plain = IsPlain(typeof(TE));
        for (int i = 0; i < l.Count; i++) r.Add(plain ? l[i] : Copy(l[i], map));
        return r;
    }
}
