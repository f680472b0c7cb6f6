namespace Steelborne.Armory;

/// <summary>
/// The experience thresholds of the levels, grown geometrically from a base and a growth factor.
/// Entry i is the experience at which level i + 1 begins. The steps are single precision and only
/// truncated where they are summed, so stored experience values stay stable across builds.
/// </summary>
public sealed class LevelCurve
{
    public const int LevelCap = 40;
    public const int DefaultBase = 5000;
    public const float DefaultGrowth = 1.08f;

    private readonly int[] thresholds;

    public LevelCurve(int curveBase, float growth, int count = LevelCap)
    {
        if (count < 1) throw new ArgumentOutOfRangeException(nameof(count));
        Base = curveBase;
        Growth = growth;
        thresholds = new int[count];
        float step = 0f;
        int sum = 0;
        for (int i = 0; i < count; i++)
        {
            step = i == 0 ? curveBase : step * growth;
            sum = unchecked(sum + (int)step);
            thresholds[i] = sum;
        }
    }

    public int Base { get; }

    public float Growth { get; }

    public int Count => thresholds.Length;

    public int this[int index] => thresholds[index];

    public int MaxExperience => thresholds[^1];

    /// <summary>Whether a curve of this pair stays inside the int range and grows strictly.</summary>
    public static bool IsUsable(int curveBase, float growth, int count = LevelCap)
    {
        if (curveBase < 1 || !float.IsFinite(growth) || growth < 1f) return false;
        double step = curveBase, sum = 0;
        for (int i = 0; i < count; i++)
        {
            if (i > 0) step *= growth;
            sum += Math.Floor(step);
            if (sum > int.MaxValue) return false;
        }
        return true;
    }

    /// <summary>The level counted from 0: the number of thresholds at or below the experience, at most the cap minus 1.</summary>
    public int LevelOf(int experience)
    {
        int x = Math.Min(experience, MaxExperience);
        int level = 0;
        for (int i = 0; i < thresholds.Length; i++)
        {
            if (thresholds[i] <= x) level++;
            else break;
        }
        return Math.Min(level, thresholds.Length - 1);
    }

    /// <summary>The fractional level: thresholds reached plus the part of the current band, in whole thousandths (floored).</summary>
    public float ProgressOf(int experience)
    {
        if (experience >= MaxExperience) return thresholds.Length;
        int l = 0;
        while (l < thresholds.Length && thresholds[l] <= experience) l++;
        long start = l >= 1 ? thresholds[l - 1] : 0;
        long end = thresholds[l];
        // Floored, never rounded: rounding up at the top of a band would restore as the next level.
        // The integer quotient is exact, so a band fraction like 27 / 5400 gives 5 thousandths, not 4.
        long n = Math.Min(999L, Math.Max(0L, (experience - start) * 1000L / (end - start)));
        float result = l + n / 1000f;
        return Math.Clamp(result, 0f, thresholds.Length);
    }

    /// <summary>The experience at a fractional level, inside 0 and the top of the curve.</summary>
    public int ExperienceFor(float progress)
    {
        if (float.IsNaN(progress)) progress = 0f;
        float p = Math.Clamp(progress, 0f, thresholds.Length);
        int i = Math.Min(thresholds.Length - 1, (int)MathF.Floor(p));
        float fraction = p - i;
        int start = i >= 1 ? thresholds[i - 1] : 0;
        int end = thresholds[i];
        int result = (int)(fraction * (end - start)) + start;
        return Math.Clamp(result, 0, MaxExperience);
    }
}
