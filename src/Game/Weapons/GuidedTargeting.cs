using System.Numerics;
using Steelborne.Core;
using Steelborne.Engine.Mathematics;
using Steelborne.Engine.Physics;
using Steelborne.Engine.Scenes;
using Steelborne.Machines;

namespace Steelborne.Weapons;

/// <summary>
/// The target searches shared by the guided projectiles: the cone search that scores each candidate by its share of
/// the range times its share of the cone, the nearest-enemy search, the line-of-sight ray, the lead and the turn. Stateless; the
/// callers own their candidate lists.
/// </summary>
public static class GuidedTargeting
{
    public const float FirstScore = 99f;

    /// <summary>0 straight ahead, 1 at the edge of both cone and range.</summary>
    public static float ConeScore(float distance, float range, float angle, float maxAngle) =>
        distance / range * (angle / maxAngle);

    /// <summary>True when a ray toward <paramref name="target"/> first meets that transform itself.</summary>
    public static bool HasLineOfSight(Vector3 from, Transform target, float reach, int mask)
    {
        var direction = target.Position - from;
        return Physics.Raycast(from, direction, out var hit, reach, mask) && ReferenceEquals(hit.Transform, target);
    }

    /// <summary>
    /// The lowest-scoring enemy inside the cone and the range that can be seen; ties go to the earlier record.
    /// <paramref name="candidates"/> is emptied and refilled.
    /// </summary>
    public static Transform? FindInCone(List<SearchableCharacter> registry, List<SearchableCharacter> candidates, Vector3 position,
        Vector3 forward, int teamId, float range, float maxAngle, float sightReach, int sightMask)
    {
        candidates.Clear();
        for (int i = 0; i < registry.Count; i++)
        {
            var c = registry[i];
            if (!c.IsAlive || !c.target.Exists() || c.teamId == teamId || c.IsInvisible()) continue;
            var to = c.target!.Position - position;
            if (to.Length() > range) continue;
            if (MathF.Abs(Vec.Angle(forward, to)) > maxAngle) continue;
            if (!HasLineOfSight(position, c.target, sightReach, sightMask)) continue;
            candidates.Add(c);
        }
        if (candidates.Count == 0) return null;
        float bestScore = FirstScore;
        Transform? best = null;
        for (int i = 0; i < candidates.Count; i++)
        {
            var to = candidates[i].target!.Position - position;
            float score = ConeScore(to.Length(), range, Vec.Angle(forward, to), maxAngle);
            if (bestScore > score)
            {
                bestScore = score;
                best = candidates[i].target;
            }
        }
        return best;
    }

    /// <summary>The nearest enemy strictly inside the range, seen or not, whatever its bearing.</summary>
    public static Transform? FindNearest(List<SearchableCharacter> registry, Vector3 position, int teamId, float range)
    {
        float bestDistance = range;
        Transform? best = null;
        for (int i = 0; i < registry.Count; i++)
        {
            var c = registry[i];
            if (!c.IsAlive || !c.target.Exists() || c.teamId == teamId || c.IsInvisible()) continue;
            float d = Vector3.Distance(position, c.target!.Position);
            if (d < bestDistance)
            {
                bestDistance = d;
                best = c.target;
            }
        }
        return bestDistance < range ? best : null;
    }

    /// <summary>The collider a shot aims at on a unit: its root's.</summary>
    public static Collider? BodyOf(Transform? unit) => unit.Exists() ? unit!.SceneObject.GetComponent<Collider>() : null;

    /// <summary>Where a shot aims on a unit: the middle of its body, not the foot of its root.</summary>
    public static Vector3 AimPosition(Transform unit, Collider? body) => body.Exists() && body!.Enabled ? body.Bounds.Center : unit.Position;

    /// <summary>The meeting point: the target's last-frame movement scaled to the frames the shot needs, times <paramref name="leadFactor"/>.</summary>
    public static Vector3 LeadPoint(Vector3 targetPosition, Vector3 displacement, float timeToTarget, float dt, float leadFactor) =>
        targetPosition + displacement * (timeToTarget / dt) * leadFactor;

    /// <summary>
    /// Turns a guided projectile toward <paramref name="aimPoint"/> by <paramref name="turnRate"/> per second; returns the
    /// rotation it turns toward, <paramref name="desiredRotation"/> unchanged when the point is on the projectile.
    /// </summary>
    public static Quaternion TurnToward(Transform projectile, Vector3 aimPoint, Quaternion desiredRotation, float turnRate, float dt)
    {
        var look = aimPoint - projectile.Position;
        if (look.LengthSquared() <= 1e-10f) return desiredRotation;
        desiredRotation = Quat.LookRotation(look, Vector3.UnitY);
        projectile.Rotation = Quat.Slerp(projectile.Rotation, desiredRotation, turnRate * dt);
        return desiredRotation;
    }
}
