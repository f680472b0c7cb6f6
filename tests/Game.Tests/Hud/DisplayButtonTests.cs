/*
 * Tests the match display's buttons at two levels. Most tests build a single button from named
 * parts with Button and its two wrappers, then drive it through a weapon slot, an ability or
 * direct calls. The last ones load the real display with LoadDisplay and work on the buttons found
 * there. Time moves only when a test runs frames, nearly always through Step in ticks of 0.1 s, so
 * the expected fills and alphas can be worked out from the number of frames.
 */
using System.Globalization;
using Steelborne.Armory;
using Steelborne.Content.Shell;
using Steelborne.Domain;
using Steelborne.Engine.Scenes;
using Steelborne.Engine.Ui;
using Steelborne.Game.Tests.Shell;
using Steelborne.Hud;
using Steelborne.Modes;
using Steelborne.Multiplayer;
using Steelborne.Shell;
using Steelborne.Weapons;
using Id = Steelborne.Shell.UIScreen.ScreenId;
using WeaponCategory = Steelborne.Weapons.WeaponManager.WeaponCategory;

namespace Steelborne.Game.Tests.Hud;

/// <summary>The weapon, ability and orbital buttons of the match display, as the slots, the abilities and the clock drive them.</summary>
public sealed class DisplayButtonTests : IDisposable
{
    private const float Dt = 0.1f;
    private readonly ShellTestHost _t = new();

    public void Dispose() => _t.Dispose();

    /// <summary>
    /// Turns seconds into whole frames of 0.1 s. Rounding keeps a division that lands just under a
    /// whole number from losing a frame.
    /// </summary>
    private void Step(float seconds) => _t.Frame((int)MathF.Round(seconds / Dt), Dt);

    /// <summary>A button with the named parts below it; the flash images hidden with their canvas groups, as the display builds them.</summary>
    private static SceneObject Button(string name, params string[] parts)
    {
        var b = ShellTestHost.Rect(name);
        // The button stays off while it is put together. WeaponButton and AbilityButton switch it
        // on after adding the helper, so the helper first becomes active with its parts already in
        // place.
        b.SetActive(false);
        foreach (var part in parts)
        {
            // Parts sit one level down, under a box, as the display lays them out.
            var o = ShellTestHost.Rect(part, ShellTestHost.Rect(part + "Box", b));
            // Names ending in Text, and the charges name, become labels; every other part gets an
            // image and the canvas group whose alpha the flashes fade.
            if (part.EndsWith("Text", StringComparison.Ordinal) || part == WeaponSpecialButtonHelper.ChargesTextName) o.AddComponent<Label>();
            else
            {
                o.AddComponent<Image>();
                o.AddComponent<CanvasGroup>();
            }
        }
        return b;
    }

    private static WeaponButtonHelper WeaponButton(WeaponCategory category)
    {
        var b = Button("Slot", WeaponButtonHelper.AmmoTextName, WeaponButtonHelper.FillImageName, WeaponButtonHelper.HighlightImageName,
            WeaponButtonHelper.FlashImageName);
        // The category is set in the callback, before the button is switched on, so the helper
        // never becomes active under a wrong category.
        var h = b.AddComponent<WeaponButtonHelper>(w => w.category = category);
        b.SetActive(true);
        return h;
    }

    private static WeaponSpecialButtonHelper AbilityButton(string name)
    {
        var b = Button(name, WeaponSpecialButtonHelper.ChargesTextName, WeaponSpecialButtonHelper.FillImageName,
            WeaponSpecialButtonHelper.ReadyImageName, WeaponSpecialButtonHelper.FlashImageName);
        var h = b.AddComponent<WeaponSpecialButtonHelper>();
        b.SetActive(true);
        return h;
    }

    [Theory]
    [InlineData(999, "7")]   // unlimited leaves the text
    [InlineData(0, WeaponButtonHelper.EmptyAmmoText)]
    [InlineData(12, "12")]
    [InlineData(1234, "1234")]
    public void TheAmmunitionText(int count, string shown)
    {
        var b = WeaponButton(WeaponCategory.Primary);
        // Seven goes in first so that the unlimited count of 999 has an earlier text to leave
        // standing.
        b.SetAmmoText(7);
        b.SetAmmoText(count);
        Assert.Equal(shown, b.ammoText!.Value);
    }

