/*
 * Tests special weapons mounted on a rig machine: a burst in slot 2, a drone launcher in slot 1
 * and melee strikes in slot 3. The helpers Burst, DroneSpecial and Melee set charges and
 * cooldowns; tests then activate the weapon directly or through AbilitiesManager, which also
 * records whether it fired and what was sent. Time moves only through rig.Run, so the waits are
 * chosen just before and just after a limit. Machines built with controlled: false stand for
 * copies of another client's unit, which take no charges and check incoming activations against a
 * cooldown with some tolerance.
 */
using System.Numerics;
using Steelborne.Armory;
using Steelborne.Core;
using Steelborne.Engine.Scenes;
using Steelborne.Engine.Storage;
using Steelborne.Game.Tests.Machines;
using Steelborne.Machines;
using Steelborne.Weapons;

namespace Steelborne.Game.Tests.Weapons;

/// <summary>Special weapons: charges, cooldowns and their perk, the drone launch and its limits, the burst, the melee strike.</summary>
public sealed class SpecialWeaponTests : IDisposable
{
    /// <summary>
    /// Each test case gets a fresh rig, so buttons, launched drones and fake network records start
    /// empty.
    /// </summary>
    private readonly AbilityRig rig = new();

    public void Dispose() => rig.Dispose();

    /// <summary>
    /// The regular cooldown follows an activation that leaves charges, the regeneration cooldown
    /// the one that spends the last. Deploy time and duration are fixed here because the firing
    /// test computes its window from them.
    /// </summary>
    private ShooterSpecialBullet Burst(SceneObject machine, int charges = 3, float regular = 5f, float regen = 20f) =>
        rig.Special<ShooterSpecialBullet>(machine, 2, b =>
        {
            b.ammoInitial = charges;
            b.regularCooldownTime = regular;
            b.regenCooldownTime = regen;
            b.deployTime = 0.5f;
            b.activeDuration = 2f;
        });

    /// <summary>
    /// Both cooldowns are 0, so only the drone limit and the charges can refuse a launch unless a
    /// test sets a cooldown afterwards.
    /// </summary>
    private ShooterSpecialDrone DroneSpecial(SceneObject machine, bool extended = false, int perActivation = 1, int charges = 999)
    {
        var drone = SceneObject.CreateTemplate("TestDrone");
        return rig.Special<ShooterSpecialDrone>(machine, 1, d =>
        {
            d.droneTemplate = drone;
            d.extendedDroneLimit = extended;
            d.dronesPerActivation = perActivation;
            d.ammoInitial = charges;
            d.ammoLimit = charges;
            d.regularCooldownTime = 0f;
            d.regenCooldownTime = 0f;
        });
    }

    [Fact]
    public void ChargesCoolDownAfterEachActivationAndTheLastOneRegeneratesOne()
    {
        var machine = rig.Machine();
        var button = rig.Button(2);
        var special = Burst(machine);
        rig.Run(0.1f);
        Assert.Equal("3", button.charges);

        Assert.True(special.Activate(-1));
        Assert.Equal(2, special.Charges);
        Assert.Equal(5f, button.cooldowns[^1]);
        Assert.InRange(special.CooldownFraction, 0.95f, 1f);
        rig.Run(2.5f);
        // 2.5 of 5 s have passed, so about half of the cooldown is left; the fraction counts down
        // from 1.
        Assert.InRange(special.CooldownFraction, 0.45f, 0.55f);
        Assert.False(special.Activate(-1));                  // refused while cooling down, with a flash
        Assert.Equal(1, button.flashes);
        Assert.Equal(2, special.Charges);
        // Together with the 2.5 s above this makes 5.1 s. The refused attempt in between must not
        // have restarted the cooldown.
        rig.Run(2.6f);
        Assert.True(special.IsAvailable);
        Assert.True(special.Activate(-1));
        rig.Run(5.1f);
        Assert.True(special.Activate(-1));                   // the last charge: the regeneration cooldown follows
        Assert.Equal(0, special.Charges);
        Assert.Equal(20f, button.cooldowns[^1]);
        Assert.Equal("", button.charges);
        rig.Run(19f);
        // 19 s is short of the regeneration time of 20 and 20.1 s is past it. Exactly one charge
        // returns, not the initial three.
        Assert.False(special.IsAvailable);
        rig.Run(1.1f);
        Assert.Equal(1, special.Charges);
        Assert.Equal("1", button.charges);
        Assert.True(special.IsAvailable);
    }

