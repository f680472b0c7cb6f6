/*
 * Turns integers and a seed into repeatable pseudo-random values, blends neighbouring values into
 * a smooth curve, and sums several such curves for finer detail.
 */
namespace Steelborne.Content.ShellArt;

/// <summary>Deterministic value noise for silhouettes and textures.</summary>
public static class Noise
{
    public static float Hash(int x, int seed)
    {
        unchecked
        {
            // Overflow wraps on purpose here to mix the bits; the low 24 bits then scale to 0..1
            // with both ends included.
            uint h = (uint)(x * 374761393 + seed * 668265263);
            h = (h ^ (h >> 13)) * 1274126177u;
            h ^= h >> 16;
            return (h & 0xFFFFFF) / (float)0xFFFFFF;
        }
    }

    public static float Hash2(int x, int y, int seed) => Hash(x * 73856093 ^ y * 19349663, seed);

    public static float Value1(float x, int seed)
    {
        // Floor, not truncation, keeps f in 0..1 for negative x: -0.25 gives i = -1 and f = 0.75.
        int i = (int)MathF.Floor(x);
        float f = x - i;
        float u = f * f * (3f - 2f * f);
        return Hash(i, seed) * (1f - u) + Hash(i + 1, seed) * u;
    }

    /// <summary>Fractal 1D noise in 0..1.</summary>
    public static float Fbm1(float x, int seed, int octaves = 4)
    {
        float sum = 0f, amp = 0.5f, norm = 0f;
        for (int o = 0; o < octaves; o++)
        {
            sum += Value1(x, seed + o * 31) * amp;
            norm += amp;
            x *= 2.03f;
            amp *= 0.5f;
        }
        // Dividing by the summed weights keeps the result in 0..1; this needs at least one octave.
        return sum / norm;
    }
}
