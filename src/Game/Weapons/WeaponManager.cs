/*
 * Gathers the shooters below a machine and switches their objects on and off, so that the chosen
 * weapon is the one that receives the trigger state. Init comes first: it fills allShooters and
 * shootersByIndex, on which the later selections rest. SetupControl then takes one of two paths: a
 * locally run, player-controlled machine gets slots and ends in SelectCategory, while others end
 * in SelectWeaponNumber. Both selections rewrite activeShooters and activeWeaponNum and pass the
 * stored shooting flag on, so a held trigger carries over to the new weapon. Replayed shots enter
 * through FireRemoteShot, which finds the shooter by its index.
 */
using System.Numerics;
using Steelborne.Core;
using Steelborne.Domain;
using Steelborne.Engine.Scenes;

namespace Steelborne.Weapons;

/// <summary>
/// A machine's weapons: its shooters grouped by weapon number, the selection of the active weapon, the shooting
/// state, and for the local player's machine three <see cref="WeaponSlot"/>s of ammunition and heat. Shooters ask
/// it before every shot; the replication agent hands it the shots other clients replay.
/// </summary>
public class WeaponManager : Component, IUnitWeapons
{
    public enum WeaponCategory
    {
        Primary = 0,
        Energy = 1,
        Explosive = 2,
        Special = 3,
        Drone = 4,
    }

    /// <summary>
    /// Marks that nothing is selected yet. It has to differ from real weapon numbers, because
    /// SelectWeaponNumber returns early when asked for the number already active.
    /// </summary>
    public const int NoWeapon = 999;
    public const float AmmoBonusMultiplier = 1.2f;

    public SceneObject? weaponsTemplate;
    public Transform? weaponsMount;
    /// <summary>
    /// Decides which speed stands for a group of mixed shooters in projectileSpeed: the lowest when
    /// true, the highest when false.
    /// </summary>
    public bool useSlowestProjectile;
    public int primaryWeaponNumber = GlobalConstants.DefaultPrimaryId;
    public int explosiveWeaponNumber = GlobalConstants.DefaultExplosiveId;
    public int energyWeaponNumber = GlobalConstants.DefaultEnergyId;
    public int primaryAmmo = GlobalConstants.UnlimitedAmmo;
    public int energyAmmo = GlobalConstants.RefillAmmo;
    public int explosiveAmmo = GlobalConstants.RefillAmmo;

    [NonSetting] public int activeWeaponNum = NoWeapon;
    [NonSetting] public int weaponPoseId;
    [NonSetting] public List<Shooter> allShooters = new();
    [NonSetting] public List<Shooter> activeShooters = new();
    [NonSetting] public List<WeaponSlot> slots = new();
    [NonSetting] public WeaponSlot? activeSlot;
    /// <summary>
    /// Holds standalone shooters too, unlike allShooters, so a replayed shot can reach a shooter
    /// that weapon selection never touches.
    /// </summary>
    [NonSetting] public Dictionary<int, Shooter> shootersByIndex = new();
    [NonSetting] public bool isLocal = true;
    [NonSetting] public bool playerControlled;
    [NonSetting] public bool shooting;
    [NonSetting] public bool canShoot = true;
    /// <summary>
    /// The answer stored by the last UpdateCanShoot or SetReloading call; CanShoot returns it
    /// without looking at the slot again.
    /// </summary>
    [NonSetting] public bool ammoBonusEnabled;
    [NonSetting] public float ammoBonusMultiplier = AmmoBonusMultiplier;
    [NonSetting] public float projectileSpeed;
    [NonSetting] public SceneObject? weaponsObject;

    private IUnitNetwork? agent;
    private IUnitAim? ai;
    private IWeaponEnvironment? environment;
    private readonly List<Shooter> scratch = new();

    /// <summary>
    /// The agent is held by interface, so a plain null test would not notice a destroyed component;
    /// this asks the component itself.
    /// </summary>
    private bool AgentLive => agent is Component c && c.IsAlive;

    protected override void OnCreate() => Init();