    [Fact]
    public void AnEmptySpecialRefusesUntilAChargeIsAddedAndAChargeEndsACooldown()
    {
        var machine = rig.Machine();
        var button = rig.Button(2);
        var special = Burst(machine, charges: 0);
        var abilities = machine.GetComponent<AbilitiesManager>()!;
        var network = machine.GetComponent<FakeUnitNetwork>()!;
        rig.Run(0.1f);

        abilities.ActivateAbility(2, -1);
        Assert.False(abilities.lastActivationFired);
        // A refused activation must not be sent, or the other clients would show a burst that
        // never took place.
        Assert.Empty(network.sentAbilities);
        Assert.Equal(0, special.Charges);                    // never below zero
        Assert.False(special.IsCoolingDown);
        Assert.Equal(1, button.flashes);

        special.AddCharge();
        // Two charges, so that the activation leaves one and starts the regular cooldown. The
        // pickup then adds one more: 0 + 2 - 1 + 1 = 2.
        special.AddCharge();
        abilities.ActivateAbility(2, -1);
        Assert.True(abilities.lastActivationFired);
        Assert.True(special.IsCoolingDown);
        special.AddCharge();                                 // a pickup's charge ends the cooldown at once
        Assert.False(special.IsCoolingDown);
        Assert.Equal(2, special.Charges);
    }

    [Theory]
    [InlineData(0f, 5f, 20f)]
    [InlineData(-0.2f, 4f, 16f)]
    public void TheCooldownPerkScalesBothCooldownsOnce(float bonus, float regular, float regen)
    {
        var special = Burst(rig.Machine(), charges: 2);
        if (bonus != 0f)
        {
            special.ApplyCooldownBonus(bonus);
            // Applied twice, yet it counts once: 5 x 0.8 = 4 and 20 x 0.8 = 16.
            special.ApplyCooldownBonus(bonus);
        }
        special.Activate(-1);
        Assert.Equal(regular, special.cooldownLength, 3);
        rig.Run(regular + 0.1f);
        // The second of two charges is the last one, so this activation starts the regeneration
        // cooldown.
        special.Activate(-1);
        Assert.Equal(regen, special.cooldownLength, 3);
    }

    [Fact]
    public void ACopyFollowsItsOwnersBurstsWithinATolerateOfItsOwnCooldown()
    {
        var special = Burst(rig.Machine(controlled: false), charges: 3, regular: 5f);
        Assert.True(special.Activate(-1));
        rig.Run(4f);
        Assert.False(special.Activate(-1));                  // a second burst 1 s early is refused
        // 4.8 s after the first burst. The refusal at 4 s must not count as a burst, otherwise
        // only 0.8 s would have passed and this one would be refused too.
        rig.Run(0.8f);
        Assert.True(special.Activate(-1));                   // 0.2 s early: late delivery of the first, accepted
        Assert.Equal(3, special.Charges);                    // copies take no charges
    }

    [Fact]
    public void TheBurstKeepsItsShootersFiringBetweenDeployAndRetract()
    {
        var machine = rig.Machine();
        var special = Burst(machine);
        var gun = new SceneObject("Gun", special.SceneObject).AddComponent<Shooter>(s => { s.standaloneShooter = true; s.fireRate = 600; });
        special.Init();
        // The list is replaced after Init, which leaves the hand-made gun as the only shooter the
        // burst controls.
        special.abilityShooters.Clear();
        special.abilityShooters.Add(gun);

        special.Activate(-1);
        rig.Run(0.4f);
        Assert.False(gun.triggerHeld);
        rig.Run(0.2f);
        Assert.True(gun.triggerHeld);                       // deployed after 0.5 s
        // The gun fires from 0.5 s to 1.5 s after activation. The checks fall at 0.4, 0.6, 1.4 and
        // 1.7 s, on both sides of each edge.
        rig.Run(0.8f);
        Assert.True(gun.triggerHeld);                       // 2 s in all less twice the deploy time: 1 s of fire
        rig.Run(0.3f);
        Assert.False(gun.triggerHeld);
    }

