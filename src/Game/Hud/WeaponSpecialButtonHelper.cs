using System.Collections;
using System.Globalization;
using System.Text.RegularExpressions;
using Steelborne.Domain;
using Steelborne.Engine.Scenes;
using Steelborne.Engine.Ui;

namespace Steelborne.Hud;

/// <summary>
/// Dresses the button of one ability: its charges text, its recharge as a draining fill, a flash when it
/// becomes ready and a flash when it is pressed while recharging. The ability of the same slot drives it;
/// the slot number is read from the button's name.
/// </summary>
public partial class WeaponSpecialButtonHelper : Component, ISpecialWeaponButton
{
    public const string ChargesTextName = "Charges";
    public const string FillImageName = "CooldownFill";
    public const string ReadyImageName = "Ready";
    public const string FlashImageName = "Flash";
    public const float FlashDuration = 0.5f;

    /// <summary>The slot-name pattern: its first group is the slot number.</summary>
    [GeneratedRegex(@"^Ability(\d+)$", RegexOptions.CultureInvariant)]
    private static partial Regex SlotName();

    [NonSetting] public int slotIndex;
    [NonSetting] public bool partsFound;
    [NonSetting] public Text? chargesText;
    [NonSetting] public Image? fillImage;
    [NonSetting] public Image? readyImage;
    [NonSetting] public Image? flashImage;
    [NonSetting] public float cooldownRemaining;
    [NonSetting] public float cooldownTotal;
    [NonSetting] public float fillFraction;
    [NonSetting] public bool readyFlashDone;

    protected override void OnCreate() => FindParts();

    public void FindParts()
    {
        if (partsFound) return;
        partsFound = true;
        chargesText = HudParts.Find<Text>(SceneObject, ChargesTextName);
        fillImage = HudParts.Find<Image>(SceneObject, FillImageName);
        readyImage = HudParts.Find<Image>(SceneObject, ReadyImageName);
        flashImage = HudParts.Find<Image>(SceneObject, FlashImageName);
    }

    protected override void OnEnable()
    {
        Hide(readyImage);
        Hide(flashImage);
    }

    private static void Hide(Image? image)
    {
        if (image.Exists() && image.SceneObject.ActiveSelf) image.SceneObject.SetActive(false);
    }

    /// <summary>The slot number from the name; a name without one keeps 0 and is read again next time.</summary>
    public int GetSlotIndex()
    {
        if (slotIndex == 0)
        {
            var m = SlotName().Match(SceneObject.Name);
            if (m.Success && int.TryParse(m.Groups[1].ValueSpan, NumberStyles.None, CultureInfo.InvariantCulture, out int n)) slotIndex = n;
        }
        FindParts();
        return slotIndex;
    }

    public void SetChargesText(string text)
    {
        if (chargesText.Exists()) chargesText.Value = text;
    }

    public void StartCooldown(float seconds)
    {
        cooldownRemaining = seconds;
        cooldownTotal = seconds;
        readyFlashDone = false;
    }

    public void ResumeCooldown()
    {
        cooldownTotal = 1f;
        cooldownRemaining = 1f - fillFraction;
        readyFlashDone = false;
    }

    public void Flash()
    {
        if (flashImage.Exists() && IsActiveAndEnabled) StartRoutine(FlashRoutine(flashImage));
    }

    protected override void OnUpdate()
    {
        if (cooldownRemaining > 0f)
        {
            cooldownRemaining -= Host.Clock.DeltaTime;
            fillFraction = cooldownTotal > 0f ? cooldownRemaining / cooldownTotal : 0f;
            if (fillImage.Exists()) fillImage.FillAmount = fillFraction;
        }
        else if (!readyFlashDone)
        {
            readyFlashDone = true;
            if (readyImage.Exists()) StartRoutine(FlashRoutine(readyImage));
        }
    }

    /// <summary>An alpha fade from 1 to 0 over half a second on the image's canvas group, then the image hides.</summary>
    public IEnumerator FlashRoutine(Image image) => HudFlash.Routine(image, FlashDuration, Host.Clock);
}