    /// <summary>
    /// The order matters: the weapons object is instantiated before the search for shooters so that
    /// its shooters are found, and the primary number is selected last because the selection
    /// searches allShooters. If no shooter has that number, activeWeaponNum stays NoWeapon.
    /// </summary>
    public void Init()
    {
        agent = GetComponent<IUnitNetwork>();
        ai = GetComponent<IUnitAim>();
        environment = Host.Services.Find<IWeaponEnvironment>();
        activeWeaponNum = NoWeapon;
        if (weaponsTemplate != null && weaponsMount != null)
        {
            weaponsObject = Runtime.Instantiate(weaponsTemplate, weaponsMount);
            weaponsObject.Transform.SetPositionAndRotation(weaponsMount.Position, weaponsMount.Rotation);
            var stats = GetComponent<IDamageIntake>() as Component;
            // Without an enabled damage component on this object, the laser sights of the new
            // weapons object are switched off, if it has that helper.
            if (stats == null || !stats.IsActiveAndEnabled) weaponsObject.GetComponent<DisableLaserSights>()?.DisableAll();
        }
        allShooters.Clear();
        shootersByIndex.Clear();
        // Inactive children are included, since a shooter left out here would also shift the
        // indices of those after it.
        GetComponentsInChildren(scratch, includeInactive: true);
        bool multiple = false;
        for (int c = 0; c < scratch.Count; c++)
        {
            var shooter = scratch[c];
            if (!shooter.standaloneShooter)
            {
                allShooters.Add(shooter);
                shooter.SceneObject.SetActive(false);
                if (shooter.weaponNumber != 0) multiple = true;
            }
            // The index is the shooter's identity in replayed shots: every client builds the same machine.
            shooter.SetWeaponIndex(c);
            shootersByIndex[c] = shooter;
        }
        scratch.Clear();
        if (AgentLive) agent!.HaveMultipleWeapons = multiple;
        SelectWeaponNumber(primaryWeaponNumber);
    }

    /// <summary>
    /// Dropping activeSlot keeps no reference to a destroyed slot. While playerControlled is still
    /// set, UpdateCanShoot answers false until SelectCategory picks a slot again.
    /// </summary>
    protected override void OnDisable()
    {
        for (int i = 0; i < slots.Count; i++) Runtime.Destroy(slots[i]);
        slots.Clear();
        activeSlot = null;
    }

    public bool HasWeaponNumber(int number)
    {
        for (int i = 0; i < allShooters.Count; i++)
            if (allShooters[i].weaponNumber == number) return true;
        return false;
    }

    public void SetupControl(bool playerControlled, bool reloadStoredNumbers)
    {
        // A machine without a live network agent counts as local.
        isLocal = !AgentLive || agent!.IsLocallyControlled();
        this.playerControlled = playerControlled && isLocal;
        // Barrels may have bound their owner before the agent settled who runs the unit.
        foreach (var shooter in shootersByIndex.Values) shooter.RefreshOwnership();
        if (isLocal && playerControlled)
        {
            // The numbers are loaded first because the slots copy them, and the category is
            // selected last because it searches the finished slots.
            LoadStoredWeaponNumbers();
            BuildSlots();
            SelectCategory(WeaponCategory.Primary);
            return;
        }
        if (isLocal && reloadStoredNumbers) LoadStoredWeaponNumbers();
        SelectWeaponNumber(primaryWeaponNumber);
    }

    /// <summary>The armory's numbers; one this machine carries no shooter for falls back to the category's default.</summary>
    public void LoadStoredWeaponNumbers()
    {
        primaryWeaponNumber = Stored(WeaponCategory.Primary, GlobalConstants.DefaultPrimaryId);
        explosiveWeaponNumber = Stored(WeaponCategory.Explosive, GlobalConstants.DefaultExplosiveId);
        energyWeaponNumber = Stored(WeaponCategory.Energy, GlobalConstants.DefaultEnergyId);
    }

    /// <summary>
    /// With no environment the fallback is used directly. The fallback itself is not checked
    /// against the shooters; if the machine lacks it, SelectWeaponNumber ignores it and a slot gets
    /// an empty shooter list.
    /// </summary>
    private int Stored(WeaponCategory category, int fallback)
    {
        int number = environment?.StoredWeaponNumber((int)category, fallback) ?? fallback;
        return HasWeaponNumber(number) ? number : fallback;
    }

    /// <summary>
    /// Leaves the shooters of all three slots active, because GetShootersOfNumber switches them on.
    /// Follow it with SelectCategory, which keeps the chosen slot's shooters on and turns the
    /// others off.
    /// </summary>
    public void BuildSlots()
    {
        if (!playerControlled) return;
        SelectWeaponNumber(primaryWeaponNumber);
        slots.Clear();
        var old = GetComponentsInChildren<WeaponSlot>(includeInactive: true);
        for (int i = 0; i < old.Length; i++) Runtime.Destroy(old[i]);
        if (ammoBonusEnabled)
        {
            energyAmmo = (int)(energyAmmo * AmmoBonusMultiplier);
            explosiveAmmo = (int)(explosiveAmmo * AmmoBonusMultiplier);
        }
        AddSlot(WeaponCategory.Primary, primaryWeaponNumber, primaryAmmo);
        AddSlot(WeaponCategory.Energy, energyWeaponNumber, energyAmmo);
        AddSlot(WeaponCategory.Explosive, explosiveWeaponNumber, explosiveAmmo);
    }

