/*
 * Gives game code one set of pool calls for scene objects and a generic twin of each for
 * components. Nothing is stored or checked here: every method is a single call into ObjectPool, so
 * pool state and the handling of null belong there. What this layer does add is defaults, since
 * the shorter overloads fill in a size, parent, position or rotation before forwarding. A default
 * changed here therefore affects only callers that come through this class.
 */
using System.Numerics;
using Steelborne.Engine.Scenes;

namespace Steelborne.Core;

/// <summary>The pool operations as the rest of the game calls them; forwards unchanged to <see cref="ObjectPool"/>.</summary>
public static class ObjectPoolShortcuts
{
    /// <summary>
    /// Supplies an initial size of 0; the overload with a size passes the caller's number through
    /// without a range check.
    /// </summary>
    public static void CreatePool(SceneObject? template) => ObjectPool.CreatePool(template, 0);
    public static void CreatePool(SceneObject? template, int initialSize) => ObjectPool.CreatePool(template, initialSize);
    /// <summary>
    /// T is inferred from the argument, so a bare null literal cannot select this overload and
    /// binds to the SceneObject one.
    /// </summary>
    public static void CreatePool<T>(T? template) where T : Component => ObjectPool.CreatePool(template, 0);
    public static void CreatePool<T>(T? template, int initialSize) where T : Component => ObjectPool.CreatePool(template, initialSize);

    /// <summary>
    /// Calls the one-argument ObjectPool.Spawn, so parent, position and rotation are settled there
    /// and not by the defaults used below.
    /// </summary>
    public static SceneObject Spawn(SceneObject template) => ObjectPool.Spawn(template);
    /// <summary>
    /// A null literal as second argument lands here, because Vector3 is a struct and cannot take
    /// null.
    /// </summary>
    public static SceneObject Spawn(SceneObject template, Transform? parent) => ObjectPool.Spawn(template, parent, Vector3.Zero, Quaternion.Identity);
    public static SceneObject Spawn(SceneObject template, Vector3 position) => ObjectPool.Spawn(template, null, position, Quaternion.Identity);
    public static SceneObject Spawn(SceneObject template, Vector3 position, Quaternion rotation) => ObjectPool.Spawn(template, null, position, rotation);
    /// <summary>
    /// Leaves the rotation to ObjectPool's three-argument overload, whereas the position-only
    /// overload above passes identity itself; a new default rotation has to be considered in both
    /// places.
    /// </summary>
    public static SceneObject Spawn(SceneObject template, Transform? parent, Vector3 position) => ObjectPool.Spawn(template, parent, position);
    public static SceneObject Spawn(SceneObject template, Transform? parent, Vector3 position, Quaternion rotation) => ObjectPool.Spawn(template, parent, position, rotation);

    /// <summary>
    /// The result has the declared type of the argument: a template held in a Component variable
    /// comes back as Component, whatever its runtime type.
    /// </summary>
    public static T Spawn<T>(T template) where T : Component => ObjectPool.Spawn(template);
    public static T Spawn<T>(T template, Transform? parent) where T : Component => ObjectPool.Spawn(template, parent, Vector3.Zero, Quaternion.Identity);
    public static T Spawn<T>(T template, Vector3 position) where T : Component => ObjectPool.Spawn(template, null, position, Quaternion.Identity);
    public static T Spawn<T>(T template, Vector3 position, Quaternion rotation) where T : Component => ObjectPool.Spawn(template, null, position, rotation);
    public static T Spawn<T>(T template, Transform? parent, Vector3 position) where T : Component => ObjectPool.Spawn(template, parent, position);
    public static T Spawn<T>(T template, Transform? parent, Vector3 position, Quaternion rotation) where T : Component => ObjectPool.Spawn(template, parent, position, rotation);

    public static void Recycle(SceneObject? copy) => ObjectPool.Recycle(copy);
    public static void Recycle<T>(T? copy) where T : Component => ObjectPool.Recycle(copy);

    /// <summary>
    /// Takes the template, while Recycle and IsSpawned take a copy. Both are plain SceneObjects, so
    /// the compiler does not catch a mix-up.
    /// </summary>
    public static void RecycleAll(SceneObject? template) => ObjectPool.RecycleAll(template);
    public static void RecycleAll<T>(T? template) where T : Component => ObjectPool.RecycleAll(template);

    public static bool IsSpawned(SceneObject? copy) => ObjectPool.IsSpawned(copy);
    public static bool IsSpawned<T>(T? copy) where T : Component => ObjectPool.IsSpawned(copy);

    public static int CountPooled(SceneObject? template) => ObjectPool.CountPooled(template);
    public static int CountPooled<T>(T? template) where T : Component => ObjectPool.CountPooled(template);
    public static int CountSpawned(SceneObject? template) => ObjectPool.CountSpawned(template);
    public static int CountSpawned<T>(T? template) where T : Component => ObjectPool.CountSpawned(template);

    public static List<SceneObject> GetPooled(SceneObject? template) => ObjectPool.GetPooled(template);
    /// <summary>
    /// Read the returned list rather than the argument, since list may be null and then the caller
    /// has nothing else to read.
    /// </summary>
    public static List<SceneObject> GetPooled(SceneObject? template, List<SceneObject>? list, bool appendToList) => ObjectPool.GetPooled(template, list, appendToList);
    public static List<T> GetPooled<T>(T? template) where T : Component => ObjectPool.GetPooled(template);
    public static List<T> GetPooled<T>(T? template, List<T>? list, bool appendToList) where T : Component => ObjectPool.GetPooled(template, list, appendToList);

    public static List<SceneObject> GetSpawned(SceneObject? template) => ObjectPool.GetSpawned(template);
    public static List<SceneObject> GetSpawned(SceneObject? template, List<SceneObject>? list, bool appendToList) => ObjectPool.GetSpawned(template, list, appendToList);
    public static List<T> GetSpawned<T>(T? template) where T : Component => ObjectPool.GetSpawned(template);
    public static List<T> GetSpawned<T>(T? template, List<T>? list, bool appendToList) where T : Component => ObjectPool.GetSpawned(template, list, appendToList);

    /// <summary>
    /// Keyed by template like the counts and lists above, not by a spawned copy.
    /// </summary>
    public static void DestroyPooled(SceneObject? template) => ObjectPool.DestroyPooled(template);
    public static void DestroyPooled<T>(T? template) where T : Component => ObjectPool.DestroyPooled(template);
    public static void DestroyAll(SceneObject? template) => ObjectPool.DestroyAll(template);
    public static void DestroyAll<T>(T? template) where T : Component => ObjectPool.DestroyAll(template);
}
