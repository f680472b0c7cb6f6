using Steelborne.Engine.Scenes;

namespace Steelborne.Shell;

/// <summary>Makes a copy of the menu template when created.</summary>
public sealed class MenuCreator : Component
{
    public SceneObject? menuTemplate;

    protected override void OnCreate()
    {
        if (menuTemplate != null && menuTemplate.IsAlive) Runtime.Instantiate(menuTemplate);
    }
}