    private void AddSlot(WeaponCategory category, int number, int ammo)
    {
        var slot = SceneObject.AddComponent<WeaponSlot>();
        slot.Init(category, number, GetShootersOfNumber(number), ammo);
        slots.Add(slot);
    }

    /// <summary>
    /// More than a lookup: each matching shooter is also activated and bound to this manager and
    /// its aim. The list is new on each call, so a slot can keep it.
    /// </summary>
    public List<Shooter> GetShootersOfNumber(int number)
    {
        var list = new List<Shooter>();
        for (int i = 0; i < allShooters.Count; i++)
        {
            var shooter = allShooters[i];
            if (shooter.weaponNumber != number) continue;
            shooter.SceneObject.SetActive(true);
            shooter.Bind(this, ai);
            list.Add(shooter);
        }
        return list;
    }

    private WeaponSlot? SlotOf(WeaponCategory category)
    {
        for (int i = 0; i < slots.Count; i++)
            if (slots[i].category == category) return slots[i];
        return null;
    }

    /// <summary>
    /// A machine that is not player-controlled has no ammunition or heat to check, and a category
    /// without a slot does not block either.
    /// </summary>
    public bool IsCategoryUsable(WeaponCategory category)
    {
        if (!playerControlled) return true;
        var slot = SlotOf(category);
        return slot == null || slot.CanShoot();
    }

    /// <summary>
    /// An unusable category leaves the current weapon as it is. Otherwise one pass over the slots
    /// turns the chosen one on and the rest off.
    /// </summary>
    public void SelectCategory(WeaponCategory category)
    {
        if (!IsCategoryUsable(category)) return;
        for (int i = 0; i < slots.Count; i++)
        {
            var slot = slots[i];
            if (slot.category == category)
            {
                activeSlot = slot;
                slot.SetShootersActive(true);
                activeShooters.Clear();
                // Copied rather than shared: activeShooters is cleared at the next selection,
                // which would otherwise empty the slot's own list.
                activeShooters.AddRange(slot.shooters);
                activeWeaponNum = slot.weaponNumber;
                weaponPoseId = slot.poseId;
            }
            else slot.SetShootersActive(false);
        }
        if (activeSlot != null && activeSlot.CanShoot())
        {
            SetShooting(shooting);
            // The number travels as a byte, so it must lie within 0 to 255 to arrive unchanged.
            if (AgentLive && isLocal) agent!.SetActiveWeapon((byte)activeWeaponNum);
        }
        else if (category != WeaponCategory.Primary) SelectCategory(WeaponCategory.Primary);
    }

    /// <summary>Selects the shooters of a number; a number this machine has no shooter for changes nothing.</summary>
    public void SelectWeaponNumber(int number)
    {
        if (number == activeWeaponNum || !HasWeaponNumber(number)) return;
        activeShooters.Clear();
        // The start value suits the comparison below: 0 lets any positive speed win the maximum,
        // while 100 also caps the minimum. Speeds 60 and 140 give 60 with the flag and 140
        // without; a lone 140 gives 100 with the flag.
        projectileSpeed = useSlowestProjectile ? 100f : 0f;
        for (int i = 0; i < allShooters.Count; i++)
        {
            var shooter = allShooters[i];
            if (shooter.SceneObject.ActiveSelf) shooter.SceneObject.SetActive(false);
            if (shooter.weaponNumber != number) continue;
            shooter.SceneObject.SetActive(true);
            shooter.Bind(this, ai);
            activeShooters.Add(shooter);
            projectileSpeed = useSlowestProjectile ? MathF.Min(projectileSpeed, shooter.projectileSpeed) : MathF.Max(projectileSpeed, shooter.projectileSpeed);
            // With several shooters of one number, the pose of the last one stays.
            weaponPoseId = shooter.poseId;
        }
        activeWeaponNum = number;
        if (AgentLive && isLocal) agent!.SetActiveWeapon((byte)number);
        SetShooting(shooting);
    }

    /// <summary>
    /// When the active slot cannot shoot, this attempt still returns false even if the switch to
    /// the primary weapon succeeds; the next call judges the new slot.
    /// </summary>
    public bool UpdateCanShoot()
    {
        if (!playerControlled || (activeSlot != null && activeSlot.CanShoot())) canShoot = true;
        else
        {
            canShoot = false;
            // An empty, hot or reloading secondary weapon hands over to the primary one at the next shot attempt.
            if (activeSlot != null && activeSlot.category != WeaponCategory.Primary) SelectCategory(WeaponCategory.Primary);
        }
        return canShoot;
    }

    public bool CanShoot() => canShoot;
    public int GetActiveWeaponNumber() => activeWeaponNum;
    public float GetProjectileSpeed() => projectileSpeed;

    public void SetShooting(bool value)
    {
        // Stored even when no shooter is active, so that a later selection can pass it on.
        shooting = value;
        for (int i = 0; i < activeShooters.Count; i++)
        {
            if (value) activeShooters[i].StartFiring();
            else activeShooters[i].ReleaseTrigger();
        }
    }

