using System.Numerics;
using Steelborne.Core;
using Steelborne.Engine.Mathematics;
using Steelborne.Engine.Scenes;
using Steelborne.Machines;

namespace Steelborne.Weapons;

/// <summary>
/// The target search of the targeting beams: units within range + 1 and inside the cone around the weapon's forward
/// axis that the beam can see, never the firing machine, picked by smallest angle or by distance; ties keep the
/// earlier record. Stateless; the beams own their candidate lists.
/// </summary>
public static class BeamTargeting
{
    public const float ReachMargin = 1f;

    public enum Pick { SmallestAngle, Nearest }

    public static Transform? Find(List<SearchableCharacter> registry, List<SearchableCharacter> candidates, Vector3 position,
        Vector3 aimForward, Transform? exclude, int teamId, bool ownTeam, float range, float maxAngle, int sightMask, Pick pick)
    {
        candidates.Clear();
        float reach = range + ReachMargin;
        for (int i = 0; i < registry.Count; i++)
        {
            var c = registry[i];
            if (!c.IsAlive || !c.target.Exists() || ReferenceEquals(c.target, exclude)) continue;
            if (ownTeam ? c.teamId != teamId : c.teamId == teamId) continue;
            var to = c.target!.Position - position;
            if (to.Length() > reach) continue;
            if (MathF.Abs(Vec.Angle(aimForward, to)) > maxAngle) continue;
            if (!GuidedTargeting.HasLineOfSight(position, c.target, reach, sightMask)) continue;
            candidates.Add(c);
        }
        if (candidates.Count == 0) return null;
        float best = pick == Pick.SmallestAngle ? maxAngle : range;
        Transform? found = null;
        for (int i = 0; i < candidates.Count; i++)
        {
            var to = candidates[i].target!.Position - position;
            float value = pick == Pick.SmallestAngle ? MathF.Abs(Vec.Angle(aimForward, to)) : to.Length();
            if (value < best)
            {
                best = value;
                found = candidates[i].target;
            }
        }
        return found;
    }

    /// <summary>False when the target lies outside the cone around the weapon's forward axis.</summary>
    public static bool InCone(Vector3 aimForward, Vector3 toTarget, float maxAngle) => MathF.Abs(Vec.Angle(aimForward, toTarget)) <= maxAngle;

    /// <summary>Points of the curve from the beam (point 0) to its marker, turning around <paramref name="start"/>.</summary>
    public static void DrawCurve(Engine.Rendering.LineRenderer line, int pointCount, float pointStep, Vector3 start, Vector3 beam, Vector3 marker)
    {
        var a = beam - start;
        var b = marker - start;
        int n = Math.Min(pointCount, line.PositionCount);
        for (int i = 0; i < n; i++) line.SetPosition(i, start + Vec.Slerp(a, b, i * pointStep));
    }
}
