/*
 * Pins down the rotation conventions that other code relies on: angles in degrees, +Z as forward,
 * +Y as up, and positive yaw turning forward toward +X. The first tests rotate unit vectors and
 * compare them with Near; the last applies the same rules to a transform hierarchy, where
 * position, rotation and scale combine and objects change parents.
 */
using System.Numerics;
using Steelborne.Engine.Hosting;
using Steelborne.Engine.Mathematics;
using Steelborne.Engine.Scenes;

namespace Steelborne.Engine.Tests.Mathematics;

public class RotationTests
{
    /// <summary>
    /// Compares by distance, because rotated vectors carry rounding errors that an exact comparison
    /// would reject.
    /// </summary>
    private static void Near(Vector3 expected, Vector3 actual, float tol = 1e-4f) =>
        Assert.True(Vector3.Distance(expected, actual) < tol, $"expected {expected}, got {actual}");

    [Theory]
    [InlineData(0, 90, 0, 1, 0, 0)]    // yaw right
    [InlineData(0, -90, 0, -1, 0, 0)]
    [InlineData(90, 0, 0, 0, -1, 0)]   // pitch down
    [InlineData(0, 180, 0, 0, 0, -1)]
    [InlineData(0, 0, 90, 0, 0, 1)]    // roll keeps forward
    public void EulerTurnsForwardTheLeftHandedWay(float x, float y, float z, float fx, float fy, float fz) =>
        Near(new Vector3(fx, fy, fz), Vector3.Transform(Vector3.UnitZ, Quat.Euler(x, y, z)));

    [Fact]
    public void RollTurnsUpTowardMinusX() => Near(-Vector3.UnitX, Vector3.Transform(Vector3.UnitY, Quat.Euler(0, 0, 90)));

    /// <summary>
    /// The inputs already lie in the range that ToEuler returns, so 350 is used and not -10, which
    /// would read back as 350 and fail the comparison.
    /// </summary>
    [Theory]
    [InlineData(10, 20, 30)]
    [InlineData(350, 0, 0)]
    [InlineData(45, 270, 5)]
    [InlineData(0, 359.5f, 0)]
    public void EulerReadsBackInZeroTo360(float x, float y, float z)
    {
        var e = Quat.ToEuler(Quat.Euler(x, y, z));
        Assert.InRange(e.X, 0f, 360f);
        Assert.InRange(e.Y, 0f, 360f);
        Near(new Vector3(x, y, z), e, 0.05f);
    }

    [Fact]
    public void LookRotationAndGuards()
    {
        // A zero direction has no heading; the identity is returned in its place.
        Assert.Equal(Quaternion.Identity, Quat.LookRotation(Vector3.Zero));
        Near(Vector3.Normalize(new Vector3(1, 0, 1)), Vector3.Transform(Vector3.UnitZ, Quat.LookRotation(new Vector3(3, 0, 3))));
        // Looking straight along the up axis leaves the sideways direction undetermined, yet
        // forward must still land on the target.
        Near(Vector3.UnitY, Vector3.Transform(Vector3.UnitZ, Quat.LookRotation(Vector3.UnitY))); // parallel to up
        Assert.Equal(0f, Vec.Angle(Vector3.Zero, Vector3.UnitX));
        Assert.Equal(90f, Vec.Angle(Vector3.UnitZ, Vector3.UnitX), 3);
        // A fraction of 5 gives the same result as 1, so the blend does not overshoot.
        Assert.Equal(Quat.Slerp(Quaternion.Identity, Quat.Euler(0, 90, 0), 1f), Quat.Slerp(Quaternion.Identity, Quat.Euler(0, 90, 0), 5f));
        Near(Vector3.UnitX, Vector3.Transform(Vector3.UnitY, Quat.FromToRotation(Vector3.UnitY, Vector3.UnitX)));
    }

    [Fact]
    public void TransformHierarchyMathAndReparenting()
    {
        using var host = new HeadlessHost();
        var parent = new SceneObject("p");
        parent.Transform.Position = new Vector3(0, 0, 10);
        parent.Transform.Rotation = Quat.Euler(0, 90, 0);
        parent.Transform.LocalScale = new Vector3(2, 2, 2);
        var child = new SceneObject("c", parent);
        child.Transform.LocalPosition = new Vector3(0, 0, 1);
        // The local (0, 0, 1) is doubled by the scale, turned by the yaw to (2, 0, 0) and then
        // moved by the parent's (0, 0, 10).
        Near(new Vector3(2, 0, 10), child.Transform.Position);
        Near(Vector3.UnitX, child.Transform.Forward);

        var other = new SceneObject("o");
        child.Transform.SetParent(other.Transform, worldPositionStays: true);
        Near(new Vector3(2, 0, 10), child.Transform.Position);
        // The new parent has scale 1, so the child takes over the 2 itself to keep its world size.
        Near(new Vector3(2, 2, 2), child.Transform.LocalScale);
        child.Transform.SetParent(parent.Transform, worldPositionStays: false);
        // The same numbers now count relative to the scaled and turned parent, so the child jumps
        // in the world to (20, 0, 6).
        Near(new Vector3(2, 0, 10), child.Transform.LocalPosition); // local values kept
        Near(parent.Transform.TransformPoint(new Vector3(2, 0, 10)), child.Transform.Position);

        var sibling = new SceneObject("s", parent);
        // The child came back under the parent first and holds index 0, so the sibling starts at
        // 1.
        Assert.Equal(1, sibling.Transform.SiblingIndex);
        sibling.Transform.SiblingIndex = 0;
        Assert.Same(sibling.Transform, parent.Transform.GetChild(0));

        var t = new SceneObject("r").Transform;
        t.Position = new Vector3(1, 0, 0);
        t.RotateAround(Vector3.Zero, Vector3.UnitY, 90);
        Near(new Vector3(0, 0, -1), t.Position);
        // Version must change when the transform moves; the test asks only for a different number,
        // not for a step of one.
        int v = t.Version;
        t.Translate(Vector3.UnitZ, Space.World);
        Assert.NotEqual(v, t.Version);
    }
}
