using Steelborne.Armory;
using Steelborne.Engine.Scenes;
using Steelborne.Presentation;

namespace Steelborne.Shell;

/// <summary>
/// The armory's full screen. Just before it shows it opens the armory bay (the 3D machine behind the interface,
/// built on the first opening so the menu itself starts quickly), turns the camera to the armory view and marks
/// the armory as opened, so its enabling refreshes the pages.
/// </summary>
public class UIScreenArmory : UIScreen
{
    public ArmoryManager? armory;
    /// <summary>Builds the armory bay under the scene; runs once, on the first opening.</summary>
    public Func<SceneObject>? buildStage;
    /// <summary>The menu's flat backdrop, hidden while the bay is on show.</summary>
    public SceneObject? backdrop;
    [NonSetting] public SceneObject? stage;
    [NonSetting] public CameraMenu? menuCamera;

    public override void OnShow()
    {
        armory ??= GetComponent<ArmoryManager>() ?? GetComponentInChildren<ArmoryManager>(includeInactive: true);
        if (!stage.Exists() && buildStage != null)
        {
            stage = buildStage();
            menuCamera = stage.GetComponentInChildren<CameraMenu>(includeInactive: true);
            armory?.AttachStage(stage, stage.GetComponentInChildren<ArmoryViewPoints>(includeInactive: true));
        }
        if (stage.Exists()) stage!.SetActive(true);
        if (backdrop.Exists()) backdrop!.SetActive(false);
        if (menuCamera.Exists()) menuCamera!.SetArmoryView(true);
        if (armory != null) armory.shownOnce = true;
    }

    public override void OnHide()
    {
        if (menuCamera.Exists()) menuCamera!.SetArmoryView(false);
        if (stage.Exists()) stage!.SetActive(false);
        if (backdrop.Exists()) backdrop!.SetActive(true);
    }
}
