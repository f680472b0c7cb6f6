/*
 * Tracks what one weapon category may still fire, in two values that gate each other's use:
 * ammunition and heat. Init binds the shooters and looks up the button. AddAmmo then spends or
 * refills ammunition and raises heat, OnUpdate turns that heat into the lock and the button's
 * fill, and CanShoot combines ammunition, lock and reload flag into one answer. A shot that
 * crosses the heat threshold does not lock the slot by itself, because the lock is set in the next
 * OnUpdate.
 */
using Steelborne.Core;
using Steelborne.Domain;
using Steelborne.Engine.Scenes;

namespace Steelborne.Weapons;

/// <summary>
/// Ammunition and heat of one weapon category of the local player's machine: it cools every frame, locks for 2 s
/// when overheated, and drives the category's weapon button.
/// </summary>
public class WeaponSlot : Component
{
    public const float DefaultMaxAmmo = 100f;

    [NonSetting] public WeaponManager.WeaponCategory category;
    [NonSetting] public int weaponNumber;
    [NonSetting] public List<Shooter> shooters = new();
    [NonSetting] public int poseId;
    [NonSetting] public float ammo;
    [NonSetting] public float maxAmmo = DefaultMaxAmmo;
    [NonSetting] public float ammoPerShot;
    [NonSetting] public float heatPerShot;
    [NonSetting] public float heat;
    /// <summary>
    /// Follows heat with smoothing and feeds the button's fill; the overheat rules use heat itself.
    /// </summary>
    [NonSetting] public float displayedHeat;
    [NonSetting] public bool overheated;
    [NonSetting] public float overheatTimer;
    [NonSetting] public bool reloading;
    [NonSetting] public bool canShoot = true;
    [NonSetting] public IWeaponButton? button;

    public void Init(WeaponManager.WeaponCategory category, int weaponNumber, List<Shooter> shooters, int ammo)
    {
        this.category = category;
        this.shooters = shooters;
        this.weaponNumber = weaponNumber;
        this.ammo = ammo;
        overheated = false;
        heat = displayedHeat = 0f;
        // The first shooter's cost per shot stands for the whole slot; with no shooters it is 0,
        // which ShotsLeft shows as unlimited.
        ammoPerShot = shooters.Count > 0 ? shooters[0].ammoPerShot : 0f;
        for (int i = 0; i < shooters.Count; i++)
        {
            // The hottest shooter sets the heat of a shot, while poseId below ends up as that of
            // the last shooter in the list.
            heatPerShot = MathF.Max(heatPerShot, shooters[i].GetHeatPerShot());
            poseId = shooters[i].poseId;
        }
        button = Host.Services.Find<IWeaponEnvironment>()?.FindWeaponButton((int)category);
        button?.SetAmmoText(ShotsLeft);
    }

    /// <summary>Shots left for the button: 999 (unlimited) for unlimited ammunition or a weapon that takes none.</summary>
    public int ShotsLeft =>
        ammo >= GlobalConstants.UnlimitedAmmo || ammoPerShot <= 0f ? GlobalConstants.UnlimitedAmmo : (int)MathF.Ceiling(ammo / ammoPerShot);

    /// <summary>A shot (negative amount) heats the slot even with unlimited ammunition.</summary>
    public void AddAmmo(float amount)
    {
        // Must come before the unlimited check, or unlimited weapons would not overheat. The heat
        // added is one shot's worth, whatever the size of the amount.
        if (amount < 0f) heat += heatPerShot;
        if (ammo >= GlobalConstants.UnlimitedAmmo) return;
        ammo = Math.Clamp(ammo + amount, 0f, maxAmmo);
        button?.SetAmmoText(ShotsLeft);
    }

    /// <summary>
    /// Not a pure query: it stores the answer in canShoot and flashes the button on refusal, so
    /// calling it each frame while blocked flashes each time.
    /// </summary>
    public bool CanShoot()
    {
        canShoot = ammo > 0f && !overheated && !reloading;
        if (!canShoot) button?.Flash();
        return canShoot;
    }

    public void SetShootersActive(bool active)
    {
        for (int i = 0; i < shooters.Count; i++) shooters[i].SceneObject.SetActive(active);
        // Cleared on both showing and hiding, so a reload cut short by a weapon switch cannot keep
        // blocking CanShoot.
        reloading = false;
        button?.SetHighlight(active);
    }

    public void SetReloading(bool value) => reloading = value;

    public int GetWeaponNumber() => weaponNumber;

    protected override void OnUpdate()
    {
        float dt = Host.Clock.DeltaTime;
        if (overheated)
        {
            // The lock: no cooling for 2 s, then a little under the threshold.
            overheatTimer += dt;
            if (overheatTimer >= GlobalConstants.OverheatLockSeconds)
            {
                heat = GlobalConstants.HeatAfterOverheat;
                overheated = false;
            }
        }
        // Idle once both values are at or below zero. Heat may sink below zero while displayedHeat
        // is still positive; that pulls the smoothed value past zero instead of letting it
        // approach zero forever.
        if (heat <= 0f && displayedHeat <= 0f) return;
        if (!overheated) heat -= GlobalConstants.HeatCoolingRate * dt;
        // The factor is capped at 1, so a long frame lands exactly on heat and does not overshoot
        // it.
        displayedHeat += (heat - displayedHeat) * Math.Clamp(GlobalConstants.HeatDisplaySmoothing * dt, 0f, 1f);
        button?.SetFill(displayedHeat);
        // Tested after this frame's cooling, and strictly: heat equal to the threshold does not
        // lock.
        if (heat > GlobalConstants.OverheatThreshold && !overheated)
        {
            overheated = true;
            overheatTimer = 0f;
        }
    }

    /// <summary>
    /// Clears heat and lock together but leaves ammunition alone. The timer needs no reset, since
    /// it restarts at 0 with the next overheating.
    /// </summary>
    protected override void OnDisable()
    {
        StopAllRoutines();
        overheated = false;
        heat = displayedHeat = 0f;
        button?.SetFill(0f);
    }
}
