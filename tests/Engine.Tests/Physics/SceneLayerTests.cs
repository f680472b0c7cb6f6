/*
 * Walks by reflection over the types in Component's assembly and namespace and fails, naming the
 * pair, when a base type, interface, field, property or method signature mentions a physics type.
 */
using System.Reflection;
using Steelborne.Engine.Scenes;

namespace Steelborne.Engine.Tests.Physics;

/// <summary>Scenes sit below Physics: contact events reach components through the physics handler interfaces.</summary>
public class SceneLayerTests
{
    [Fact]
    public void No_scene_type_names_a_physics_type_in_its_members()
    {
        // DeclaredOnly leaves inherited members to the type that declares them, so one leak is not
        // repeated for its subclasses.
        const BindingFlags All = BindingFlags.Instance | BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly;
        var offending = new List<string>();
        foreach (var t in typeof(Component).Assembly.GetTypes().Where(t => t.Namespace == typeof(Component).Namespace))
        {
            var used = new List<Type>();
            if (t.BaseType != null) used.Add(t.BaseType);
            used.AddRange(t.GetInterfaces());
            used.AddRange(t.GetFields(All).Select(f => f.FieldType));
            used.AddRange(t.GetProperties(All).Select(p => p.PropertyType));
            foreach (var m in t.GetMethods(All))
            {
                used.Add(m.ReturnType);
                used.AddRange(m.GetParameters().Select(p => p.ParameterType));
            }
            foreach (var u in used)
            {
                // Arrays and by-ref parameters are unwrapped first, then generic arguments are
                // added one level deep: List<Collider> is checked as both List and Collider.
                var e = u.HasElementType ? u.GetElementType()! : u;
                var names = new[] { e }.Concat(e.IsGenericType ? e.GetGenericArguments() : []);
                offending.AddRange(names.Where(n => n.Namespace == "Steelborne.Engine.Physics").Select(n => $"{t.Name} uses {n.Name}"));
            }
        }
        Assert.Empty(offending);
    }
}
