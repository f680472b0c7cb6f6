/*
 * Checks the helper that packs directions, flags and scaled numbers into small integers. Tables of
 * inputs and exact results pin down the format, including wrong lengths, NaN and out-of-range
 * values, while loops run whole ranges through packing and unpacking together. Position records
 * are built with the same helper, so a changed expectation here also changes what writers send and
 * readers decode. The tests share no state and can run in any order.
 */
using System.Numerics;
using Steelborne.Multiplayer;

namespace Steelborne.Game.Tests.Multiplayer;

public sealed class NetworkPackingHelperTests
{
    /// <summary>
    /// Each component is clamped to [-1, 1] and becomes floor((c + 1) * 499), a field from 0 to
    /// 998; the fields join as x * 1000000 + y * 1000 + z. So (0.5, -0.5, 0.001) gives 748.5, 249.5
    /// and 499.499, floored to 748, 249 and 499. NaN packs like 0, as field 499.
    /// </summary>
    public static TheoryData<float, float, float, int> PackedVectors => new()
    {
        { 0f, 0f, 0f, 499499499 },
        { 1f, 1f, 1f, 998998998 },
        { -1f, -1f, -1f, 0 },
        { 1f, 0f, -1f, 998499000 },
        { 0.5f, -0.5f, 0.001f, 748249499 },
        { 0.25f, 0.75f, -0.001f, 623873498 },
        // Floored, not rounded: 499 * 0.999 = 498.501 stays in field 997.
        { 0.999f, -0.999f, 0f, 997000499 },
        // Multiples of 1/499 whose single-precision sum falls a hair under the whole field number.
        { -254f / 499f, 0f, 0f, 245499499 },
        { 0f, -254f / 499f, 0f, 499245499 },
        // Out of range: clamped to its own field instead of spilling into the neighbours.
        { 1.5f, 0f, 0f, 998499499 },
        { 0f, -3f, 0f, 499000499 },
        { 0f, 0f, 2.2f, 499499998 },
        { 1e9f, -1e9f, 0f, 998000499 },
        { float.NaN, float.PositiveInfinity, float.NegativeInfinity, 499998000 },
    };

    [Theory]
    [MemberData(nameof(PackedVectors))]
    public void PacksEachComponentIntoItsFlooredThreeDigitField(float x, float y, float z, int expected)
    {
        Assert.Equal(expected, NetworkPackingHelper.PackDirection(x, y, z));
        Assert.Equal(expected, NetworkPackingHelper.PackDirection(new Vector3(x, y, z)));
        Assert.True(NetworkPackingHelper.IsValidPackedDirection(expected));
    }

    /// <summary>
    /// A field f reads back as (f - 499) / 499, so 748 gives 249/499, a little under the 0.5 that
    /// was packed into it.
    /// </summary>
    public static TheoryData<int, float, float, float> UnpackedVectors => new()
    {
        { 499499499, 0f, 0f, 0f },
        { 998998998, 1f, 1f, 1f },
        { 0, -1f, -1f, -1f },
        { 998499000, 1f, 0f, -1f },
        { 748249499, 249f / 499f, -250f / 499f, 0f },
        { 623873498, 124f / 499f, 374f / 499f, -1f / 499f },
    };

    [Theory]
    [MemberData(nameof(UnpackedVectors))]
    public void UnpacksFieldsAsOffsetOver499(int packed, float x, float y, float z)
    {
        var v = NetworkPackingHelper.UnpackDirection(packed);
        Assert.Equal(x, v.X);
        Assert.Equal(y, v.Y);
        Assert.Equal(z, v.Z);
    }

    [Fact]
    public void RoundTripIsExactOnMultiplesOf1Over499AndOtherwiseLowerByLessThanOneStep()
    {
        // Every field value: exact.
        for (int f = 0; f <= 998; f++)
        {
            float c = (f - 499) / 499f;
            // Packing c and -c together fills fields f and 998 - f, so the loop takes X and Y
            // through the full range in opposite directions.
            var v = NetworkPackingHelper.UnpackDirection(NetworkPackingHelper.PackDirection(c, -c, c));
            Assert.Equal(c, v.X);
            Assert.Equal(-c, v.Y);
            Assert.Equal(c, v.Z);
        }
        // A fine sweep of [-1, 1]: never higher, never lower by a whole step, neighbours untouched.
        for (int i = -20000; i <= 20000; i++)
        {
            float c = i / 20000f;
            var v = NetworkPackingHelper.UnpackDirection(NetworkPackingHelper.PackDirection(0f, c, 0f));
            // The lower bound leaves 0.002 of a step for single-precision error; the upper bound
            // is the one step that flooring can lose.
            Assert.InRange(c - v.Y, -0.002f / 499f, 1f / 499f);
            Assert.Equal(0f, v.X);
            Assert.Equal(0f, v.Z);
        }
    }

    /// <summary>
    /// A range check alone is not enough: 499000999 lies below the maximum of 998998998, but its
    /// last field is 999.
    /// </summary>
    [Theory]
    [InlineData(0, true)]
    [InlineData(998998998, true)]
    [InlineData(499499499, true)]
    [InlineData(-1, false)]
    [InlineData(998998999, false)]
    [InlineData(999000000, false)]
    [InlineData(998999000, false)]
    [InlineData(499000999, false)]
    [InlineData(int.MaxValue, false)]
    [InlineData(int.MinValue, false)]
    public void OnlyValuesAWriterCanProduceAreValid(int packed, bool valid)
        => Assert.Equal(valid, NetworkPackingHelper.IsValidPackedDirection(packed));