    [Theory]
    [InlineData(false, 2)]
    [InlineData(true, 4)]
    public void TheDroneSpecialHoldsItsLimitWithNothingStored(bool extended, int limit)
    {
        // Nothing stored yet (the menu has never run): the built-in limits hold, not zero.
        Assert.False(Preferences.HasKey(GlobalConstants.DroneCapKey));
        var machine = rig.Machine();
        var button = rig.Button(1);
        var special = DroneSpecial(machine, extended);
        var abilities = machine.GetComponent<AbilitiesManager>()!;
        var network = machine.GetComponent<FakeUnitNetwork>()!;
        // Three attempts more than the limit allows, which gives the three refusals counted as
        // flashes below. The 0.6 s between them is only spacing, as the cooldowns are 0.
        for (int i = 0; i < limit + 3; i++)
        {
            abilities.ActivateAbility(1, -1);
            rig.Run(0.6f);
        }
        Assert.Equal(limit, rig.Launched.Count);
        Assert.Equal(limit, network.sentAbilities.Count);   // only the launches that happened went out
        Assert.Equal(limit, abilities.FiredActivations);
        Assert.Equal(3, button.flashes);
        Assert.False(special.IsCoolingDown);
    }

    [Fact]
    public void ALaunchRefusedAtTheLimitCostsNeitherChargeNorCooldown()
    {
        var machine = rig.Machine();
        // Two drones placed beforehand fill the normal limit of 2, so the launch fails on the
        // limit alone, with charges and cooldown both ready.
        rig.Drone(1, Vector3.Zero);
        rig.Drone(1, Vector3.Zero);
        var special = DroneSpecial(machine, charges: 3);
        special.regularCooldownTime = 5f;
        var abilities = machine.GetComponent<AbilitiesManager>()!;

        abilities.ActivateAbility(1, -1);
        Assert.False(abilities.lastActivationFired);
        Assert.False(special.IsCoolingDown);
        Assert.Equal(3, special.Charges);
        Assert.Empty(machine.GetComponent<FakeUnitNetwork>()!.sentAbilities);
        Assert.False(special.IsAvailable);

        // The launch was refused, so the first entry is one of the drones placed above. Removing
        // it frees a place, and the short run lets the weapon notice.
        Runtime.Destroy(rig.Launched[0]);
        rig.Run(0.1f);
        Assert.True(special.IsAvailable);
        abilities.ActivateAbility(1, -1);
        Assert.True(abilities.lastActivationFired);
        Assert.Equal(2, special.Charges);
        Assert.True(special.IsCoolingDown);
    }

    [Fact]
    public void DronesOfOneActivationLaunchHalfASecondAndOneUnitApartWithinTheCharges()
    {
        var machine = rig.Machine();
        // The extended limit of 4 leaves room for all three drones, so the two charges are what
        // stops the third.
        var special = DroneSpecial(machine, extended: true, perActivation: 3, charges: 2);
        Assert.True(special.Activate(-1));
        Assert.Single(rig.Launched);
        // The first drone leaves within Activate; the second follows after half a second, so it is
        // missing at 0.45 s and present at 0.55 s.
        rig.Run(0.45f);
        Assert.Single(rig.Launched);
        rig.Run(0.1f);
        Assert.Equal(2, rig.Launched.Count);
        rig.Run(2f);
        Assert.Equal(2, rig.Launched.Count);                 // out of charges before the third
        Assert.Equal(0, special.Charges);
        // Each further drone starts one unit along Z from the one before, so they do not appear
        // inside each other.
        Assert.Equal(1f, rig.Launched[1].Transform.Position.Z - rig.Launched[0].Transform.Position.Z, 3);
    }

    [Fact]
    public void AStoredLimitBelowTheCountStopsTheLaunchWithoutAFlash()
    {
        // A stored 0 is taken as a real limit and not as "nothing stored", so even the first
        // launch is refused, and this refusal stays silent.
        Preferences.SetInt(GlobalConstants.DroneCapKey, 0);
        var machine = rig.Machine();
        var button = rig.Button(1);
        var special = DroneSpecial(machine);
        rig.Run(0.1f);
        Assert.False(special.Activate(-1));
        Assert.Empty(rig.Launched);
        Assert.Equal(0, button.flashes);
    }

    [Fact]
    public void OnlyTheControllingClientLaunches()
    {
        var copy = rig.Machine(controlled: false);
        // Refused although charges are left and no cooldown runs: a copy must not create drones of
        // its own beside the owner's.
        Assert.False(DroneSpecial(copy).Activate(-1));
        Assert.Empty(rig.Launched);
    }