    /// <summary>A slot of the local machine drives the button of its category: shots left, heat, selection, the refusal flash.</summary>
    [Fact]
    public void AWeaponSlotShowsItsShotsHeatSelectionAndRefusalOnItsButton()
    {
        // A second button of another category is there to show that the slot picks its button by
        // category; its text and flash must stay untouched.
        var other = WeaponButton(WeaponCategory.Primary);
        var b = WeaponButton(WeaponCategory.Energy);
        var machine = new SceneObject("Machine");
        var gun = new SceneObject("Gun", machine).AddComponent<ShooterBullet>(g => { g.ammoPerShot = 2f; g.heatPerShot = 0.4f; });
        var slot = machine.AddComponent<WeaponSlot>();
        slot.Init(WeaponCategory.Energy, 30, new List<Shooter> { gun }, 13);
        Assert.Same(b, slot.button);
        Assert.Equal("7", b.ammoText!.Value);          // ceil(13 / 2)
        Assert.Equal("", other.ammoText!.Value);

        // 11 units are left, 5.5 shots at 2 per shot, rounded up to 6.
        slot.AddAmmo(-2f);
        Assert.Equal("6", b.ammoText.Value);
        _t.Frame(3, Dt);
        // Using one shot's worth of ammunition also heats the slot: three frames later the fill is
        // above zero but no higher than the 0.4 of a single shot.
        Assert.InRange(b.fillImage!.FillAmount, 0.01f, 0.4f);

        slot.SetShootersActive(true);
        Assert.True(b.highlightImage!.Enabled);
        slot.SetShootersActive(false);
        Assert.False(b.highlightImage.Enabled);

        // Takes more than the 11 units left, and the button shows the empty text rather than a
        // negative count.
        slot.AddAmmo(-20f);
        Assert.Equal(WeaponButtonHelper.EmptyAmmoText, b.ammoText.Value);
        // Asking an empty slot whether it can shoot is the refusal, and the flash checked next
        // belongs to this slot's button alone.
        Assert.False(slot.CanShoot());
        Assert.True(b.flashImage!.SceneObject.ActiveSelf);
        Assert.False(other.flashImage!.SceneObject.ActiveSelf);

        // Switching the machine off has to clear the heat from the button, which lives on outside
        // the machine.
        machine.SetActive(false);
        Assert.Equal(0f, b.fillImage.FillAmount);
    }

    [Fact]
    public void AWeaponButtonFlashesOnceForTwoRequestsAndAnAbilityButtonTwice()
    {
        var weapon = WeaponButton(WeaponCategory.Primary);
        var ability = AbilityButton("Ability1");
        Step(0.5f); // the ability's first-frame ready flash is over
        var group = weapon.flashImage!.SceneObject.GetComponent<CanvasGroup>()!;
        var abilityGroup = ability.flashImage!.SceneObject.GetComponent<CanvasGroup>()!;

        weapon.Flash();
        ability.Flash();
        Assert.Equal(1f, group.Alpha);
        // A flash fades from 1 to 0 in 0.5 s, so 0.1 s leaves 0.8. The weapon's second request
        // does not restart it, and 0.4 s later the image is off.
        Step(0.1f);
        weapon.Flash();
        ability.Flash();
        // The weapon's one flash fades on; the ability's second flash starts over at full alpha.
        Assert.Equal(0.8f, group.Alpha, 3);
        Assert.Equal(1f, abilityGroup.Alpha, 3);
        Step(0.4f);
        Assert.False(weapon.flashImage.SceneObject.ActiveSelf);

        // A flash cut short by disabling does not block the next one.
        weapon.Flash();
        weapon.SceneObject.SetActive(false);
        weapon.SceneObject.SetActive(true);
        Assert.False(weapon.flashImage.SceneObject.ActiveSelf);
        weapon.Flash();
        Assert.True(weapon.flashImage.SceneObject.ActiveSelf);
    }

