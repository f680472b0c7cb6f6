using System.Numerics;

namespace Steelborne.Multiplayer;

/// <summary>
/// Compact integer forms of stream values: flag lists as bit masks and a small vector as one 32-bit integer
/// (three decimal fields of three digits). Every client decodes with the same arithmetic, so the layouts are a
/// wire format.
/// </summary>
public static class NetworkPackingHelper
{
    /// <summary>Field value of a component 1.0; the field of c is floor(Scale + c * Scale), 0..998.</summary>
    public const float Scale = 499.0f;

    /// <summary>Largest field value (a component of 1.0).</summary>
    public const int MaxField = 998;

    private const float FloorTolerance = 0.001f;

    /// <summary>Largest valid packed vector, (1, 1, 1).</summary>
    public const int MaxPacked = 998998998;

    /// <summary>Angles (degrees) and positions travel as 16-bit integers of the value times 50 (0.02 resolution).</summary>
    public const float ValueScale = 50f;

    /// <summary>Flag i in bit i; 0 unless exactly 8 flags are given.</summary>
    public static byte PackBoolsToByte(ReadOnlySpan<bool> flags)
    {
        if (flags.Length != 8) return 0;
        int v = 0;
        for (int i = 0; i < 8; i++)
            if (flags[i]) v |= 1 << i;
        return (byte)v;
    }

    /// <summary>Flag i in bit i (flags 0-7 in the low byte); 0 unless exactly 16 flags are given.</summary>
    public static short PackBoolsToShort(ReadOnlySpan<bool> flags)
    {
        if (flags.Length != 16) return 0;
        int v = 0;
        for (int i = 0; i < 16; i++)
            if (flags[i]) v |= 1 << i;
        return unchecked((short)v);
    }

    /// <summary>1 when bit n (0..7) is set, else 0; a bit number outside the byte reads 0.</summary>
    public static int GetBit(byte value, int n) => (uint)n < 8u ? (value >> n) & 1 : 0;

    /// <summary>1 when bit n (0..15) is set, else 0; a bit number outside the 16 bits reads 0.</summary>
    public static int GetBit(short value, int n) => (uint)n < 16u ? ((ushort)value >> n) & 1 : 0;

    public static int PackDirection(Vector3 v) => PackDirection(v.X, v.Y, v.Z);

    /// <summary>
    /// Packs three components of [-1, 1] into X * 1000000 + Y * 1000 + Z. Each field is floored, so a component
    /// reads back lower by less than 1/499 (multiples of 1/499 exactly). Components outside [-1, 1] are clamped (and NaN taken as 0), since an
    /// oversized field would spill into its neighbours.
    /// </summary>
    public static int PackDirection(float x, float y, float z) => Field(x) * 1000000 + Field(y) * 1000 + Field(z);

    /// <summary>The three components of a packed vector: (field - 499) / 499 each.</summary>
    public static Vector3 UnpackDirection(int packed)
    {
        int a = packed / 1000000;
        int r = packed - a * 1000000;
        int b = r / 1000;
        int c = r - b * 1000;
        return new Vector3((float)(a - 499) / Scale, (float)(b - 499) / Scale, (float)(c - 499) / Scale);
    }

    /// <summary>True when every field of the value lies in 0..998, i.e. a writer could have produced it.</summary>
    public static bool IsValidPackedDirection(int packed)
    {
        if ((uint)packed > MaxPacked) return false;
        int b = packed / 1000 % 1000;
        int c = packed % 1000;
        return b <= MaxField && c <= MaxField;
    }

    /// <summary>
    /// trunc(value * 50) as a 16-bit integer. Beyond the 16-bit range (about +-655.34) it saturates, so a far value
    /// ends at the edge instead of wrapping to the opposite side; NaN gives 0.
    /// </summary>
    public static short ScaleToInt16(float value)
    {
        float v = value * ValueScale;
        if (float.IsNaN(v)) return 0;
        if (v >= short.MaxValue) return short.MaxValue;
        if (v <= short.MinValue) return short.MinValue;
        return (short)(int)v;
    }

    /// <summary>The value of a scaled 16-bit integer: v / 50.</summary>
    public static float ScaleFromInt16(short scaled) => scaled / ValueScale;

    private static int Field(float c)
    {
        if (!(c >= -1f)) c = float.IsNaN(c) ? 0f : -1f;
        else if (c > 1f) c = 1f;
        // Single precision: the product, then the sum, then floor. The sum of an exact multiple of 1/499 can land
        // a few ulps under its whole number (-254/499 gives 244.99998); a thousandth of a step keeps it in its field.
        float f = Scale + c * Scale;
        int field = (int)MathF.Floor(f + FloorTolerance);
        return field > MaxField ? MaxField : field;
    }
}
