using System.Diagnostics.CodeAnalysis;

namespace Steelborne.Engine.Scenes;

public static class ObjectExtensions
{
    /// <summary>True when the reference is set and the object has not been destroyed.</summary>
    public static bool Exists([NotNullWhen(true)] this SceneObject? obj) => obj is not null && obj.IsAlive;

    /// <summary>True when the reference is set and neither the component nor its object has been destroyed.</summary>
    public static bool Exists([NotNullWhen(true)] this Component? component) => component is not null && component.IsAlive;

    /// <summary>True when the reference is set and its object has not been destroyed.</summary>
    public static bool Exists([NotNullWhen(true)] this Transform? transform) => transform is not null && transform.SceneObject.IsAlive;
}
