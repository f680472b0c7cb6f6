/*
 * Holds one wire value of any supported type in a small immutable struct. The From methods and
 * implicit conversions choose the WireType and fill the one storage field that suits it. The As
 * accessors give the value back only for the matching type, and equality, hashing and text all
 * start from the same type tag. Scalars are stored inline, while strings and arrays are kept by
 * reference.
 */
using System.Globalization;
using System.Numerics;

namespace Steelborne.Online.Protocol;

/// <summary>
/// One typed value: a property, an instantiation datum or an RPC argument.
/// The type travels with the value, so receivers can require "exactly an Int16" rather than "a number".
/// </summary>
public readonly struct NetValue : IEquatable<NetValue>
{
    /// <summary>
    /// Bool as 0 or 1, and the four integer types widened to 64 bits.
    /// </summary>
    private readonly long _i;
    /// <summary>
    /// Float and Double; a float widens to double exactly, so AsFloat can cast it back without
    /// loss.
    /// </summary>
    private readonly double _d;
    /// <summary>
    /// Quaternion, or a Vector3 in X, Y and Z with W set to 0.
    /// </summary>
    private readonly Quaternion _q;
    /// <summary>
    /// The string or array itself, null for the other types.
    /// </summary>
    private readonly object? _o;

    public WireType Type { get; }

    /// <summary>
    /// Fields a type doesn't use must stay at their defaults, because GetHashCode mixes all of them
    /// and equal values must hash alike.
    /// </summary>
    private NetValue(WireType type, long i = 0, double d = 0, Quaternion q = default, object? o = null)
    {
        Type = type; _i = i; _d = d; _q = q; _o = o;
    }

    /// <summary>
    /// Relies on WireType.Null being the zero member, so a default NetValue, such as an unset array
    /// slot, is also Null.
    /// </summary>
    public static readonly NetValue Null = default;

    public bool IsNull => Type == WireType.Null;
    /// <summary>
    /// Depends on the WireType numbering: array types carry the bit 0x40 and the others must not.
    /// </summary>
    public bool IsArray => ((byte)Type & 0x40) != 0;

    public static NetValue From(bool v) => new(WireType.Bool, v ? 1 : 0);
    public static NetValue From(byte v) => new(WireType.Byte, v);
    public static NetValue From(short v) => new(WireType.Int16, v);
    public static NetValue From(int v) => new(WireType.Int32, v);
    public static NetValue From(long v) => new(WireType.Int64, v);
    public static NetValue From(float v) => new(WireType.Float, d: v);
    public static NetValue From(double v) => new(WireType.Double, d: v);
    /// <summary>
    /// A null reference becomes the Null type, so a String or array value made here holds a
    /// non-null object.
    /// </summary>
    public static NetValue From(string? v) => v == null ? Null : new(WireType.String, o: v);
    public static NetValue From(Vector3 v) => new(WireType.Vector3, q: new Quaternion(v, 0f));
    public static NetValue From(Quaternion v) => new(WireType.Quaternion, q: v);
    /// <summary>
    /// The array isn't copied, here or in the overloads below; changing it afterwards changes this
    /// value too.
    /// </summary>
    public static NetValue From(bool[]? v) => v == null ? Null : new(WireType.BoolArray, o: v);
    public static NetValue From(byte[]? v) => v == null ? Null : new(WireType.ByteArray, o: v);
    public static NetValue From(short[]? v) => v == null ? Null : new(WireType.Int16Array, o: v);
    public static NetValue From(int[]? v) => v == null ? Null : new(WireType.Int32Array, o: v);
    public static NetValue From(long[]? v) => v == null ? Null : new(WireType.Int64Array, o: v);
    public static NetValue From(float[]? v) => v == null ? Null : new(WireType.FloatArray, o: v);
    public static NetValue From(double[]? v) => v == null ? Null : new(WireType.DoubleArray, o: v);
    public static NetValue From(string[]? v) => v == null ? Null : new(WireType.StringArray, o: v);

    /// <summary>
    /// The static type of the argument picks the wire type: a plain 5 becomes Int32, and AsInt16 on
    /// it then gives 0. Cast first when the receiver expects a byte or short.
    /// </summary>
    public static implicit operator NetValue(bool v) => From(v);
    public static implicit operator NetValue(byte v) => From(v);
    public static implicit operator NetValue(short v) => From(v);
    public static implicit operator NetValue(int v) => From(v);
    public static implicit operator NetValue(long v) => From(v);
    public static implicit operator NetValue(float v) => From(v);
    public static implicit operator NetValue(double v) => From(v);
    public static implicit operator NetValue(string? v) => From(v);
    public static implicit operator NetValue(Vector3 v) => From(v);
    public static implicit operator NetValue(Quaternion v) => From(v);
    public static implicit operator NetValue(bool[]? v) => From(v);
    public static implicit operator NetValue(byte[]? v) => From(v);
    public static implicit operator NetValue(short[]? v) => From(v);
    public static implicit operator NetValue(int[]? v) => From(v);
    public static implicit operator NetValue(long[]? v) => From(v);
    public static implicit operator NetValue(float[]? v) => From(v);
    public static implicit operator NetValue(double[]? v) => From(v);
    public static implicit operator NetValue(string[]? v) => From(v);

    // Exact accessors: default when the type differs, so a caller can never misread another type.
    public bool AsBool => Type == WireType.Bool && _i != 0;
    public byte AsByte => Type == WireType.Byte ? (byte)_i : (byte)0;
    public short AsInt16 => Type == WireType.Int16 ? (short)_i : (short)0;
    public int AsInt32 => Type == WireType.Int32 ? (int)_i : 0;
    public long AsInt64 => Type == WireType.Int64 ? _i : 0;
    public float AsFloat => Type == WireType.Float ? (float)_d : 0f;
    public double AsDouble => Type == WireType.Double ? _d : 0d;
    public string? AsString => Type == WireType.String ? (string?)_o : null;
    public Vector3 AsVector3 => Type == WireType.Vector3 ? new Vector3(_q.X, _q.Y, _q.Z) : default;
    /// <summary>
    /// Falls back to Identity because the default quaternion is all zeros, which is no rotation.
    /// </summary>
    public Quaternion AsQuaternion => Type == WireType.Quaternion ? _q : Quaternion.Identity;
    public object? ArrayObject => IsArray ? _o : null;
    /// <summary>
    /// Tests the stored object instead of Type; scalars, strings and arrays of an unrelated element
    /// type give null.
    /// </summary>
    public T[]? AsArray<T>() => _o as T[];

    /// <summary>Any integer type widened to 32 bits (game code reading ids that may come as byte or short).</summary>
    public bool TryGetInteger(out int value)
    {
        // Int64 is refused with 0 even when its value would fit, so the cast below can't lose
        // bits: a byte 200 gives 200, a long 5 gives false.
        switch (Type)
        {
            case WireType.Byte:
            case WireType.Int16:
            case WireType.Int32:
                value = (int)_i; return true;
            default:
                value = 0; return false;
        }
    }

    /// <summary>Element count for arrays, 0 otherwise.</summary>
    public int Length => _o is Array a ? a.Length : 0;

    public bool Equals(NetValue other)
    {
        // Values of different types are unequal even when the numbers match: Int16 5 isn't Int32
        // 5.
        if (Type != other.Type) return false;
        switch (Type)
        {
            case WireType.Null: return true;
            case WireType.Bool:
            case WireType.Byte:
            case WireType.Int16:
            case WireType.Int32:
            case WireType.Int64: return _i == other._i;
            case WireType.Float:
            // Equals, unlike the == operator, treats NaN as equal to NaN, so such a value still
            // equals itself.
            case WireType.Double: return _d.Equals(other._d);
            case WireType.Vector3:
            case WireType.Quaternion: return _q.Equals(other._q);
            case WireType.String: return string.Equals((string?)_o, (string?)other._o, StringComparison.Ordinal);
            case WireType.BoolArray: return Same<bool>(other);
            case WireType.ByteArray: return Same<byte>(other);
            case WireType.Int16Array: return Same<short>(other);
            case WireType.Int32Array: return Same<int>(other);
            case WireType.Int64Array: return Same<long>(other);
            case WireType.FloatArray: return Same<float>(other);
            case WireType.DoubleArray: return Same<double>(other);
            case WireType.StringArray:
                {
                    // Compared by content and ordinally, so two separate arrays with the same
                    // strings are equal.
                    var a = (string[])_o!; var b = (string[])other._o!;
                    if (a.Length != b.Length) return false;
                    for (int i = 0; i < a.Length; i++) if (!string.Equals(a[i], b[i], StringComparison.Ordinal)) return false;
                    return true;
                }
            default: return false;
        }
    }

    /// <summary>
    /// Compares lengths and then elements. T must be the element type that belongs to Type, which
    /// the switch in Equals guarantees for both sides.
    /// </summary>
    private bool Same<T>(NetValue other) where T : IEquatable<T>
        => ((T[])_o!).AsSpan().SequenceEqual((T[])other._o!);

    public override bool Equals(object? obj) => obj is NetValue v && Equals(v);
    /// <summary>
    /// Arrays add 0 instead of their contents: equal arrays in separate instances still hash alike,
    /// but all arrays of one type share a hash and rely on Equals.
    /// </summary>
    public override int GetHashCode() => HashCode.Combine(Type, _i, _d, _q, _o is string s ? s.GetHashCode() : 0);
    public static bool operator ==(NetValue a, NetValue b) => a.Equals(b);
    public static bool operator !=(NetValue a, NetValue b) => !a.Equals(b);

    /// <summary>
    /// Numbers use the invariant culture, so the text doesn't vary with the machine's settings.
    /// Arrays show only type and length, as in Int32Array[3].
    /// </summary>
    public override string ToString() => Type switch
    {
        WireType.Null => "null",
        WireType.Bool => AsBool ? "true" : "false",
        WireType.Byte or WireType.Int16 or WireType.Int32 or WireType.Int64 => _i.ToString(CultureInfo.InvariantCulture),
        WireType.Float or WireType.Double => _d.ToString(CultureInfo.InvariantCulture),
        WireType.String => (string)_o!,
        WireType.Vector3 => AsVector3.ToString(),
        WireType.Quaternion => _q.ToString(),
        _ => Type + "[" + Length.ToString(CultureInfo.InvariantCulture) + "]",
    };
}
