using System.Numerics;

namespace Steelborne.Engine.Animation;

/// <summary>Analytic two-bone IK (shoulder–elbow–hand, hip–knee–foot).</summary>
public static class TwoBoneIk
{
    /// <summary>
    /// Where the middle joint goes so that bones of <paramref name="upper"/> and <paramref name="lower"/> length
    /// reach from <paramref name="root"/> toward <paramref name="target"/>, bending toward <paramref name="pole"/>.
    /// Out-of-reach targets straighten the limb along the line to the target.
    /// </summary>
    public static Vector3 SolveMiddle(Vector3 root, Vector3 target, Vector3 pole, float upper, float lower, out Vector3 end)
    {
        var toTarget = target - root;
        float dist = toTarget.Length();
        float reach = upper + lower;
        var dir = dist > 1e-6f ? toTarget / dist : Vector3.UnitZ;
        float d = Math.Clamp(dist, MathF.Abs(upper - lower) + 1e-4f, reach - 1e-4f);
        end = root + dir * d;
        // Law of cosines: distance along dir to the elbow's projection, and the elbow's offset from the line.
        float a = (upper * upper - lower * lower + d * d) / (2f * d);
        float h = MathF.Sqrt(MathF.Max(0f, upper * upper - a * a));
        var bend = pole - root;
        bend -= dir * Vector3.Dot(bend, dir);
        if (bend.LengthSquared() < 1e-8f)
        {
            bend = Vector3.Cross(dir, Vector3.UnitX);
            if (bend.LengthSquared() < 1e-8f) bend = Vector3.Cross(dir, Vector3.UnitY);
        }
        bend = Vector3.Normalize(bend);
        return root + dir * a + bend * h;
    }

    /// <summary>Rotation that turns <paramref name="from"/> onto <paramref name="to"/> (both non-zero).</summary>
    public static Quaternion FromTo(Vector3 from, Vector3 to)
    {
        from = Vector3.Normalize(from);
        to = Vector3.Normalize(to);
        float dot = Vector3.Dot(from, to);
        if (dot > 0.999999f) return Quaternion.Identity;
        if (dot < -0.999999f)
        {
            var axis = Vector3.Cross(Vector3.UnitX, from);
            if (axis.LengthSquared() < 1e-6f) axis = Vector3.Cross(Vector3.UnitY, from);
            return Quaternion.CreateFromAxisAngle(Vector3.Normalize(axis), MathF.PI);
        }
        var c = Vector3.Cross(from, to);
        var q = new Quaternion(c.X, c.Y, c.Z, 1f + dot);
        return Quaternion.Normalize(q);
    }
}
