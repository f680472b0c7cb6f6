using Steelborne.Engine.Scenes;
using Steelborne.Engine.Ui;

namespace Steelborne.Shell;

/// <summary>Switches its own object off at its first frame; its settings are kept for the scenes that name them.</summary>
public sealed class NavigationHelper : Component
{
    public SceneObject? loadingPanel;
    public Button? button;

    protected override void OnStart() => SceneObject.SetActive(false);
}
