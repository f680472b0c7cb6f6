using Steelborne.Armory;
using Steelborne.Core;
using Steelborne.Engine.Scenes;
using Steelborne.Engine.Storage;
using Steelborne.Engine.Ui;
using Steelborne.Presentation;

namespace Steelborne.Shell;

/// <summary>
/// The hints of an offline match, one panel at a time in a fixed order, until the player has seen each.
/// A hint's button marks it seen for good; with none left the single-player respawn screen takes over.
/// The orbital-support hint waits until the player owns crystals to spend on it.
/// </summary>
public class TutorialUIManager : Component
{
    public const string OrbitalSupportSeenKey = "sb.tutorial.orbital_support";
    public const string SupportDroneSeenKey = "sb.tutorial.support_drone";
    public const string SupportDroneModeSeenKey = "sb.tutorial.support_drone_mode";
    public const string SpecialAbilitySeenKey = "sb.tutorial.special_ability";
    public const string WeaponSelectSeenKey = "sb.tutorial.weapon_select";
    public const string CameraModeSeenKey = "sb.tutorial.camera_mode";
    public const string MeleeSeenKey = "sb.tutorial.melee";

    /// <summary>The seen-flag keys in the order the hints are shown.</summary>
    public static readonly IReadOnlyList<string> HintKeys = Array.AsReadOnly(new[]
    {
        OrbitalSupportSeenKey, SupportDroneSeenKey, SupportDroneModeSeenKey, SpecialAbilitySeenKey,
        WeaponSelectSeenKey, CameraModeSeenKey, MeleeSeenKey,
    });

    public SceneObject? orbitalSupportTutorial;
    public Button? orbitalSupportTutorialButton;
    public SceneObject? supportDroneTutorial;
    public Button? supportDroneTutorialButton;
    public SceneObject? supportDroneModeTutorial;
    public Button? supportDroneModeTutorialButton;
    public SceneObject? specialAbilityTutorial;
    public Button? specialAbilityTutorialButton;
    public SceneObject? weaponSelectTutorial;
    public Button? weaponSelectTutorialButton;
    public SceneObject? cameraModeTutorial;
    public Button? cameraModeTutorialButton;
    public SceneObject? meleeTutorial;
    public Button? meleeTutorialButton;

    [NonSetting] public GameManager? gameManager;

    private readonly SceneObject?[] _panels = new SceneObject?[7];

    private static IPreferenceStore Store => Preferences.Store;

    protected override void OnCreate()
    {
        Bind(orbitalSupportTutorialButton, OrbitalSupportSeenKey);
        Bind(supportDroneTutorialButton, SupportDroneSeenKey);
        Bind(supportDroneModeTutorialButton, SupportDroneModeSeenKey);
        Bind(specialAbilityTutorialButton, SpecialAbilitySeenKey);
        Bind(weaponSelectTutorialButton, WeaponSelectSeenKey);
        Bind(cameraModeTutorialButton, CameraModeSeenKey);
        Bind(meleeTutorialButton, MeleeSeenKey);
    }

    private void Bind(Button? button, string key)
    {
        if (!button.Exists()) return;
        button.OnClick.AddListener(() =>
        {
            MarkSeen(key);
            SoundsContainer.PlayClick();
        });
    }

    private SceneObject?[] Panels()
    {
        _panels[0] = orbitalSupportTutorial;
        _panels[1] = supportDroneTutorial;
        _panels[2] = supportDroneModeTutorial;
        _panels[3] = specialAbilityTutorial;
        _panels[4] = weaponSelectTutorial;
        _panels[5] = cameraModeTutorial;
        _panels[6] = meleeTutorial;
        return _panels;
    }

    public void MarkSeen(string key)
    {
        Store.SetInt(key, 1);
        Store.Save();
        ShowNextHint();
    }

    public void ShowNextHint()
    {
        if (!gameManager.Exists()) gameManager = ObjectFinder.GetGameManager() ?? GameManager.Instance;
        var panels = Panels();
        for (int i = 0; i < panels.Length; i++)
            if (panels[i].Exists() && panels[i]!.ActiveSelf) panels[i]!.SetActive(false);

        bool hasCrystals = BatchingManager.GetBalance() > 0;
        for (int i = 0; i < HintKeys.Count; i++)
        {
            if (Store.GetInt(HintKeys[i]) != 0) continue;
            if (i == 0 && !hasCrystals) continue;
            // A hint whose panel the scene lacks is skipped, not left hanging invisible.
            if (!panels[i].Exists()) continue;
            panels[i]!.SetActive(true);
            return;
        }
        if (gameManager.Exists()) gameManager.ShowScreen(UIScreen.ScreenId.GameRespawnUIPVE);
    }

    /// <summary>True once every hint was seen; the orbital-support hint also counts while there are no crystals.</summary>
    public bool IsTutorialComplete()
    {
        for (int i = 1; i < HintKeys.Count; i++)
            if (Store.GetInt(HintKeys[i]) != 1) return false;
        int orbital = Store.GetInt(OrbitalSupportSeenKey);
        return orbital == 1 || (orbital == 0 && BatchingManager.GetBalance() == 0);
    }
}
