using Steelborne.Core;
using Steelborne.Engine.Scenes;
using Steelborne.Engine.Ui;
using Steelborne.Shell;

namespace Steelborne.Hud;

/// <summary>
/// The orbital-support button of the match display: counts its own cooldown (60 s at first, 30 s longer after
/// each time it became ready), opens the orbital-support screen when ready and flashes when pressed too early.
/// A purchase on that screen starts the next cooldown.
/// </summary>
public class OrbitalSupportButtonHelper : Component
{
    public const string FillImageName = "CooldownFill";
    public const string ReadyImageName = "Ready";
    public const string NotReadyImageName = "NotReady";
    public const float FirstCooldown = 60f;
    public const float CooldownGrowth = 30f;
    public const float FlashDuration = 0.5f;

    public Button? button;

    [NonSetting] public bool partsFound;
    [NonSetting] public bool isReady;
    [NonSetting] public Image? fillImage;
    [NonSetting] public Image? readyImage;
    [NonSetting] public Image? notReadyImage;
    [NonSetting] public GameManager? gameManager;
    [NonSetting] public float cooldownRemaining;
    [NonSetting] public float cooldownDuration = FirstCooldown;
    [NonSetting] public float fillFraction;

    protected override void OnCreate()
    {
        FindParts();
        gameManager = ObjectFinder.GetGameManager();
        if (button.Exists()) button.OnClick.AddListener(OnButtonClicked);
        isReady = false;
        cooldownRemaining = cooldownDuration;
    }

    public void FindParts()
    {
        if (partsFound) return;
        partsFound = true;
        fillImage = HudParts.Find<Image>(SceneObject, FillImageName);
        readyImage = HudParts.Find<Image>(SceneObject, ReadyImageName);
        notReadyImage = HudParts.Find<Image>(SceneObject, NotReadyImageName);
    }

    protected override void OnEnable()
    {
        Hide(readyImage);
        Hide(notReadyImage);
    }

    protected override void OnDisable() => StopAllRoutines();

    private static void Hide(Image? image)
    {
        if (image.Exists() && image.SceneObject.ActiveSelf) image.SceneObject.SetActive(false);
    }

    /// <summary>Ready: the orbital-support screen; still cooling down: only the not-ready flash.</summary>
    public void OnButtonClicked()
    {
        if (isReady)
        {
            if (!gameManager.Exists()) gameManager = ObjectFinder.GetGameManager();
            if (gameManager.Exists()) gameManager.ShowScreen(UIScreen.ScreenId.GameOrbitalSupportUI);
            return;
        }
        if (notReadyImage.Exists() && IsActiveAndEnabled) StartRoutine(HudFlash.Routine(notReadyImage, FlashDuration, Host.Clock));
    }

    public void StartCooldown()
    {
        isReady = false;
        cooldownRemaining = cooldownDuration;
    }

    protected override void OnUpdate()
    {
        if (cooldownRemaining > 0f)
        {
            cooldownRemaining -= Host.Clock.DeltaTime;
            fillFraction = cooldownDuration > 0f ? cooldownRemaining / cooldownDuration : 0f;
            if (fillImage.Exists()) fillImage.FillAmount = fillFraction;
        }
        else if (!isReady) BecomeReady();
    }

    /// <summary>Ready: the next cooldown lasts 30 s longer, and the ready flash plays.</summary>
    public void BecomeReady()
    {
        isReady = true;
        cooldownDuration += CooldownGrowth;
        if (readyImage.Exists() && IsActiveAndEnabled) StartRoutine(HudFlash.Routine(readyImage, FlashDuration, Host.Clock));
    }
}
