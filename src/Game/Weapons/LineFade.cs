using System.Numerics;
using Steelborne.Engine.Rendering;

namespace Steelborne.Weapons;

/// <summary>
/// The alpha keys of a line shot's gradient as they were at creation, restored on every activation and faded
/// (all but the two end keys) over the shot's visible time; also the straight drawing along the local forward axis.
/// </summary>
public sealed class LineFade
{
    private readonly float[] storedAlphas;

    public LineFade(LineRenderer line)
    {
        var gradient = line.ColorGradient;
        alphaKeyCount = gradient.AlphaKeyCount;
        storedAlphas = new float[alphaKeyCount];
        for (int i = 0; i < alphaKeyCount; i++) storedAlphas[i] = gradient.GetAlphaKey(i).Alpha;
    }

    public readonly int alphaKeyCount;

    public float StoredAlpha(int index) => storedAlphas[index];

    public void Restore(LineRenderer line)
    {
        var gradient = line.ColorGradient;
        int n = Math.Min(alphaKeyCount, gradient.AlphaKeyCount);
        for (int i = 0; i < n; i++)
        {
            var key = gradient.GetAlphaKey(i);
            key.Alpha = storedAlphas[i];
            gradient.SetAlphaKey(i, key);
        }
    }

    /// <summary>Inner keys at <paramref name="fraction"/> of their stored alpha; the end keys keep theirs.</summary>
    public void Fade(LineRenderer line, float fraction)
    {
        var gradient = line.ColorGradient;
        int last = Math.Min(alphaKeyCount, gradient.AlphaKeyCount) - 1;
        for (int i = 1; i < last; i++)
        {
            var key = gradient.GetAlphaKey(i);
            key.Alpha = fraction * storedAlphas[i];
            gradient.SetAlphaKey(i, key);
        }
    }

    /// <summary>
    /// The fade of a line shot that fades out over <paramref name="fadeTime"/> (which then is its visible time), or
    /// null when it does not fade or has no line.
    /// </summary>
    public static LineFade? ForShot(LineRenderer? line, float fadeTime, ref float lifeTimeMax)
    {
        if (fadeTime <= 0f) return null;
        lifeTimeMax = fadeTime;
        return line != null ? new LineFade(line) : null;
    }

    /// <summary>The last point at the beam's length; with three or more points the tips stay at most 1 long.</summary>
    public static void DrawBeam(LineRenderer line, int positionCount, float beamLength)
    {
        if (positionCount < 1) return;
        line.SetPosition(positionCount - 1, new Vector3(0f, 0f, beamLength));
        if (positionCount < 3) return;
        float tipLength = MathF.Min(beamLength * 0.5f, 1f);
        line.SetPosition(1, new Vector3(0f, 0f, tipLength));
        line.SetPosition(positionCount - 2, new Vector3(0f, 0f, beamLength - tipLength));
    }

    /// <summary>Full damage up to 60 % of the range, then down to a floor of 0.1 at 96 %; heals never fall off.</summary>
    public static float Falloff(float distance, float range, float damage, bool distanceFalloff)
    {
        if (damage <= 0f || !distanceFalloff || range <= 0f) return 1f;
        float r = distance / range;
        if (r < BulletSlow.FalloffStart) return 1f;
        return MathF.Max(BulletSlow.FalloffFloor, (1f - r) / BulletSlow.FalloffSpan);
    }
}
