/*
 * Looks for forbidden references in the compiled assembly through reflection, so a using directive
 * that nothing relies on does not count. NoEdgeUpwards goes through the types of the lower
 * namespace and asks UsedTypes for what each one names in its declaration and signatures;
 * UsedTypes in turn calls BodyTypes, which decodes the IL of each method. Expand opens up arrays
 * and generics before the namespaces are compared. Offending pairs are gathered in a sorted set,
 * so a failure lists them once each and in a stable order.
 */
using System.Reflection;
using System.Reflection.Emit;

namespace Steelborne.Game.Tests.Data;

/// <summary>
/// The progress layer (Data, Armory) names no type of Shell, Hud or Content above it, nor of Multiplayer,
/// in any declaration, signature or method body.
/// </summary>
public sealed class ProgressLayerTests
{
    /// <summary>
    /// Maps each opcode to its operand kind, from which BodyTypes knows how many bytes to skip. The
    /// values are signed shorts, so two-byte opcodes have negative keys.
    /// </summary>
    private static readonly Dictionary<short, OperandType> OperandTypes = typeof(OpCodes)
        .GetFields(BindingFlags.Public | BindingFlags.Static)
        .Select(f => (OpCode)f.GetValue(null)!)
        .ToDictionary(o => o.Value, o => o.OperandType);

    [Theory]
    [InlineData("Steelborne.Data", "Steelborne.Shell")]
    [InlineData("Steelborne.Data", "Steelborne.Hud")]
    [InlineData("Steelborne.Data", "Steelborne.Content")]
    [InlineData("Steelborne.Data", "Steelborne.Multiplayer")]
    [InlineData("Steelborne.Armory", "Steelborne.Shell")]
    [InlineData("Steelborne.Armory", "Steelborne.Hud")]
    [InlineData("Steelborne.Armory", "Steelborne.Content")]
    [InlineData("Steelborne.Armory", "Steelborne.Multiplayer")]
    public void NoEdgeUpwards(string from, string forbidden)
    {
        var edges = new SortedSet<string>(StringComparer.Ordinal);
        foreach (var type in typeof(Steelborne.Data.SettingsModel).Assembly.GetTypes())
        {
            if (!InNamespace(type, from)) continue;
            foreach (var used in UsedTypes(type).SelectMany(Expand))
                if (InNamespace(used, forbidden)) edges.Add(type.FullName + " -> " + used.FullName);
        }
        Assert.Empty(edges);
    }

    /// <summary>
    /// The added dot keeps the match to whole name parts: "Steelborne.Data.X" belongs to
    /// "Steelborne.Data", "Steelborne.Database" does not. Types in the global namespace have a null
    /// Namespace and never match.
    /// </summary>
    private static bool InNamespace(Type t, string ns) =>
        t.Namespace != null && (t.Namespace == ns || t.Namespace.StartsWith(ns + ".", StringComparison.Ordinal));

    // The type with its element and generic argument types.
    private static IEnumerable<Type> Expand(Type t)
    {
        // A List<Foo[]> yields itself, then Foo[], then Foo, so a forbidden type is found however
        // deeply it is nested.
        yield return t;
        if (t.HasElementType)
            foreach (var e in Expand(t.GetElementType()!)) yield return e;
        if (t.IsGenericType)
            foreach (var a in t.GetGenericArguments().SelectMany(Expand)) yield return a;
    }

    private static IEnumerable<Type> UsedTypes(Type type)
    {
        // DeclaredOnly leaves inherited members to the type that declares them.
        const BindingFlags all = BindingFlags.Instance | BindingFlags.Static | BindingFlags.Public
            | BindingFlags.NonPublic | BindingFlags.DeclaredOnly;
        if (type.BaseType != null) yield return type.BaseType;
        foreach (var i in type.GetInterfaces()) yield return i;
        foreach (var f in type.GetFields(all)) yield return f.FieldType;
        foreach (var p in type.GetProperties(all)) yield return p.PropertyType;
        foreach (var m in type.GetMethods(all).Cast<MethodBase>().Concat(type.GetConstructors(all)))
        {
            if (m is MethodInfo mi) yield return mi.ReturnType;
            foreach (var p in m.GetParameters()) yield return p.ParameterType;
            foreach (var t in BodyTypes(m)) yield return t;
        }
    }

    // Every type, field and method token of the body, resolved to the types it names.
    private static IEnumerable<Type> BodyTypes(MethodBase m)
    {
        var il = m.GetMethodBody()?.GetILAsByteArray();
        // Abstract methods, for example, have no body to read.
        if (il == null) yield break;
        var module = m.Module;
        // Tokens inside generic code can refer to type parameters, and ResolveMember needs these
        // arguments to resolve them.
        Type[]? typeArgs = m.DeclaringType is { IsGenericType: true } d ? d.GetGenericArguments() : null;
        Type[]? methodArgs = m.IsGenericMethod ? m.GetGenericArguments() : null;
        int i = 0;
        while (i < il.Length)
        {
            // The byte 0xFE starts a two-byte opcode. For 0xFE 0x01 the key is 0xFE01, which as a
            // short is -511 and matches the table.
            short code = il[i] == 0xFE ? (short)(0xFE00 | il[i + 1]) : il[i];
            i += il[i] == 0xFE ? 2 : 1;
            var kind = OperandTypes[code];
            if (kind is OperandType.InlineType or OperandType.InlineTok or OperandType.InlineField or OperandType.InlineMethod)
            {
                var member = module.ResolveMember(BitConverter.ToInt32(il, i), typeArgs, methodArgs);
                if (member is Type t) yield return t;
                else if (member != null)
                {
                    if (member.DeclaringType != null) yield return member.DeclaringType;
                    if (member is FieldInfo f) yield return f.FieldType;
                    if (member is MethodInfo mi)
                        foreach (var a in mi.IsGenericMethod ? mi.GetGenericArguments() : Type.EmptyTypes) yield return a;
                }
            }
            // The index must land exactly on the next opcode, or operand bytes would be read as
            // instructions. A switch holds a count and then that many four-byte targets, so three
            // targets take 4 + 12 = 16 bytes. Tokens, long branches and 32-bit numbers fall under
            // the last case.
            i += kind switch
            {
                OperandType.InlineNone => 0,
                OperandType.ShortInlineBrTarget or OperandType.ShortInlineI or OperandType.ShortInlineVar => 1,
                OperandType.InlineVar => 2,
                OperandType.InlineI8 or OperandType.InlineR => 8,
                OperandType.InlineSwitch => 4 + 4 * BitConverter.ToInt32(il, i),
                _ => 4,
            };
        }
    }
}
