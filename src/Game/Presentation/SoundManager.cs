using Steelborne.Engine.Diagnostics;
using Steelborne.Engine.Scenes;

namespace Steelborne.Presentation;

/// <summary>A play-by-name sound service that only notes the request in the log.</summary>
public sealed class SoundManager : Component
{
    public void PlaySoundNamed(string name) => Log.Debug("Sound requested: " + name);
}
