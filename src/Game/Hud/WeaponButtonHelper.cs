using System.Collections;
using System.Globalization;
using Steelborne.Domain;
using Steelborne.Engine.Scenes;
using Steelborne.Engine.Ui;
using Steelborne.Weapons;

namespace Steelborne.Hud;

/// <summary>
/// Dresses the button of one weapon slot: its ammunition count, its heat as a fill, whether it is the selected
/// slot, and a short flash when the slot cannot fire. The slot of the same category drives it.
/// </summary>
public class WeaponButtonHelper : Component, IWeaponButton
{
    public const int UnlimitedAmmo = 999;
    public const string EmptyAmmoText = "0";
    public const string AmmoTextName = "AmmoText";
    public const string FillImageName = "HeatFill";
    public const string HighlightImageName = "Highlight";
    public const string FlashImageName = "Flash";

    public WeaponManager.WeaponCategory category;
    public Text? ammoText;
    public Image? fillImage;
    public Image? highlightImage;
    public Image? flashImage;
    public float flashDuration = 0.5f;

    [NonSetting] public bool partsFound;
    [NonSetting] public bool flashRunning;
    [NonSetting] public float flashElapsed;
    [NonSetting] public CanvasGroup? flashCanvasGroup;

    public int Category => (int)category;

    protected override void OnCreate() => FindParts();

    /// <summary>Parts not set by the display are found by name among all the descendants.</summary>
    public void FindParts()
    {
        if (partsFound) return;
        partsFound = true;
        ammoText ??= HudParts.Find<Text>(SceneObject, AmmoTextName);
        fillImage ??= HudParts.Find<Image>(SceneObject, FillImageName);
        highlightImage ??= HudParts.Find<Image>(SceneObject, HighlightImageName);
        flashImage ??= HudParts.Find<Image>(SceneObject, FlashImageName);
    }

    protected override void OnEnable()
    {
        // A flash cut short by disabling must not block the next one.
        flashImage?.SceneObject.SetActive(false);
        SetFill(0f);
        flashRunning = false;
    }

    public void SetAmmoText(int count)
    {
        if (count == UnlimitedAmmo || ammoText == null) return;
        ammoText.Value = count == 0 ? EmptyAmmoText : count.ToString(CultureInfo.InvariantCulture);
    }

    public void SetFill(float fill)
    {
        if (fillImage != null) fillImage.FillAmount = fill;
    }

    public void SetHighlight(bool on)
    {
        if (highlightImage != null) highlightImage.Enabled = on;
    }

    public void Flash()
    {
        if (flashRunning || !IsActiveAndEnabled || flashImage == null) return;
        StartRoutine(FlashRoutine());
    }

    private IEnumerator FlashRoutine()
    {
        flashRunning = true;
        var o = flashImage!.SceneObject;
        o.SetActive(true);
        flashCanvasGroup = o.GetComponent<CanvasGroup>();
        flashElapsed = 0f;
        while (flashElapsed < flashDuration)
        {
            if (flashCanvasGroup != null) flashCanvasGroup.Alpha = (flashDuration - flashElapsed) / flashDuration;
            flashElapsed += Host.Clock.DeltaTime;
            yield return null;
        }
        o.SetActive(false);
        flashRunning = false;
    }
}
