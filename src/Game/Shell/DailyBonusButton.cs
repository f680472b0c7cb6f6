/*
 * Shows the state of one reward day and flashes its background on request. The flash is a routine
 * that remembers the background's colour in restColor, holds flashColor and then fades back. While
 * it runs, flashing is true, which tells PlayClaimAnimation and OnDisable that an interrupted
 * flash still has to give restColor back.
 */
using Steelborne.Armory;
using System.Collections;
using Steelborne.Engine.Mathematics;
using Steelborne.Engine.Scenes;
using Steelborne.Engine.Timing;
using Steelborne.Engine.Ui;

namespace Steelborne.Shell;

/// <summary>One day of the daily-bonus calendar: its label, the claimed mark, the item or crystal mark and today's flash.</summary>
public class DailyBonusButton : Component
{
    public const float FlashHold = 0.5f;
    public const float FlashFade = 1f;

    public Text? dayText;
    public SceneObject? claimedMark;
    public SceneObject? itemRewardMark;
    public SceneObject? crystalRewardMark;
    public Color flashColor = new(1f, 0.85f, 0.3f, 1f);

    private Image? background;
    private Color restColor;
    private bool flashing;

    public void SetClaimedMarker(bool claimed)
    {
        if (claimedMark.Exists()) claimedMark!.SetActive(claimed);
    }

    public void SetItemRewardShown(bool shown)
    {
        // The two marks are alternatives and switch as a pair, so with either one missing the
        // other is left as it is.
        if (!itemRewardMark.Exists() || !crystalRewardMark.Exists()) return;
        itemRewardMark!.SetActive(shown);
        crystalRewardMark!.SetActive(!shown);
    }

    /// <summary>Puts the frame behind this button's other children, 5 units outside its rectangle.</summary>
    public void AttachHighlight(RectTransform? frame)
    {
        if (!frame.Exists()) return;
        frame!.SetParent(Transform, false);
        frame.SetAsFirstSibling();
        frame.AnchorMin = System.Numerics.Vector2.Zero;
        frame.AnchorMax = System.Numerics.Vector2.One;
        frame.OffsetMin = new System.Numerics.Vector2(-5f, -5f);
        frame.OffsetMax = new System.Numerics.Vector2(5f, 5f);
    }

    public void PlayClaimAnimation()
    {
        if (!SceneObject.ActiveInHierarchy) return;
        StopAllRoutines();
        // Without this, a flash restarted halfway would take the tinted background for its rest
        // colour and leave the button tinted for good.
        if (flashing && background != null) background.Color = restColor;
        StartRoutine(Flash());
    }

    protected override void OnDisable()
    {
        if (flashing && background != null) background.Color = restColor;
        flashing = false;
    }

    private IEnumerator Flash()
    {
        background ??= GetComponent<Image>();
        if (background == null) yield break;
        restColor = background.Color;
        flashing = true;
        background.Color = flashColor;
        float held = 0f;
        var clock = GameClock.Current;
        while (true)
        {
            // Time is added before the first yield, so the frame that starts the flash already
            // counts towards the hold.
            held += clock.DeltaTime;
            if (held >= FlashHold) break;
            yield return null;
        }
        float t = 0f;
        while (t < 1f)
        {
            yield return null;
            // The clamp stops the last step at 1, so a long frame cannot push the colour past
            // restColor.
            t = Math.Clamp(t + clock.DeltaTime / FlashFade, 0f, 1f);
            background.Color = Mix(flashColor, restColor, t);
        }
        flashing = false;
    }

    private static Color Mix(Color a, Color b, float t) =>
        new(a.R + (b.R - a.R) * t, a.G + (b.G - a.G) * t, a.B + (b.B - a.B) * t, a.A + (b.A - a.A) * t);
}
