/*
 * Evaluates a colour from two independent key lists, one for colour and one for alpha, so each can
 * have its own number of keys and times. Whole-array writes go through CopyInto, which keeps the
 * gradient's arrays separate from the caller's and rejects null or empty lists, so evaluation can
 * rely on at least one key. Evaluation scans keys in stored order and nothing sorts them, so
 * callers must supply them by ascending time.
 */
using Steelborne.Engine.Mathematics;
using Steelborne.Engine.Scenes;

namespace Steelborne.Engine.Rendering;

public struct GradientColorKey
{
    public Color Color;
    public float Time;

    public GradientColorKey(Color color, float time)
    {
        Color = color;
        Time = time;
    }
}

public struct GradientAlphaKey
{
    public float Alpha;
    public float Time;

    public GradientAlphaKey(float alpha, float time)
    {
        Alpha = alpha;
        Time = time;
    }
}

/// <summary>
/// Colour over a 0..1 parameter, from colour keys and separate alpha keys, blended linearly.
/// Reading the key arrays returns copies; writing copies in without allocating when the count is unchanged,
/// so a per-frame fade (read once, change alphas, write back) costs nothing.
/// </summary>
[Serializable]
public sealed class Gradient
{
    [Setting] private GradientColorKey[] _colorKeys = { new(Color.White, 0f), new(Color.White, 1f) };
    [Setting] private GradientAlphaKey[] _alphaKeys = { new(1f, 0f), new(1f, 1f) };

    public Gradient() { }

    public Gradient(Color start, Color end)
    {
        SetKeys(new[] { new GradientColorKey(start, 0f), new GradientColorKey(end, 1f) },
            new[] { new GradientAlphaKey(start.A, 0f), new GradientAlphaKey(end.A, 1f) });
    }

    public GradientColorKey[] ColorKeys
    {
        get => (GradientColorKey[])_colorKeys.Clone();
        set => CopyInto(ref _colorKeys, value);
    }

    public GradientAlphaKey[] AlphaKeys
    {
        get => (GradientAlphaKey[])_alphaKeys.Clone();
        set => CopyInto(ref _alphaKeys, value);
    }

    public int ColorKeyCount => _colorKeys.Length;
    public int AlphaKeyCount => _alphaKeys.Length;

    /// <summary>
    /// The single-key accessors work directly on the stored arrays, avoiding the clone that reading
    /// ColorKeys or AlphaKeys makes.
    /// </summary>
    public GradientColorKey GetColorKey(int index) => _colorKeys[index];
    public GradientAlphaKey GetAlphaKey(int index) => _alphaKeys[index];
    public void SetColorKey(int index, GradientColorKey key) => _colorKeys[index] = key;
    public void SetAlphaKey(int index, GradientAlphaKey key) => _alphaKeys[index] = key;

    /// <summary>Copies keys into <paramref name="destination"/>; returns how many were written.</summary>
    public int GetAlphaKeys(Span<GradientAlphaKey> destination)
    {
        int n = Math.Min(destination.Length, _alphaKeys.Length);
        _alphaKeys.AsSpan(0, n).CopyTo(destination);
        return n;
    }

    public void SetKeys(GradientColorKey[] colorKeys, GradientAlphaKey[] alphaKeys)
    {
        CopyInto(ref _colorKeys, colorKeys);
        CopyInto(ref _alphaKeys, alphaKeys);
    }

    public void CopyFrom(Gradient other)
    {
        if (ReferenceEquals(other, this)) return;
        CopyInto(ref _colorKeys, other._colorKeys);
        CopyInto(ref _alphaKeys, other._alphaKeys);
    }

    public Gradient Clone()
    {
        var g = new Gradient();
        g.CopyFrom(this);
        return g;
    }

    /// <summary>
    /// Both checks run before the target is touched, so a rejected list leaves it unchanged. The
    /// array is replaced only when the length differs; otherwise its contents are overwritten in
    /// place.
    /// </summary>
    private static void CopyInto<T>(ref T[] target, T[] source)
    {
        ArgumentNullException.ThrowIfNull(source);
        if (source.Length == 0) throw new ArgumentException("A gradient needs at least one key.");
        if (ReferenceEquals(target, source)) return;
        if (target.Length != source.Length) target = new T[source.Length];
        source.AsSpan().CopyTo(target);
    }

    public Color Evaluate(float time)
    {
        var c = EvaluateColor(time);
        // Replaces whatever alpha the colour keys carry, so only the alpha keys decide opacity.
        c.A = EvaluateAlpha(time);
        return c;
    }

    /// <summary>
    /// Finds the first key at or after t and blends from the one before it; times outside the keys
    /// take the nearest end colour. With keys at 0 and 0.5, t = 0.125 gives f = 0.25.
    /// </summary>
    private Color EvaluateColor(float t)
    {
        var keys = _colorKeys;
        if (keys.Length == 1 || t <= keys[0].Time) return keys[0].Color;
        for (int i = 1; i < keys.Length; i++)
        {
            if (t <= keys[i].Time)
            {
                float span = keys[i].Time - keys[i - 1].Time;
                // Nearly coincident keys would divide by almost zero, so the later key is taken
                // whole. Two keys at the same time thus form a hard step.
                float f = span > 1e-6f ? (t - keys[i - 1].Time) / span : 1f;
                return Color.Lerp(keys[i - 1].Color, keys[i].Color, f);
            }
        }
        return keys[^1].Color;
    }

    /// <summary>
    /// Same search as EvaluateColor, on the alpha keys: from alpha 1 at time 0 to 0 at time 1, t =
    /// 0.25 gives 0.75.
    /// </summary>
    private float EvaluateAlpha(float t)
    {
        var keys = _alphaKeys;
        if (keys.Length == 1 || t <= keys[0].Time) return keys[0].Alpha;
        for (int i = 1; i < keys.Length; i++)
        {
            if (t <= keys[i].Time)
            {
                float span = keys[i].Time - keys[i - 1].Time;
                float f = span > 1e-6f ? (t - keys[i - 1].Time) / span : 1f;
                return keys[i - 1].Alpha + (keys[i].Alpha - keys[i - 1].Alpha) * f;
            }
        }
        return keys[^1].Alpha;
    }
}
