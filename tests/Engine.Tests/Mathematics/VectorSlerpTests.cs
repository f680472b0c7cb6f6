/*
 * Tests Vec.Slerp, which turns the direction and blends the length separately, at the ends, past
 * the end, and for zero or opposite vectors.
 */
using System.Numerics;
using Steelborne.Engine.Mathematics;

namespace Steelborne.Engine.Tests.Mathematics;

public sealed class VectorSlerpTests
{
    [Theory]
    [InlineData(0f, 2f, 0f)]
    [InlineData(0.5f, 3f, 45f)]     // half way: half the turn, the mean length
    [InlineData(1f, 4f, 90f)]
    [InlineData(1.5f, 4f, 90f)]     // the fraction is clamped
    public void TheDirectionTurnsWhileTheLengthChangesLinearly(float t, float length, float degrees)
    {
        // The ends are at right angles with lengths 2 and 4, so the length is 2 + 2t and the turn
        // 90t degrees.
        var v = Vec.Slerp(new Vector3(2f, 0f, 0f), new Vector3(0f, 0f, 4f), t);
        Assert.Equal(length, v.Length(), 4);
        Assert.Equal(degrees, Vec.Angle(Vector3.UnitX, v), 2);
    }

    [Fact]
    public void AZeroEndFallsBackToAStraightBlendAndOppositeEndsStillTurn()
    {
        Assert.Equal(new Vector3(0.5f, 0f, 0f), Vec.Slerp(Vector3.Zero, Vector3.UnitX, 0.5f));
        // Opposite ends fix no plane for the turn, so only length and angle are checked, not the
        // direction.
        var half = Vec.Slerp(Vector3.UnitX, -Vector3.UnitX, 0.5f);
        Assert.Equal(1f, half.Length(), 4);
        Assert.Equal(90f, Vec.Angle(Vector3.UnitX, half), 2);
    }
}
