using System.Numerics;
using Steelborne.Engine.Mathematics;
using Steelborne.Engine.Scenes;
using Steelborne.Machines;

namespace Steelborne.Hud;

/// <summary>What both radar rings do alike: which records they may point at, the level look and the turn.</summary>
public static class RadarMath
{
    /// <summary>Closer than this (squared) the direction is undefined and the arrow keeps its rotation.</summary>
    public const float MinDistanceSquared = 1e-10f;

    /// <summary>
    /// The level rotation from <paramref name="from"/> toward <paramref name="to"/>: the height difference never
    /// tilts it. False when the two points are (nearly) one above the other.
    /// </summary>
    public static bool TryLevelLook(Vector3 from, Vector3 to, out Quaternion look)
    {
        var d = new Vector3(to.X - from.X, 0f, to.Z - from.Z);
        if (d.LengthSquared() < MinDistanceSquared)
        {
            look = Quaternion.Identity;
            return false;
        }
        look = Quat.LookRotation(d);
        return true;
    }

    /// <summary>One frame's turn of an arrow toward its target rotation.</summary>
    public static Quaternion Turn(Quaternion current, Quaternion target, float dt, float turnRate) =>
        Quat.Nlerp(current, target, dt * turnRate);

    /// <summary>
    /// A record a radar on the machine <paramref name="ownRoot"/> may point at: live, with its character present
    /// and switched on (pooled and dead characters are only switched off), and not the radar's own machine.
    /// </summary>
    public static bool IsTarget(SearchableCharacter? record, Transform? ownRoot) =>
        record.Exists() && record!.target.Exists() && !ReferenceEquals(record.target, ownRoot)
        && record.target!.SceneObject.ActiveInHierarchy;

    /// <summary>The character of an arrow is still there to point at.</summary>
    public static bool IsPresent(Transform? character) => character.Exists() && character!.SceneObject.ActiveInHierarchy;
}
