using Steelborne.Core;
using Steelborne.Engine.Input;
using Steelborne.Engine.Scenes;
using Steelborne.Engine.Ui;

namespace Steelborne.Shell;

/// <summary>
/// The main match screen: the display the player fights with. While it shows, the window holds the mouse for
/// aiming; any other screen (pause, respawn, game over) frees it so its buttons can be clicked.
/// </summary>
public class UIScreenGame : UIScreen
{
    public SceneObject? sceneDependentObject;
    public Canvas? extraCanvas;
    /// <summary>Whether the screen captures the mouse while shown (desktop play).</summary>
    public bool captureCursor = true;

    [NonSetting] public bool notSpecialScene;

    public override void Init()
    {
        base.Init();
        notSpecialScene = Runtime.ActiveSceneName != ObjectFinder.SpecialSceneName;
    }

    public override void OnShow()
    {
        if (sceneDependentObject.Exists()) sceneDependentObject!.SetActive(notSpecialScene);
        if (extraCanvas.Exists()) extraCanvas!.Enabled = true;
        if (captureCursor) Input.CursorCaptured = true;
    }

    public override void OnHide()
    {
        if (extraCanvas.Exists()) extraCanvas!.Enabled = false;
        Input.CursorCaptured = false;
    }

    protected override void OnDestroy() => Input.CursorCaptured = false;
}
