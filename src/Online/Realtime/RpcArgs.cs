/*
 * Encodes one RPC argument into a PacketWriter, choosing the encoding by the static type T and not
 * by the value's runtime type. Scalars, vectors, strings and NetValue go straight to the writer,
 * while arrays are first turned into a NetValue by ToValue. A type with no branch throws
 * ArgumentException; an enum is one, since it doesn't match its underlying integer type.
 */
using System.Numerics;
using System.Runtime.CompilerServices;
using Steelborne.Online.Protocol;

namespace Steelborne.Online.Realtime;

/// <summary>Writes one RPC argument as a tagged value. Generic so value types are never boxed.</summary>
internal static class RpcArgs
{
    public static void Write<T>(PacketWriter w, T value)
    {
        // Unsafe.As reinterprets the reference without a conversion, which holds only because the
        // test beside it proves T is exactly that type. Keep each pair in step.
        if (typeof(T) == typeof(bool)) w.WriteTagged(Unsafe.As<T, bool>(ref value));
        else if (typeof(T) == typeof(byte)) w.WriteTagged(Unsafe.As<T, byte>(ref value));
        else if (typeof(T) == typeof(short)) w.WriteTagged(Unsafe.As<T, short>(ref value));
        else if (typeof(T) == typeof(int)) w.WriteTagged(Unsafe.As<T, int>(ref value));
        else if (typeof(T) == typeof(long)) w.WriteTagged(Unsafe.As<T, long>(ref value));
        else if (typeof(T) == typeof(float)) w.WriteTagged(Unsafe.As<T, float>(ref value));
        else if (typeof(T) == typeof(double)) w.WriteTagged(Unsafe.As<T, double>(ref value));
        else if (typeof(T) == typeof(Vector3)) w.WriteTagged(Unsafe.As<T, Vector3>(ref value));
        else if (typeof(T) == typeof(Quaternion)) w.WriteTagged(Unsafe.As<T, Quaternion>(ref value));
        else if (typeof(T) == typeof(NetValue)) w.WriteValue(Unsafe.As<T, NetValue>(ref value));
        else if (typeof(T) == typeof(string)) w.WriteTagged(Unsafe.As<T, string>(ref value));
        else if (value is Array) w.WriteValue(ToValue(value));
        else throw new ArgumentException("Type " + typeof(T).Name + " can't be an RPC argument");
    }

    /// <summary>
    /// Taking object costs no boxing, since arrays are already references. A further element type
    /// needs an arm here and a matching conversion to NetValue.
    /// </summary>
    private static NetValue ToValue(object? o) => o switch
    {
        bool[] a => a,
        byte[] a => a,
        short[] a => a,
        int[] a => a,
        long[] a => a,
        float[] a => a,
        double[] a => a,
        string[] a => a,
        _ => throw new ArgumentException("Array type " + o?.GetType().Name + " can't be an RPC argument"),
    };
}
