using Steelborne.Engine.Scenes;

namespace Steelborne.Data;

/// <summary>
/// The one live component of a kind that a host keeps across scene loads (the catalog, the texts, the colour
/// sets, the games-service link); the component's static operations reach the current host's copy through it.
/// </summary>
public sealed class LiveComponent<T> where T : Component
{
    public T? Value { get; set; }
}