    /// <summary>The button an ability of that slot binds, as the ability itself finds it.</summary>
    private static ISpecialWeaponButton? Bound(int slot)
    {
        // Makes a throwaway ability with that slot number, lets it look for its button and
        // destroys it at once, so nothing is left behind for the next lookup. The result is null
        // when no button has the slot.
        var special = new SceneObject("Special").AddComponent<ShooterSpecial>(s => s.itemNumber = slot);
        special.BindButton();
        var button = special.button;
        Runtime.DestroyImmediate(special.SceneObject);
        return button;
    }

    /// <summary>
    /// A slot is read only from Ability followed by a number that runs to the end of the name.
    /// Other case, a missing number or trailing letters give 0, meaning no slot.
    /// </summary>
    [Theory]
    [InlineData("Ability1", 1)]
    [InlineData("Ability3", 3)]
    [InlineData("Ability12", 12)]
    [InlineData("ability2", 0)]
    [InlineData("Ability", 0)]
    [InlineData("Ability2b", 0)]
    [InlineData("OrbitalSupportButton", 0)]
    public void AnAbilityButtonsSlotComesFromItsName(string name, int slot)
    {
        var b = AbilityButton(name);
        Assert.Equal(slot, b.GetSlotIndex());
        // For a name without a slot the lookup asks for slot 1 and must find nothing.
        Assert.Equal(slot == 0 ? null : b, Bound(slot == 0 ? 1 : slot));
    }

    [Fact]
    public void AButtonWhoseNameChangesIsMatchedAgain()
    {
        var b = AbilityButton("Special");
        Assert.Equal(0, b.GetSlotIndex());
        // The slot has already been read as 0 here, so a result kept from the first call would
        // fail the next asserts.
        b.SceneObject.Name = "Ability2";
        Assert.Equal(2, b.GetSlotIndex());
        Assert.Same(b, Bound(2));
    }

    [Fact]
    public void AnAbilitysChargesAndRecharge()
    {
        var b = AbilityButton("Ability2");
        var ready = b.readyImage!.SceneObject;
        // Never counted down: the ready flash plays once, in the first frame.
        _t.Frame(1, Dt);
        Assert.True(ready.ActiveSelf);
        Step(0.5f);
        Assert.False(ready.ActiveSelf);

        b.SetChargesText("3");
        Assert.Equal("3", b.chargesText!.Value);

        // An 8 s recharge resumed after 2 s: the fill jumps to 0.25 and drains over 0.25 s, then one ready flash.
        b.StartCooldown(8f);
        _t.Frame(1, Dt);
        // One frame takes 0.1 s off the 8 s; the 19 frames after it bring the total to 2 s and the
        // fill to 6 / 8 = 0.75.
        Assert.Equal(7.9f / 8f, b.fillImage!.FillAmount, 3);
        Step(1.9f);
        Assert.Equal(0.75f, b.fillImage.FillAmount, 3);
        // Resuming swaps the shares: with 0.75 still to go, 1 - 0.75 = 0.25 is left, measured
        // against a new total of 1, so it drains in 0.25 s.
        b.ResumeCooldown();
        Assert.Equal(0.25f, b.cooldownRemaining, 3);
        Assert.Equal(1f, b.cooldownTotal);
        _t.Frame(1, Dt);
        Assert.Equal(0.15f, b.fillImage.FillAmount, 3);
        Assert.False(ready.ActiveSelf);
        // Two frames take 0.15 to about -0.05, hence the check for zero or less. The ready flash
        // follows one frame later, not in the frame that ends the countdown.
        Step(0.2f);
        Assert.True(b.fillImage.FillAmount <= 0f);
        Assert.False(ready.ActiveSelf);
        _t.Frame(1, Dt);
        Assert.True(ready.ActiveSelf);
        Step(0.5f);
        Assert.False(ready.ActiveSelf);
        Step(2f);
        Assert.False(ready.ActiveSelf);   // once per countdown
    }

    [Fact]
    public void APausedGameFreezesTheRecharge()
    {
        var b = AbilityButton("Ability1");
        b.StartCooldown(4f);
        _t.Host.Clock.TimeScale = 0f;
        // Thirty frames run at time scale 0, and the remaining time must be exactly the 4 s it
        // started with.
        Step(3f);
        Assert.Equal(4f, b.cooldownRemaining);
        _t.Host.Clock.TimeScale = 1f;
    }

