using Steelborne.Engine.Rendering;
using Steelborne.Engine.Scenes;

namespace Steelborne.Armory;

/// <summary>One colour set: the body material of a machine and the material of its laser sights.</summary>
public sealed class MaterialSet : Component
{
    public Material? materialMesh;
    public Material? materialLaser;
}
