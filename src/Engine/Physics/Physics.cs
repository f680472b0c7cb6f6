/*
 * Forwards static calls to PhysicsWorld.Current, which is read anew on each call, so a change of
 * the current world redirects later queries and settings. Queries with several results differ in
 * where these go: a new array, the caller's list, or the caller's fixed array with a count. Layer
 * filters are bit masks in which bit n stands for layer n. ClosestPoint asks the collider directly
 * and Mask is plain arithmetic, so neither reads the world here.
 */
using System.Numerics;
using Steelborne.Engine.Mathematics;

namespace Steelborne.Engine.Physics;

/// <summary>Queries and settings of the current host's physics world.</summary>
public static class Physics
{
    /// <summary>
    /// Complementing zero sets all 32 bits, one for each layer from 0 to 31.
    /// </summary>
    public const int AllLayers = ~0;

    private static PhysicsWorld World => PhysicsWorld.Current;

    public static Vector3 Gravity
    {
        get => World.Gravity;
        set => World.Gravity = value;
    }

    public static bool Raycast(Vector3 origin, Vector3 direction, out RayHit hit, float maxDistance = float.PositiveInfinity, int layerMask = AllLayers) =>
        World.Raycast(origin, direction, out hit, maxDistance, layerMask);

    /// <summary>
    /// Runs the same cast as the overload above and discards the hit, for callers who need only a
    /// yes or no.
    /// </summary>
    public static bool Raycast(Vector3 origin, Vector3 direction, float maxDistance = float.PositiveInfinity, int layerMask = AllLayers) =>
        World.Raycast(origin, direction, out _, maxDistance, layerMask);

    public static bool Raycast(Ray ray, out RayHit hit, float maxDistance = float.PositiveInfinity, int layerMask = AllLayers) =>
        World.Raycast(ray.Origin, ray.Direction, out hit, maxDistance, layerMask);

    /// <summary>Every hit along the ray, nearest first, as a new array.</summary>
    public static RayHit[] RaycastAll(Vector3 origin, Vector3 direction, float maxDistance = float.PositiveInfinity, int layerMask = AllLayers)
    {
        // The list lives for this call only; with no hits, ToArray gives an empty array, not null.
        var list = new List<RayHit>();
        World.RaycastAll(origin, direction, list, maxDistance, layerMask);
        return list.ToArray();
    }

    /// <summary>
    /// Reusing one list across calls avoids the new list and array that the overload above makes
    /// each time.
    /// </summary>
    public static int RaycastAll(Vector3 origin, Vector3 direction, List<RayHit> results, float maxDistance = float.PositiveInfinity, int layerMask = AllLayers) =>
        World.RaycastAll(origin, direction, results, maxDistance, layerMask);

    /// <summary>Non-allocating: fills the caller's array nearest first; returns the count written.</summary>
    public static int RaycastNonAlloc(Vector3 origin, Vector3 direction, RayHit[] results, float maxDistance = float.PositiveInfinity, int layerMask = AllLayers) =>
        World.RaycastAll(origin, direction, results, maxDistance, layerMask);

    public static bool SphereCast(Vector3 origin, float radius, Vector3 direction, out RayHit hit, float maxDistance = float.PositiveInfinity, int layerMask = AllLayers) =>
        World.SphereCast(origin, radius, direction, out hit, maxDistance, layerMask);

    /// <summary>Colliders touching the sphere in creation order, as a new array.</summary>
    public static Collider[] OverlapSphere(Vector3 center, float radius, int layerMask = AllLayers)
    {
        var list = new List<Collider>();
        World.OverlapSphere(center, radius, list, layerMask);
        return list.ToArray();
    }

    /// <summary>Non-allocating: fills the caller's array in creation order; returns the count written.</summary>
    public static int OverlapSphereNonAlloc(Vector3 center, float radius, Collider[] results, int layerMask = AllLayers) =>
        World.OverlapSphere(center, radius, results, layerMask);

    public static int OverlapSphere(Vector3 center, float radius, List<Collider> results, int layerMask = AllLayers) =>
        World.OverlapSphere(center, radius, results, layerMask);

    /// <summary>
    /// The points are the ends of the capsule's inner segment and the radius reaches past them: (0,
    /// 0, 0) and (0, 2, 0) with radius 0.5 span y from -0.5 to 2.5.
    /// </summary>
    public static Collider[] OverlapCapsule(Vector3 point0, Vector3 point1, float radius, int layerMask = AllLayers)
    {
        var list = new List<Collider>();
        World.OverlapCapsule(point0, point1, radius, list, layerMask);
        return list.ToArray();
    }

    public static int OverlapCapsuleNonAlloc(Vector3 point0, Vector3 point1, float radius, Collider[] results, int layerMask = AllLayers) =>
        World.OverlapCapsule(point0, point1, radius, results, layerMask);

    /// <summary>
    /// Half extents run from the centre to each face, so (1, 2, 3) describes a box of 2 by 4 by 6.
    /// </summary>
    public static int OverlapBox(Vector3 center, Vector3 halfExtents, Quaternion rotation, List<Collider> results, int layerMask = AllLayers) =>
        World.OverlapBox(center, halfExtents, rotation, results, layerMask);

    public static bool CheckSphere(Vector3 center, float radius, int layerMask = AllLayers) => World.CheckSphere(center, radius, layerMask);

    /// <summary>Nearest point of the collider's shape; the point itself when inside.</summary>
    public static Vector3 ClosestPoint(Vector3 point, Collider collider) => collider.ClosestPoint(point);

    /// <summary>
    /// The world stores whether two layers collide, the opposite of this flag, hence the negation;
    /// passing false for ignore lets the pair collide again.
    /// </summary>
    public static void IgnoreLayerCollision(int layer1, int layer2, bool ignore = true) => World.SetLayerCollision(layer1, layer2, !ignore);

    public static bool GetIgnoreLayerCollision(int layer1, int layer2) => !World.GetLayerCollision(layer1, layer2);

    public static void SyncTransforms() => World.SyncTransforms();

    /// <summary>A layer mask with the given layers set.</summary>
    public static int Mask(int layer0, int layer1 = -1, int layer2 = -1, int layer3 = -1)
    {
        int m = 0;
        // The unsigned cast turns -1, the default for unused arguments, into a huge number, so one
        // comparison rejects both negative layers and those above 31. Without it, 1 << 32 would
        // wrap round to bit 0. Mask(0, 3) gives 1 | 8 = 9.
        if ((uint)layer0 <= 31) m |= 1 << layer0;
        if ((uint)layer1 <= 31) m |= 1 << layer1;
        if ((uint)layer2 <= 31) m |= 1 << layer2;
        if ((uint)layer3 <= 31) m |= 1 << layer3;
        return m;
    }
}