    // ---- the orbital button on the real display ----

    private GameManager LoadDisplay()
    {
        // The scene tables are filled first because LevelSceneName is called further down to name
        // the level.
        SceneLoader.FillSceneTables();
        _t.Host.Scenes.Register(SceneLoader.MenuSceneName, _ => { });
        PlayerSpawner.SetGameMode(GameMode.Single);
        Online.Realtime.RealtimeSystem.ClientOf(_t.Host).OfflineMode = true;
        string scene = SceneLoader.LevelSceneName(4);
        // Assigned inside the scene's callback, so it can be used only after LoadScene and the
        // frames below have run.
        GameManager manager = null!;
        _t.Host.Scenes.Register(scene, _ =>
        {
            new SceneObject("Spawner").AddComponent<RecordingSpawner>(s => s.offline = true);
            new SceneObject("Director").AddComponent<RecordingDirector>(d => d.lives = 2);
            manager = MatchDisplay.AddTo();
        });
        _t.Host.Scenes.LoadScene(scene);
        _t.Frame(10);
        manager.ShowScreen(Id.GameMainUI);
        return manager;
    }

    [Fact]
    public void TheOrbitalButtonIsReadyAfter60sThen90sAfterAPurchaseAndOpensItsScreenOnlyWhenReady()
    {
        var manager = LoadDisplay();
        var orbital = Steelborne.Core.ObjectFinder.GetOrbitalSupportButton()!;
        var button = orbital.button!;
        BatchingManager.AddCurrency(5);
        // LoadDisplay has already run some frames of the first 60 s cooldown; this is the time
        // used up, taken off the next step so that it ends at 30 s.
        float started = 60f - orbital.cooldownRemaining;

        Step(30f - started);
        Assert.Equal(0.5f, orbital.fillFraction, 2);
        // A click before the button is ready leaves the main screen up and shows the not-ready
        // image instead.
        button.OnClick.Invoke();
        Assert.Equal(Id.GameMainUI, manager.CurrentScreenId);
        Assert.True(orbital.notReadyImage!.SceneObject.ActiveSelf);

        Step(30.2f);
        Assert.True(orbital.isReady);
        // Once ready, cooldownDuration already holds the next wait. The waits in this test run 60,
        // 90 and 120 s.
        Assert.Equal(90f, orbital.cooldownDuration);
        Assert.True(orbital.readyImage!.SceneObject.ActiveSelf);
        button.OnClick.Invoke();
        Assert.Equal(Id.GameOrbitalSupportUI, manager.CurrentScreenId);

        // A purchase starts the next, longer cooldown and goes back to the match.
        manager.getHealthButton!.OnClick.Invoke();
        Assert.Equal(4, BatchingManager.GetBalance());
        Assert.False(orbital.isReady);
        Assert.Equal(Id.GameMainUI, manager.CurrentScreenId);
        // Half a second short of 90 s the button still refuses; the 0.7 s further down takes it to
        // 90.2 s.
        Step(89.5f);
        Assert.False(orbital.isReady);
        button.OnClick.Invoke();
        Assert.Equal(Id.GameMainUI, manager.CurrentScreenId);
        Step(0.7f);
        Assert.True(orbital.isReady);
        Assert.Equal(120f, orbital.cooldownDuration);
        manager.SceneObject.SetActive(false);
    }

    [Fact]
    public void TheDisplaysAbilityButtonsAreFoundByTheirSlots()
    {
        var manager = LoadDisplay();
        for (int slot = 1; slot <= 3; slot++)
        {
            var b = (WeaponSpecialButtonHelper)Bound(slot)!;
            Assert.Equal("Ability" + slot.ToString(CultureInfo.InvariantCulture), b.Name);
            Assert.NotNull(b.chargesText);
            Assert.NotNull(b.fillImage);
            Assert.NotNull(b.readyImage);
            Assert.NotNull(b.flashImage);
        }
        // The display has no button for slot 4, so the lookup comes back empty.
        Assert.Null(Bound(4));
        manager.SceneObject.SetActive(false);
    }
}
