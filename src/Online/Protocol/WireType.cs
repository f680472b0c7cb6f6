namespace Steelborne.Online.Protocol;

/// <summary>Type tag of a value on the wire. Arrays carry their element tag plus 0x40.</summary>
public enum WireType : byte
{
    Null = 0,
    Bool = 1,
    Byte = 2,
    Int16 = 3,
    Int32 = 4,
    Int64 = 5,
    Float = 6,
    Double = 7,
    String = 8,
    Vector3 = 9,
    Quaternion = 10,

    BoolArray = 0x40 | Bool,
    ByteArray = 0x40 | Byte,
    Int16Array = 0x40 | Int16,
    Int32Array = 0x40 | Int32,
    Int64Array = 0x40 | Int64,
    FloatArray = 0x40 | Float,
    DoubleArray = 0x40 | Double,
    StringArray = 0x40 | String,
}
