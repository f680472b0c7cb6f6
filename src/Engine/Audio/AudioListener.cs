using Steelborne.Engine.Scenes;

namespace Steelborne.Engine.Audio;

/// <summary>The ears of the scene (usually on a child of the main camera); distances are measured from it.</summary>
public sealed class AudioListener : Component
{
    protected internal override void OnEnable() => Host.GetSystem<AudioSystem>().Register(this);

    protected internal override void OnDisable() => SceneObject.Host?.FindSystem<AudioSystem>()?.Unregister(this);
}
