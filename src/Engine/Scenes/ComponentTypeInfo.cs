/*
 * Finds out by reflection which per-frame handlers a component type overrides and caches the
 * answer by type, so components of one type share it.
 */
using System.Collections.Concurrent;
using System.Reflection;

namespace Steelborne.Engine.Scenes;

/// <summary>Which per-frame handlers a component type overrides; computed once per type.</summary>
internal sealed class ComponentTypeInfo
{
    private static readonly ConcurrentDictionary<Type, ComponentTypeInfo> Cache = new();

    public readonly bool HasUpdate;
    public readonly bool HasLateUpdate;
    public readonly bool HasFixedStep;

    private ComponentTypeInfo(Type t)
    {
        HasUpdate = Overrides(t, nameof(Component.OnUpdate));
        HasLateUpdate = Overrides(t, nameof(Component.OnLateUpdate));
        HasFixedStep = Overrides(t, nameof(Component.OnFixedStep));
    }

    public static ComponentTypeInfo Get(Type t) => Cache.GetOrAdd(t, static x => new ComponentTypeInfo(x));

    private static bool Overrides(Type t, string name)
    {
        var m = t.GetMethod(name, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic, Type.EmptyTypes);
        // The base definition must come from Component, so a method that merely hides a handler
        // with "new" does not count. An override inherited from an intermediate class does.
        return m != null && m.GetBaseDefinition().DeclaringType == typeof(Component) && m.DeclaringType != typeof(Component);
    }
}