    /// <summary>
    /// The first character is bit 0, so "01010011" sets bits 1, 3, 6 and 7: 2 + 8 + 64 + 128 = 202.
    /// A wrong length gives 0, the same result as eight false flags.
    /// </summary>
    [Theory]
    [InlineData("", 0)]
    [InlineData("1111111", 0)]
    [InlineData("111111111", 0)]
    [InlineData("11111111", 255)]
    [InlineData("00000000", 0)]
    [InlineData("00000001", 128)]
    [InlineData("10000000", 1)]
    [InlineData("01010011", 202)]
    public void PacksExactlyEightFlagsIntoAByte(string flags, int expected)
        => Assert.Equal((byte)expected, NetworkPackingHelper.PackBoolsToByte(Flags(flags)));

    /// <summary>
    /// Flag 15 lands on the sign bit, so alone it gives short.MinValue, and all sixteen flags give
    /// -1.
    /// </summary>
    [Theory]
    [InlineData("111111111111111", 0)]
    [InlineData("11111111111111111", 0)]
    [InlineData("0000000010000000", 256)]
    [InlineData("1000000000000000", 1)]
    [InlineData("0000000000000001", short.MinValue)]
    [InlineData("1111111111111111", -1)]
    [InlineData("1111111100000000", 255)]
    public void PacksExactlySixteenFlagsIntoAShort(string flags, int expected)
        => Assert.Equal((short)expected, NetworkPackingHelper.PackBoolsToShort(Flags(flags)));

    [Theory]
    [InlineData(128, 7, 1)]
    [InlineData(128, 6, 0)]
    [InlineData(1, 0, 1)]
    [InlineData(255, 8, 0)]
    [InlineData(255, -1, 0)]
    [InlineData(255, 31, 0)]
    public void ReadsOneBitOfAByte(int value, int bit, int expected)
        => Assert.Equal(expected, NetworkPackingHelper.GetBit((byte)value, bit));

    /// <summary>
    /// A negative short widens to int with its sign bit repeated, so a bare shift of -1 would find
    /// a 1 at bit 16 or 31. Positions outside 0 to 15 must read as 0.
    /// </summary>
    [Theory]
    [InlineData(256, 8, 1)]
    [InlineData(256, 0, 0)]
    [InlineData(short.MinValue, 15, 1)]
    [InlineData(short.MinValue, 14, 0)]
    [InlineData(-1, 16, 0)]
    [InlineData(-1, 31, 0)]
    [InlineData(-1, -1, 0)]
    public void ReadsOneBitOfAShort(int value, int bit, int expected)
        => Assert.Equal(expected, NetworkPackingHelper.GetBit((short)value, bit));

    [Fact]
    public void EveryFlagPatternSurvivesPackingAndBitReads()
    {
        // Both buffers sit outside the loop because stackalloc memory is released only when the
        // method returns.
        Span<bool> eight = stackalloc bool[8];
        Span<bool> sixteen = stackalloc bool[16];
        for (int v = 0; v < 65536; v++)
        {
            for (int i = 0; i < 16; i++) sixteen[i] = ((v >> i) & 1) == 1;
            short packed = NetworkPackingHelper.PackBoolsToShort(sixteen);
            for (int i = 0; i < 16; i++) Assert.Equal(sixteen[i] ? 1 : 0, NetworkPackingHelper.GetBit(packed, i));
            // Below 256 the upper eight flags are false, so the lower eight hold all of v and the
            // byte must equal it.
            if (v >= 256) continue;
            for (int i = 0; i < 8; i++) eight[i] = sixteen[i];
            byte b = NetworkPackingHelper.PackBoolsToByte(eight);
            Assert.Equal(v, b);
            for (int i = 0; i < 8; i++) Assert.Equal(eight[i] ? 1 : 0, NetworkPackingHelper.GetBit(b, i));
        }
    }

    /// <summary>
    /// Truncation goes toward zero: -1.239 * 50 = -61.95 gives -61, where a floor would give -62.
    /// 700 * 50 = 35000 is past the short range and stops at 32767.
    /// </summary>
    [Theory]
    [InlineData(1.239f, 61)]
    [InlineData(-1.239f, -61)]
    [InlineData(0.019f, 0)]
    [InlineData(-0.019f, 0)]
    [InlineData(655.34f, 32767)]
    [InlineData(-655.34f, -32767)]
    [InlineData(700f, 32767)]
    [InlineData(-700f, -32768)]
    [InlineData(float.NaN, 0)]
    public void ScaledValuesAreTruncatedTimes50AndSaturateInsteadOfWrapping(float value, int expected)
        => Assert.Equal((short)expected, NetworkPackingHelper.ScaleToInt16(value));

    /// <summary>
    /// Reading back divides by 50, so 359.99 is stored as 17999 and returns as 359.98.
    /// </summary>
    [Theory]
    [InlineData(359.99f, 17999, 359.98f)]
    [InlineData(1.239f, 61, 1.22f)]
    [InlineData(-0.5f, -25, -0.5f)]
    [InlineData(655.34f, 32767, 655.34f)]
    public void ScaledValuesReadBackInStepsOf0Point02(float value, int scaled, float back)
    {
        Assert.Equal((short)scaled, NetworkPackingHelper.ScaleToInt16(value));
        Assert.Equal(back, NetworkPackingHelper.ScaleFromInt16((short)scaled));
    }

    /// <summary>
    /// The character index becomes the flag index, and an empty string gives an empty array.
    /// </summary>
    private static bool[] Flags(string bits)
    {
        var flags = new bool[bits.Length];
        for (int i = 0; i < bits.Length; i++) flags[i] = bits[i] == '1';
        return flags;
    }
}
