using Steelborne.Engine.Scenes;

namespace Steelborne.Presentation;

/// <summary>Marks where the scene hears from (a child of the main camera); the music follows it.</summary>
public sealed class AudioListenerMarker : Component
{
}