    /// <summary>
    /// Eight templates give the valid item ids 0 to 7. Ammo is unlimited, so only the cooldown
    /// taken from the chosen template limits the strikes.
    /// </summary>
    private ShooterSpecialMelee Melee(SceneObject machine, float cooldown = 3f) =>
        rig.Special<ShooterSpecialMelee>(machine, 3, m =>
        {
            m.ammoInitial = GlobalConstants.UnlimitedAmmo;
            m.meleeTemplates = Enumerable.Range(0, 8).Select(i => AbilityRig.MeleeTemplate(i, cooldown).GetComponent<ShooterMelee>()!).ToArray();
        });

    [Fact]
    public void AStrikeSlowsTheMachineHoldsFireAndEndsAfterItsTail()
    {
        var machine = rig.Machine();
        var striker = machine.GetComponent<FakeStriker>()!;
        var melee = Melee(machine);
        Assert.True(melee.Activate(2));
        Assert.Equal(2, melee.activeWeaponId);
        // The strike takes its cooldown from the melee template, whatever the special itself was
        // set to.
        Assert.Equal(3f, melee.regularCooldownTime);
        Assert.True(striker.ActionRunning);
        rig.Run(0.25f);
        // The slowdown eases in: after 0.25 s the factor is below 1 but need not have reached its
        // lowest value.
        Assert.InRange(striker.MoveFactor, 0.59f, 0.95f);
        // 1.05 s in, the attack has ended but its tail lasts until 1.33 s; the next run goes to
        // 1.4 s, past both.
        rig.Run(0.8f);
        Assert.Equal(1, striker.ends);
        Assert.True(striker.ActionRunning);                  // the tail of 0.33 s after the 1 s attack
        rig.Run(0.35f);
        Assert.False(striker.ActionRunning);
        Assert.False(melee.attackRunning);
        Assert.False(melee.Activate(2));                     // the owner's cooldown of 3 s
    }

    [Fact]
    public void TheMeleeWeaponsCooldownReplacesTheCooldownBonus()
    {
        var melee = Melee(rig.Machine(), cooldown: 3f);
        melee.ApplyCooldownBonus(-0.2f);
        melee.Activate(1);
        // With the bonus applied this would be 3 x 0.8 = 2.4; the template's value is written over
        // it on activation.
        Assert.Equal(3f, melee.regularCooldownTime);
    }

    [Theory]
    [InlineData(8)]
    [InlineData(15)]
    [InlineData(int.MaxValue)]
    [InlineData(-2)]
    public void ACopyIgnoresAMeleeItemOutsideItsTemplates(int id)
    {
        var copy = rig.Machine(controlled: false);
        var melee = Melee(copy);
        bool fired = melee.Activate(id);
        if (id < 0)
        {
            // Below -1 counts as "the active one" like -1; the copy falls back to the first weapon.
            Assert.True(fired);
            Assert.Equal(0, melee.activeWeaponId);
            return;
        }
        Assert.False(fired);
        // The item is rejected before a weapon is chosen or an attack begins, and the refusal is
        // counted. 8 is the first id past the last template.
        Assert.Equal(1, melee.badItemsRefused);
        Assert.Null(melee.meleeWeapon);
        Assert.False(melee.attackRunning);
    }

    [Fact]
    public void ACopyRefusesStrikesFasterThanTheCooldownWithASmallTolerance()
    {
        var copy = rig.Machine(controlled: false);
        var melee = Melee(copy, cooldown: 3f);
        Assert.True(melee.Activate(1));
        rig.Run(1f);
        Assert.False(melee.Activate(1));
        rig.Run(1.8f);                                       // 2.8 s: within the tolerance of the 3 s cooldown
        Assert.True(melee.Activate(1));
        // Only the strike at 1 s was refused. It did not restart the cooldown, since the one at
        // 2.8 s is measured from the first.
        Assert.Equal(1, melee.copyStrikesRefused);
    }

    [Fact]
    public void TheStoredMeleeItemIsTheArgumentOfAbilityThree()
    {
        // The item is stored before the manager loads it; 7 is also the highest valid id.
        Preferences.SetInt(ActiveItemKeys.Melee, 7);
        var machine = rig.Machine();
        var melee = Melee(machine);
        var abilities = machine.GetComponent<AbilitiesManager>()!;
        abilities.LoadStoredMeleeItem();
        abilities.ActivateAbility(3, -1);
        Assert.Equal(7, melee.activeWeaponId);
        // The caller passed -1, but what goes out is the resolved item 7, so other clients need
        // not know this client's stored choice.
        Assert.Equal((3, 7), machine.GetComponent<FakeUnitNetwork>()!.sentAbilities.Single());
    }
}
