/*
 * Exercises ability slots, perks, drone formations, the drone mode, the drone life timer and the
 * invisibility field on machines built by an AbilityRig. Each test assembles its objects with the
 * helpers Burst, Formation, ProtectorDrone and Field, moves game time forward with rig.Run, then
 * reads component state or what the fake network and fake materials recorded. Time passes only in
 * those runs, so the assertions between two runs see the direct effect of a call. The expected
 * values depend on the sums of the run lengths, so changing one run shifts the later checks in
 * that test.
 */
using System.Numerics;
using Steelborne.Domain;
using Steelborne.Engine.Scenes;
using Steelborne.Engine.Ui;
using Steelborne.Game.Tests.Weapons;
using Steelborne.Machines;
using Steelborne.Weapons;

namespace Steelborne.Game.Tests.Machines;

/// <summary>The abilities manager, the perks, drone formations, the drone life timer and the invisibility field.</summary>
public sealed class AbilityAndDroneTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance of the class for each test case, so every case gets its own rig,
    /// which Dispose tears down.
    /// </summary>
    private readonly AbilityRig rig = new();

    public void Dispose() => rig.Dispose();

    /// <summary>
    /// Fits a special with ammunition to spare, so that the cooldown is what stops a second shot.
    /// Both cooldown times get the same value, so a test needn't care which of the two applies.
    /// </summary>
    private ShooterSpecialBullet Burst(SceneObject machine, int number, float cooldown = 5f) =>
        rig.Special<ShooterSpecialBullet>(machine, number, b =>
        {
            b.ammoInitial = 999;
            b.regularCooldownTime = cooldown;
            b.regenCooldownTime = cooldown;
        });

    /// <summary>
    /// Only slots 1 and 2 are fitted, so the codes 0, 4 and -1 must fire nothing.
    /// </summary>
    [Theory]
    [InlineData(1, 1)]
    [InlineData(2, 2)]
    [InlineData(0, 0)]
    [InlineData(4, 0)]
    [InlineData(-1, 0)]
    public void AnAbilityCodeFiresItsSlotAndIsSentOnlyWhenItFired(int code, int firedSlot)
    {
        var machine = rig.Machine();
        var one = Burst(machine, 1);
        var two = Burst(machine, 2);
        var abilities = machine.GetComponent<AbilitiesManager>()!;
        var network = machine.GetComponent<FakeUnitNetwork>()!;

        abilities.ActivateAbility(code, 9);
        Assert.Equal(firedSlot == 1, one.IsCoolingDown);
        Assert.Equal(firedSlot == 2, two.IsCoolingDown);
        // The second argument, 9, has to travel with the code: a fired slot 1 is sent as (1, 9). A
        // code that fires nothing must send nothing.
        if (firedSlot == 0) Assert.Empty(network.sentAbilities);
        else Assert.Equal((code, 9), network.sentAbilities.Single());

        abilities.ActivateAbility(code, 9);                 // cooling down: nothing fires, nothing is sent
        Assert.False(abilities.lastActivationFired);
        Assert.True(network.sentAbilities.Count <= 1);
        // The counter covers successful activations only, so it stays at 1 after the refused
        // second call.
        Assert.Equal(firedSlot == 0 ? 0 : 1, abilities.FiredActivations);
        // No time has run since the shot, so the fraction left is still close to 1. Codes without
        // a slot must stay at or below 0.9.
        Assert.Equal(firedSlot != 0, abilities.GetCooldownFraction(code) > 0.9f);
        // False for every row, either because the slot is cooling down or because there is none.
        Assert.False(abilities.IsAbilityAvailable(code));
    }

    [Fact]
    public void ACopyFiresWhatItReceivesWithoutSendingAgain()
    {
        // An uncontrolled machine stands for another client's unit. Sending again from here would
        // echo an activation that came in over the network.
        var copy = rig.Machine(controlled: false);
        var special = Burst(copy, 2);
        copy.GetComponent<AbilitiesManager>()!.ActivateAbility(2, -1);
        Assert.True(special.IsCoolingDown);
        Assert.Empty(copy.GetComponent<FakeUnitNetwork>()!.sentAbilities);
    }

    /// <summary>
    /// Perks 1 to 7 each change one value, and the other assertions prove that the rest keep their
    /// defaults. 0 and 42 are unknown perks and change nothing.
    /// </summary>
    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(4)]
    [InlineData(5)]
    [InlineData(6)]
    [InlineData(7)]
    [InlineData(0)]
    [InlineData(42)]
    public void APerkAppliesItsOneEffectOnce(int perk)
    {
        var machine = rig.Machine();
        var one = Burst(machine, 1, 5f);
        var two = Burst(machine, 2, 10f);
        var perks = machine.AddComponent<PerksManager>();
        var stats = machine.GetComponent<CharacterStats>()!;
        var weapons = machine.GetComponent<WeaponManager>()!;
        perks.ApplyPerk(perk);
        // The second perk always differs from the first and would shorten a cooldown, so a second
        // application would show in the last two assertions. With 0 or 42 the cooldowns must stay
        // at 5 and 10 as well, so even a perk without effect uses up the one application.
        perks.ApplyPerk(perk == 6 ? 7 : 6);                  // a second perk changes nothing

        Assert.Equal(perk == 1 ? 1.5f : 1f, perks.ShieldLifetimeFactor);
        Assert.Equal(perk == 2, weapons.ammoBonusEnabled);
        Assert.Equal(perk == 3 ? 0.25f : 0f, stats.laserArmour);
        Assert.Equal(perk == 4 ? 0.25f : 0f, stats.explosiveArmour);
        Assert.Equal(perk == 5 ? 0.1f : 0f, stats.baseArmour);
        // Perks 6 and 7 take a fifth off the cooldown of one slot each: 5 becomes 4 for slot 1,
        // and 10 becomes 8 for slot 2.
        Assert.Equal(perk == 6 ? 4f : 5f, one.regularCooldownTime, 4);
        Assert.Equal(perk == 7 ? 8f : 10f, two.regularCooldownTime, 4);
    }

    /// <summary>
    /// Items 1 to 14 carry the seven perks twice over: 8 gives perk 1 again and 14 gives perk 7.
    /// Anything outside that range gives 0.
    /// </summary>
    [Theory]
    [InlineData(0, 0)]
    [InlineData(1, 1)]
    [InlineData(7, 7)]
    [InlineData(8, 1)]
    [InlineData(14, 7)]
    [InlineData(15, 0)]
    [InlineData(-3, 0)]
    public void EachPerkItemCarriesItsPerk(int item, int perk) => Assert.Equal(perk, PerksManager.PerkOfItem(item));

    /// <summary>
    /// Builds a formation under the machine with one slot per argument, where true marks a medic
    /// slot. Argument order is slot order, which the tests rely on when they index formation.slots.
    /// </summary>
    private static DroneFormationHelper Formation(SceneObject machine, params bool[] medicSlots)
    {
        var o = new SceneObject("Formation", machine);
        // The object stays inactive until the slots and the helper are in place, so the helper
        // becomes active with its full set of children.
        o.SetActive(false);
        for (int i = 0; i < medicSlots.Length; i++)
        {
            bool medic = medicSlots[i];
            var slot = new SceneObject("Slot" + i, o);
            slot.Transform.LocalPosition = new Vector3(i * 2f, 0f, -3f);
            slot.AddComponent<DronePositionHelper>(p => p.medicSlot = medic);
        }
        var formation = o.AddComponent<DroneFormationHelper>();
        o.SetActive(true);
        machine.GetComponent<ComponentFinder>()!.droneFormationHelper = formation;
        return formation;
    }

    [Fact]
    public void SlotsAreClaimedByKindKeptAndFreedWhenTheirHolderIsGone()
    {
        var formation = Formation(rig.Machine(), false, true, false);
        var a = new SceneObject("A").Transform;
        var b = new SceneObject("B").Transform;
        var c = new SceneObject("C").Transform;
        var medic = new SceneObject("Medic").Transform;
        var medic2 = new SceneObject("Medic2").Transform;
        Assert.Equal(formation.slots[0].Transform, formation.ClaimSlot(a, false));
        Assert.Equal(formation.slots[0].Transform, formation.ClaimSlot(a, false));     // keeps its slot
        Assert.Equal(formation.slots[2].Transform, formation.ClaimSlot(b, false));
        Assert.Null(formation.ClaimSlot(c, false));                                     // every escort slot held
        Assert.Equal(formation.slots[1].Transform, formation.ClaimSlot(medic, true));   // medics take medic slots only
        Assert.Null(formation.ClaimSlot(medic2, true));

        // Destroy takes effect later rather than at once, so a short run follows before the slot
        // counts as free.
        Runtime.Destroy(a.SceneObject);
        rig.Run(0.05f);
        // b already holds slot 2, but a claim prefers the earliest free slot of the right kind.
        // Moving to slot 0 must release slot 2, which c then gets.
        Assert.Equal(formation.slots[0].Transform, formation.ClaimSlot(b, false));      // moves to the earlier free slot
        Assert.True(formation.slots[2].IsFree);
        Assert.Equal(formation.slots[2].Transform, formation.ClaimSlot(c, false));
    }

    /// <summary>
    /// Makes a drone that wants to escort its owner's machine. With a think interval of 0.05 s, a
    /// run of 0.3 s leaves room for several decisions, enough to find a slot.
    /// </summary>
    private Ai ProtectorDrone(int owner)
    {
        var drone = new SceneObject("Drone");
        drone.AddComponent<FakeUnitNetwork>(n => { n.playerId = owner; n.teamId = owner; });
        drone.AddComponent<ComponentFinder>(f => f.body = new SceneObject("Body", drone).Transform);
        var ai = drone.AddComponent<Ai>(a =>
        {
            a.protector = true;
            a.thinkInterval = 0.05f;
            a.detectionRange = 10f;
        });
        return ai;
    }

    [Theory]
    [InlineData("protection off")]
    [InlineData("disabled")]
    [InlineData("control lost")]
    public void ADroneThatStopsEscortingReleasesItsSlot(string how)
    {
        var formation = Formation(rig.Machine(), false);
        var first = ProtectorDrone(1);
        rig.Run(0.3f);
        Assert.Equal(formation.slots[0].Transform, first.formationSlot);
        var second = ProtectorDrone(1);
        rig.Run(0.3f);
        // The slot's parent is the formation and the formation's parent is the machine. With the
        // only slot taken, the second drone falls back to that machine.
        Assert.Equal(formation.slots[0].Transform.Parent!.Parent, second.formationSlot);   // escorts the machine itself

        switch (how)
        {
            case "protection off": first.SetProtector(false); break;
            case "disabled": first.Enabled = false; break;
            default:
                first.GetComponent<FakeUnitNetwork>()!.controlled = false;
                first.RefreshAuthority();
                break;
        }
        // Checked before any further run, so the release has to happen inside the call that ended
        // the escort and not at the drone's next decision.
        Assert.True(formation.slots[0].IsFree);
        var third = ProtectorDrone(1);
        rig.Run(0.3f);
        Assert.Equal(formation.slots[0].Transform, third.formationSlot);
    }

    /// <summary>
    /// Owner 1 plays the local player here, so the drone of owner 2 must keep its setting through
    /// the toggles.
    /// </summary>
    [Fact]
    public void TheDroneModeSwitchesTheLocalPlayersDronesOnly()
    {
        var button = new SceneObject("DroneMode").AddComponent<DroneModeControl>();
        var own = ProtectorDrone(1);
        var others = ProtectorDrone(2);
        foreach (var d in new[] { own, others })
            d.SceneObject.AddComponent<CharacterStats>(s => s.level = 1).RegisterSearchable();
        rig.Run(0.1f);
        // The static call and the button flip one shared mode. The test goes from protect to
        // attack, back to protect, and to attack again before the late drone appears.
        DroneModeControl.ToggleStatic();
        Assert.False(DroneModeControl.protectMode);
        Assert.False(own.protector);
        Assert.True(own.halfSpeed);
        Assert.True(others.protector);
        button.Toggle();
        Assert.True(own.protector);
        // A drone launched as a protector in attack mode stops protecting at its start.
        button.Toggle();
        var late = ProtectorDrone(1);
        rig.Run(0.1f);
        Assert.False(late.protector);
    }

    [Fact]
    public void TheLifeTimerKillsEvenAStrongArmouredDroneAndShowsTheTimeLeft()
    {
        // With 5000 health and a quarter of armour the drone would survive ordinary damage, so the
        // timer's kill can't depend on a hit being large enough.
        var drone = rig.Machine(owner: 1, health: 5000f, player: false);
        drone.GetComponent<CharacterStats>()!.baseArmour = 0.25f;
        var fill = new SceneObject("Fill").AddComponent<Image>();
        var timer = drone.AddComponent<DroneSelfDestrucor>(d => { d.lifeTime = 5f; d.timerImage = fill; });
        // The fill is the share of life time left: 4.95 / 5 = 0.99 after this run, 0.5 after 2.5
        // s, and 0 once 5.1 s have passed.
        rig.Run(0.05f);
        Assert.InRange(fill.FillAmount, 0.98f, 1f);
        rig.Run(2.45f);
        Assert.InRange(fill.FillAmount, 0.48f, 0.52f);
        rig.Run(2.6f);
        Assert.True(timer.expired);
        Assert.Equal(0f, fill.FillAmount);
        // The death must be requested exactly once and be credited to the computer owner, not to a
        // player.
        Assert.Equal(Steelborne.Core.GlobalConstants.ComputerOwnerId, Assert.Single(drone.GetComponent<FakeUnitNetwork>()!.deaths));
    }

    /// <summary>
    /// The cloak object is left inactive, and its clock starts when a test activates it. The
    /// maximum time includes the warm-up: with 5 and 0.5 the owner is hidden from 0.5 s to 5 s
    /// after activation, which is 4.5 s in all.
    /// </summary>
    private InvisibilityField Field(SceneObject machine, float max = 5f)
    {
        var o = new SceneObject("Cloak", machine);
        o.SetActive(false);
        var field = o.AddComponent<InvisibilityField>(f =>
        {
            f.invisibilityTimeMax = max;
            f.invisibilityTimePrewarm = 0.5f;
            f.invisibilityMaterial = new Engine.Rendering.Material("cloak");
        });
        return field;
    }

    [Fact]
    public void InvisibilityWarmsUpHidesTheOwnersCharactersAndEnds()
    {
        var machine = rig.Machine(owner: 1);
        machine.AddComponent<FakeMaterials>();
        var drone = rig.Drone(1, Vector3.Zero);
        var stranger = rig.Machine(owner: 2);
        var field = Field(machine);
        field.SceneObject.SetActive(true);
        var own = machine.GetComponent<CharacterStats>()!.GetSearchable()!;
        var droneRecord = drone.GetComponent<CharacterStats>()!.GetSearchable()!;
        var other = stranger.GetComponent<CharacterStats>()!.GetSearchable()!;

        // The checks sit on both sides of each limit: 0.4 s and 0.6 s around the end of the
        // warm-up, 4.9 s and 5.1 s around the end of the field.
        rig.Run(0.4f);
        Assert.False(own.IsInvisible());
        rig.Run(0.2f);
        Assert.True(own.IsInvisible());
        Assert.True(droneRecord.IsInvisible());
        Assert.False(other.IsInvisible());
        Assert.True(machine.GetComponent<FakeMaterials>()!.overridden);
        rig.Run(4.3f);
        Assert.True(own.IsInvisible());
        rig.Run(0.2f);
        Assert.False(own.IsInvisible());
        Assert.False(droneRecord.IsInvisible());
        // The field switches its own object off when its time is up, so a later activation can
        // start it afresh.
        Assert.False(field.SceneObject.ActiveSelf);
        Assert.False(machine.GetComponent<FakeMaterials>()!.overridden);
    }

    [Fact]
    public void OverlappingFieldsKeepTheCharactersHiddenUntilTheLastOneEnds()
    {
        var machine = rig.Machine(owner: 1);
        var materials = machine.AddComponent<FakeMaterials>();
        var first = Field(machine);
        var second = Field(machine);
        var own = machine.GetComponent<CharacterStats>()!.GetSearchable()!;
        first.SceneObject.SetActive(true);
        // The first field lasts from 0 to 5 s, and the second hides from 2.5 to 7 s. At 5.2 s only
        // the second is left, and at 7.2 s neither is.
        rig.Run(2f);
        second.SceneObject.SetActive(true);
        rig.Run(3.2f);                                       // the first has ended
        Assert.False(first.SceneObject.ActiveSelf);
        Assert.True(own.IsInvisible());
        Assert.True(materials.overridden);
        rig.Run(2f);
        Assert.False(own.IsInvisible());
        Assert.False(materials.overridden);
    }

    [Fact]
    public void AFieldSwitchedOffDuringItsWarmUpHidesNothingAndLeavesAnotherFieldAlone()
    {
        var machine = rig.Machine(owner: 1);
        var materials = machine.AddComponent<FakeMaterials>();
        var running = Field(machine);
        var cut = Field(machine);
        var own = machine.GetComponent<CharacterStats>()!.GetSearchable()!;
        running.SceneObject.SetActive(true);
        rig.Run(1f);
        // Switched on at 1 s and off at 1.2 s, this field never reaches the end of its warm-up at
        // 1.5 s. It must therefore not lower a count it never raised.
        cut.SceneObject.SetActive(true);
        rig.Run(0.2f);
        cut.SceneObject.SetActive(false);
        Assert.True(own.IsInvisible());
        Assert.True(materials.overridden);
        // The count holds one entry per field that is hiding the character, here only the running
        // one.
        Assert.Equal(1, own.invisibleCount);

        // A machine of another owner, so the field still running for owner 1 can't affect the
        // result.
        var alone = rig.Machine(owner: 3);
        var aloneMaterials = alone.AddComponent<FakeMaterials>();
        var early = Field(alone);
        early.SceneObject.SetActive(true);
        rig.Run(0.2f);
        early.SceneObject.SetActive(false);
        Assert.False(alone.GetComponent<CharacterStats>()!.GetSearchable()!.IsInvisible());
        Assert.Equal(0, aloneMaterials.applied);
        Assert.Equal(1, aloneMaterials.restored);            // the visible pass still runs
    }
}
