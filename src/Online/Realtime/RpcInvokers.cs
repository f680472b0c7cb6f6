/*
 * Maps a component type and an RPC name to a delegate that decodes the arguments and calls the
 * method. Find is the way in: for a type it hasn't seen, Build collects the marked methods and
 * Compile turns each into an expression tree, with ReaderMethod choosing how each parameter is
 * read. The finished table stays in a static cache for later calls.
 */
using System.Linq.Expressions;
using System.Numerics;
using System.Reflection;
using Steelborne.Engine.Scenes;
using Steelborne.Online.Protocol;

namespace Steelborne.Online.Realtime;

/// <summary>
/// Finds the [NetRpc] methods of a component type once and compiles a direct call that reads the typed
/// arguments from the message, so a received RPC costs no reflection and no boxing.
/// </summary>
internal static class RpcInvokers
{
    internal delegate void Invoker(Component target, PacketReader args, NetMessageInfo info);

    private static readonly Dictionary<Type, Dictionary<string, Invoker>> Cache = new();
    private static readonly object Gate = new();

    public static Invoker? Find(Type type, string method)
    {
        Dictionary<string, Invoker>? table;
        // Building under the lock means two threads can't compile the same type twice. The lookup
        // after it needs no lock, because a table isn't changed once Build has returned. If Build
        // throws, nothing is cached and the next Find tries again.
        lock (Gate)
        {
            if (!Cache.TryGetValue(type, out table))
            {
                table = Build(type);
                Cache[type] = table;
            }
        }
        return table.TryGetValue(method, out var inv) ? inv : null;
    }

    private static Dictionary<string, Invoker> Build(Type type)
    {
        var table = new Dictionary<string, Invoker>(StringComparer.Ordinal);
        // Walks from the derived type up to Component, one level at a time, because reflection
        // doesn't list a base class's private methods on the derived type.
        for (var t = type; t != null && t != typeof(Component); t = t.BaseType)
        {
            foreach (var m in t.GetMethods(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
            {
                // The name is the whole key, so the most derived method wins and overloads aren't
                // told apart.
                if (m.GetCustomAttribute<NetRpcAttribute>() == null || table.ContainsKey(m.Name)) continue;
                table[m.Name] = Compile(type, m);
            }
        }
        return table;
    }

    /// <summary>
    /// For a method Hit(int amount, NetMessageInfo info) the result amounts to
    /// ((Declaring)target).Hit(args.ReadTaggedInt32(), info). Arguments are evaluated left to
    /// right, so the reads follow the order in which the sender wrote them.
    /// </summary>
    private static Invoker Compile(Type type, MethodInfo m)
    {
        var target = Expression.Parameter(typeof(Component), "target");
        var reader = Expression.Parameter(typeof(PacketReader), "args");
        var info = Expression.Parameter(typeof(NetMessageInfo), "info");
        var ps = m.GetParameters();
        var args = new Expression[ps.Length];
        for (int i = 0; i < ps.Length; i++)
        {
            var pt = ps[i].ParameterType;
            if (pt == typeof(NetMessageInfo))
            {
                // The info comes from the message envelope and uses up no argument bytes.
                if (i != ps.Length - 1) throw new InvalidOperationException(type.Name + "." + m.Name + ": the message info must be the last parameter");
                args[i] = info;
            }
            else
            {
                var rm = ReaderMethod(type, m, pt);
                args[i] = rm.IsStatic ? Expression.Call(rm, reader) : Expression.Call(reader, rm);
            }
        }
        var body = Expression.Call(Expression.Convert(target, m.DeclaringType!), m, args);
        return Expression.Lambda<Invoker>(body, target, reader, info).Compile();
    }

    private static MethodInfo ReaderMethod(Type type, MethodInfo m, Type pt)
    {
        string? name = pt == typeof(bool) ? nameof(PacketReader.ReadTaggedBool)
            : pt == typeof(byte) ? nameof(PacketReader.ReadTaggedByte)
            : pt == typeof(short) ? nameof(PacketReader.ReadTaggedInt16)
            : pt == typeof(int) ? nameof(PacketReader.ReadTaggedInt32)
            : pt == typeof(long) ? nameof(PacketReader.ReadTaggedInt64)
            : pt == typeof(float) ? nameof(PacketReader.ReadTaggedFloat)
            : pt == typeof(double) ? nameof(PacketReader.ReadTaggedDouble)
            : pt == typeof(string) ? nameof(PacketReader.ReadTaggedString)
            : pt == typeof(Vector3) ? nameof(PacketReader.ReadTaggedVector3)
            : pt == typeof(Quaternion) ? nameof(PacketReader.ReadTaggedQuaternion)
            : pt == typeof(NetValue) ? nameof(PacketReader.ReadValue)
            : null;
        // The empty type list selects the overload without parameters, and this lookup finds
        // public methods only.
        if (name != null) return typeof(PacketReader).GetMethod(name, Type.EmptyTypes)!;
        if (pt.IsArray) return typeof(RpcInvokers).GetMethod(nameof(ReadArray), BindingFlags.Static | BindingFlags.NonPublic | BindingFlags.Public)!.MakeGenericMethod(pt.GetElementType()!);
        throw new InvalidOperationException(type.Name + "." + m.Name + ": parameter type " + pt.Name + " can't travel in an RPC");
    }

    // Called through the compiled expression.
    internal static T[] ReadArray<T>(PacketReader r)
    {
        var v = r.ReadValue();
        // A null from AsArray becomes a ProtocolException, which the registry's Invoke logs as a
        // dropped RPC.
        return v.AsArray<T>() ?? throw new ProtocolException("Expected an array of " + typeof(T).Name + ", got " + v.Type);
    }
}
