using Steelborne.Engine.Scenes;

namespace Steelborne.Core;

/// <summary>A pool made in advance: how many idle copies of which template.</summary>
[Serializable]
public sealed class StartupPool
{
    public int size;
    public SceneObject? template;
}