    /// <summary>
    /// Slots are matched by weapon number and the first match ends the search. The canShoot value
    /// set here lasts until the next UpdateCanShoot call recomputes it.
    /// </summary>
    public void SetReloading(int weaponNumber, bool reloading)
    {
        if (!playerControlled) return;
        canShoot = !reloading;
        for (int i = 0; i < slots.Count; i++)
        {
            if (slots[i].weaponNumber != weaponNumber) continue;
            slots[i].SetReloading(reloading);
            return;
        }
    }

    public void AddAmmo(WeaponCategory category, int amount, bool notify)
    {
        if (!playerControlled) return;
        // The cast drops the fraction: 5 becomes 6 and 7 becomes 8 (8.4), but 4 stays 4 (4.8).
        if (amount >= 2 && ammoBonusEnabled) amount = (int)(AmmoBonusMultiplier * amount);
        SlotOf(category)?.AddAmmo(amount);
    }

    public void AddAmmoToActiveSlot(float amount)
    {
        // Takes a fractional amount and applies no ammunition bonus, unlike AddAmmo.
        if (playerControlled) activeSlot?.AddAmmo(amount);
    }

    public void RefillAllAmmo()
    {
        if (!playerControlled) return;
        AddSpecialCharge(1, false);
        // Passes through AddAmmo, so an enabled ammunition bonus raises the refill as well.
        AddAmmo(WeaponCategory.Explosive, GlobalConstants.RefillAmmo, false);
        AddAmmo(WeaponCategory.Energy, GlobalConstants.RefillAmmo, false);
    }

    public void EnableAmmoBonus(float unused) => ammoBonusEnabled = true;

    /// <summary>The first special weapon of that item number (player only).</summary>
    private ShooterSpecial? SpecialOfNumber(int number)
    {
        var finder = GetComponent<Machines.ComponentFinder>();
        var list = finder?.GetSpecialShooters();
        if (list == null) return null;
        for (int i = 0; i < list.Count; i++)
            if (list[i].Exists() && list[i].GetItemNumber() == number) return list[i];
        return null;
    }

    /// <summary>One charge to the special of that item number (player only); a pickup passes notify.</summary>
    public void AddSpecialCharge(int number, bool notify)
    {
        if (!playerControlled) return;
        var special = SpecialOfNumber(number);
        if (special == null) return;
        special.AddCharge();
        var stats = GetComponent<Machines.CharacterStats>();
        stats?.NotifyLocalBuff();
        if (notify) stats?.NotifyLocalBuff();
    }

    /// <summary>The cooldown perk: the special of that item number scales its cooldowns by (1 + bonus).</summary>
    public void ApplySpecialCooldownBonus(int number, float bonus) => SpecialOfNumber(number)?.ApplyCooldownBonus(bonus);

    public void SetWeaponsVisible(bool visible) => weaponsObject?.SetActive(visible);

    /// <summary>
    /// Replays a shot another client sent, on the shooter of that index. A sent start point is pulled back to
    /// within the shooter's reach of its muzzle, so a forged or stale position cannot place shots anywhere.
    /// </summary>
    public void FireRemoteShot(byte shooterId, Quaternion rotation, Vector3 position)
    {
        if (!shootersByIndex.TryGetValue(shooterId, out var shooter) || !shooter.Exists()) return;
        // The sender may have changed weapons before this client heard of it, so the shot itself
        // brings the selection along. Standalone shooters fire without a change of selection.
        if (shooter.weaponNumber != activeWeaponNum && !shooter.standaloneShooter) SelectWeaponNumber(shooter.weaponNumber);
        // A position this close to the origin counts as not sent and goes to the shooter
        // unchanged, without the reach limit.
        if (position.LengthSquared() >= ShooterBullet.ZeroPositionSquared)
        {
            var muzzle = shooter.MuzzlePosition;
            var offset = position - muzzle;
            float reach = shooter.ReplayReach;
            float length = offset.Length();
            // Scaling an infinite offset would multiply infinity by zero and give NaN, so the
            // muzzle is used instead.
            if (!float.IsFinite(length)) position = muzzle;
            else if (length > reach) position = muzzle + offset * (reach / length);
        }
        shooter.Fire(rotation, position);
    }

    /// <summary>
    /// Refreshes isLocal and the shooters, standalone ones included, but leaves playerControlled,
    /// the slots and the selection alone; SetupControl handles those.
    /// </summary>
    public void OnOwnershipChanged()
    {
        if (!AgentLive) return;
        isLocal = agent!.IsLocallyControlled();
        foreach (var shooter in shootersByIndex.Values) shooter.RefreshOwnership();
    }
}
