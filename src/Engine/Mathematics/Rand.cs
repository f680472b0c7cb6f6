using System.Numerics;
using Steelborne.Engine.Hosting;

namespace Steelborne.Engine.Mathematics;

/// <summary>The game's random source: the current host's, seedable so tests and replays are repeatable.</summary>
public static class Rand
{
    private static RandomSource R => GameHost.Require().Random;

    public static void Seed(int seed) => R.Seed(seed);

    /// <summary>An integer in [min, maxExclusive); min when the range is empty.</summary>
    public static int Range(int min, int maxExclusive) => R.Range(min, maxExclusive);

    /// <summary>A float in [min, max], both ends included.</summary>
    public static float Range(float min, float max) => R.Range(min, max);

    public static float Value => R.Value;

    public static Vector3 InsideUnitSphere => R.InsideUnitSphere;

    public static Vector3 OnUnitSphere => R.OnUnitSphere;

    public static Vector2 InsideUnitCircle => R.InsideUnitCircle;
}
