/*
 * Loads machine templates by network name and checks them against the item catalog, the tier lists
 * and the health cap. Tests about templates create an offline arena host first and then look
 * templates up through the static Resources; the later ones step a host frame by frame to watch
 * healing, spawning and health growth. BodyOf reads the kind of body back from the built model, so
 * the drive checks and the catalog comparison judge what was built and not what the design asked
 * for.
 */
using System.Numerics;
using Steelborne.Armory;
using Steelborne.Content.Catalog;
using Steelborne.Content.Levels;
using Steelborne.Content.Machines;
using Steelborne.Content.Match;
using Steelborne.Content.Models;
using Steelborne.Domain;
using Steelborne.Engine.Audio;
using Steelborne.Engine.Hosting;
using Steelborne.Engine.Rendering;
using Steelborne.Engine.Scenes;
using Steelborne.Engine.Storage;
using Steelborne.Machines;
using Steelborne.Multiplayer;
using Steelborne.Online.Realtime;
using Steelborne.Presentation;
using Steelborne.Presentation.Drives;
using Steelborne.Presentation.Rigs;
using Steelborne.Weapons;

namespace Steelborne.Game.Tests.Content.Machines;

/// <summary>The whole roster: a player machine per armory model, the computer units by tier and kind, and their drives.</summary>
public class RosterTests
{
    /// <summary>
    /// Seconds of game time per step, so a loop limit of 60 * 10 steps means ten simulated seconds
    /// however fast the test runs.
    /// </summary>
    private const float Frame = 1f / 60f;

    /// <summary>
    /// Rows carry names and not templates, because each case loads its template inside the host it
    /// creates for itself.
    /// </summary>
    public static TheoryData<string> AllMachines()
    {
        var data = new TheoryData<string>();
        foreach (var name in MachineNames.PlayerMachines()) data.Add(name);
        foreach (var name in MachineNames.AllEnemies) data.Add(name);
        return data;
    }

    /// <summary>
    /// Tells the body from the rig component on the model child. The rigs found on one kind of body
    /// are tried first; what remains must have the walker rig, so a model with no rig at all fails
    /// here instead of passing as a walker.
    /// </summary>
    private static MachineBody BodyOf(SceneObject template)
    {
        var model = template.Transform.Find(MachineTemplates.ModelName)!.SceneObject;
        if (model.GetComponent<TrackedRig>() != null) return MachineBody.Tracked;
        if (model.GetComponent<HoverRig>() != null) return MachineBody.Hover;
        if (model.GetComponent<FlyerRig>() != null) return MachineBody.Flyer;
        // Both legged bodies have the walker rig; the four-legged platform hangs its legs from a body part.
        Assert.NotNull(model.GetComponent<WalkerRig>());
        return model.Transform.Find("Body") != null ? MachineBody.Platform : MachineBody.Walker;
    }

    /// <summary>
    /// Runs once per machine name. The common rules come first (template check, health range, at
    /// least one barrel), then the parts that the drive of this body needs.
    /// </summary>
    [Theory]
    [MemberData(nameof(AllMachines))]
    public void Every_machine_is_a_checked_unit_within_the_health_cap_with_the_drive_of_its_body(string name)
    {
        using var host = Matches.OfflineArena.Create();
        var template = Resources.LoadByNetworkName(name);
        Assert.NotNull(template);
        WeaponTemplateCheck.Check(template!);
        var stats = template!.GetComponent<CharacterStats>()!;
        Assert.InRange(stats.maxHealth, 1f, CharacterStats.MaxTemplateHealth);
        // Inactive children count, since a barrel stays switched off until its weapon is selected.
        Assert.NotEmpty(template.GetComponentsInChildren<ShooterBullet>(includeInactive: true));
        var model = template.Transform.Find(MachineTemplates.ModelName)!.SceneObject;
        // Where a part sits matters as much as its presence: lookups on model demand it on the
        // model child, lookups on template demand it on the root, and the platform accepts it
        // anywhere below the root. The default case is the walker, the one value BodyOf has left.
        switch (BodyOf(template))
        {
            case MachineBody.Tracked:
                var tracks = model.GetComponent<TankTrackControl>()!;
                Assert.Equal("Track", tracks.trackRenderer!.SceneObject.Tag);
                // A silent track would go unnoticed in play, so looping, clip and volume are
                // checked too. They are joined in one assertion, so a failure does not say which
                // of them was wrong.
                Assert.True(tracks.trackSound!.loop && tracks.trackSound.clip != null && tracks.trackSound.volume > 0f);
                // This flag and the next are checked as a pair, one off and one on; a change to
                // how a tracked model is given its speed has to keep both in step.
                Assert.False(model.GetComponent<BattlePlatformSpeed>()!.useSpeedParameter);
                Assert.True(model.GetComponent<TrackedRig>()!.driveByPlaybackSpeed);
                break;
            case MachineBody.Hover:
                Assert.NotNull(model.GetComponent<BattlePlatformSpeed>());
                Assert.NotNull(template.GetComponent<Hover>());
                Assert.NotNull(template.GetComponent<SpaceshipAnimationControl>()); // banks into sideways motion
                break;
            case MachineBody.Platform:
                Assert.NotNull(template.GetComponentInChildren<BattlePlatformSpeed>(includeInactive: true));
                break;
            case MachineBody.Flyer:
                Assert.NotNull(template.GetComponent<SpaceshipAnimationControl>());
                break;
            default:
                Assert.NotNull(model.GetComponent<HumanoidAnimationControl>());
                break;
        }
    }

    /// <summary>
    /// One id indexes the catalog models, the machine names and the body table alike, so a model
    /// added or moved in one of them must be added or moved in the others.
    /// </summary>
    [Fact]
    public void The_player_models_follow_the_catalog_and_cover_every_kind_of_body()
    {
        using var host = Matches.OfflineArena.Create();
        var models = ItemCatalog.CreateModels();
        var bodies = new HashSet<MachineBody>();
        for (int id = 0; id < models.Length; id++)
        {
            var template = Resources.LoadByNetworkName(MachineNames.PlayerMachine(id))!;
            // Exact equality: health and speed must reach the template as the catalog has them,
            // with no scaling on the way.
            Assert.Equal(models[id].Health, template.GetComponent<CharacterStats>()!.maxHealth);
            Assert.Equal(models[id].Speed, template.GetComponent<Ai>()!.maxSpeed);
            Assert.NotNull(template.GetComponent<PlayerController>());
            // Sorting makes the order of the barrels irrelevant while gaps and doubles still show:
            // with three weapons, 2, 0, 1 would pass as 0, 1, 2, but 0, 1, 1 would fail.
            Assert.Equal(Enumerable.Range(0, CatalogSizes.Weapons), template.GetComponentsInChildren<Shooter>(includeInactive: true).Select(s => s.weaponNumber).Order());
            var body = BodyOf(template);
            Assert.Equal(MachineContent.PlayerModelBody(id).Body, body);
            bodies.Add(body);
        }
        // The set drops repeats, so its size equals the number of enum values only when each body
        // was met. A new MachineBody value fails here until a player model uses it.
        Assert.Equal(Enum.GetValues<MachineBody>().Length, bodies.Count);
        Assert.Equal(MachineNames.PlayerWalker, MachineNames.PlayerMachine(Steelborne.Core.GlobalConstants.DefaultModelId));
    }

    [Fact]
    public void The_roster_has_units_of_every_tier_bosses_and_the_medic_turret_and_rusher_kinds()
    {
        using var host = Matches.OfflineArena.Create();
        // Rows 0 to 3 hold the levels of tiers 1 to 4, hence the tier - 1 below. Row 4 holds the
        // bosses, which are judged by their flag and not by level. A listed name without a
        // template already fails while the rows are built.
        int[][] levels = [.. new[] { MachineNames.Tier1, MachineNames.Tier2, MachineNames.Tier3, MachineNames.Tier4, MachineNames.Bosses }
            .Select(tier => tier.Select(n => Resources.LoadByNetworkName(n)!.GetComponent<CharacterStats>()!.level).ToArray())];
        // A tier's units stand within one level of it, and each tier has units of its own level.
        for (int tier = 1; tier <= 4; tier++)
        {
            // For tier 2 the levels 1, 2 and 3 are accepted, and the next line then asks for at
            // least one unit of exactly level 2.
            Assert.All(levels[tier - 1], l => Assert.InRange(l, tier - 1, tier + 1));
            Assert.Contains(tier, levels[tier - 1]);
        }
        Assert.All(MachineNames.Bosses, n => Assert.True(Resources.LoadByNetworkName(n)!.GetComponent<CharacterStats>()!.actorIsBoss));
        Assert.True(Resources.LoadByNetworkName(MachineNames.EnemyMedic)!.GetComponent<Ai>()!.medic);
        // Negative damage is what makes a hit heal, so one barrel with a positive value would have
        // the medic hurt its own side.
        Assert.All(Resources.LoadByNetworkName(MachineNames.EnemyMedic)!.GetComponentsInChildren<ShooterBullet>(includeInactive: true), b => Assert.True(b.damage < 0f));
        Assert.True(Resources.LoadByNetworkName(MachineNames.EnemyTurret)!.GetComponent<Ai>()!.stationary);
        var rusher = Resources.LoadByNetworkName(MachineNames.EnemyKamikaze)!.GetComponent<Ai>()!;
        // A rusher has to get close to do harm, so a short attack range is only useful together
        // with a high speed.
        Assert.True(rusher.attackRange < 10f && rusher.maxSpeed >= 10f);
        // Every unit of the roster is in a director's tier list.
        var listed = MachineNames.Tier1.Concat(MachineNames.Tier2).Concat(MachineNames.Tier3).Concat(MachineNames.Tier4).Concat(MachineNames.Bosses).ToHashSet();
        // The first argument is the allowed superset. A unit of AllEnemies that no tier or boss
        // list names fails; a listed name that AllEnemies lacks would not.
        Assert.Subset(listed, MachineNames.AllEnemies.ToHashSet());
    }

    /// <summary>
    /// Leaves the shooting to the medic's own behaviour: the test only places two units of one team
    /// 12 units apart, damages one and lets time pass.
    /// </summary>
    [Fact]
    public void A_medic_heals_a_damaged_ally_with_its_bolts()
    {
        using var host = Matches.OfflineArena.Create();
        var client = RealtimeSystem.ClientOf(host);
        var ally = client.Instantiate(MachineNames.EnemyTier1, new Vector3(0f, 0f, 12f), Quaternion.Identity, [777, 777, 0, 0])!;
        var medic = client.Instantiate(MachineNames.EnemyMedic, Vector3.Zero, Quaternion.Identity, [777, 777, 0, 0])!;
        // Both units get the same ids, so the medic sees the other one as an ally to heal and not
        // as a target.
        foreach (var unit in new[] { ally, medic }) unit.GetComponent<NetworkAgent>()!.SetIds(777, 777);
        // A few frames let both units start up before health is changed.
        host.StepFrames(3, Frame);
        var stats = ally.GetComponent<CharacterStats>()!;
        stats.ChangeHealth(-150f);
        // Read back after the damage and not computed as maximum minus 150, so the comparison
        // holds whatever part of the damage was taken.
        float hurt = stats.health;
        // Stops early at full health and gives up after ten simulated seconds.
        for (int i = 0; i < 60 * 10 && stats.health < stats.maxHealth; i++) host.Step(Frame);
        // More than 30 points, a fifth of the 150 dealt, is enough: the test proves that healing
        // works, not how fast it is.
        Assert.True(stats.health > hurt + 30f, $"health {hurt} -> {stats.health}");
        Assert.True(medic.GetComponent<CharacterStats>()!.health == medic.GetComponent<CharacterStats>()!.maxHealth);
    }

    [Fact]
    public void The_player_spawns_in_the_model_the_armory_has_active()
    {
        using var host = Core.GameTestHost.NewHost();
        host.MakeCurrent();
        // Has to be stored before the level starts, since the spawned machine is chosen from this
        // preference.
        Preferences.SetInt(ActiveItemKeys.PlayerModel, 13);
        LevelScenes.Register(host.Scenes, MatchFurnishing.Furnish);
        MatchLaunch.StartLevel(host, 0, GameMode.Survive, autoRespawn: true);
        SceneObject? machine = null;
        // Spawning takes some frames, so the machine is polled for up to 300 steps, five simulated
        // seconds. On a timeout the variable is still null and the next assertion reports it.
        for (int i = 0; i < 300 && !machine.Exists(); i++)
        {
            host.Step(Frame);
            machine = PlayerSpawner.GetLocalPlayerMachine();
        }
        Assert.NotNull(machine);
        // A spawned copy may carry the "(Clone)" suffix, which is removed before the name is
        // compared with the template's.
        Assert.Equal(MachineNames.PlayerMachine(13), machine!.Name.Replace("(Clone)", "").Trim());
        Assert.NotNull(machine.GetComponentInChildren<TankTrackControl>());
        Assert.Equal(ItemCatalog.CreateModels()[13].Health, machine.GetComponent<CharacterStats>()!.maxHealth);
    }

    /// <summary>
    /// The first two rows grow the largest allowed template for the 7 extra players of a full room.
    /// The last goes past the limit on purpose: 20000 * 2 = 40000, above the 32767 a signed 16-bit
    /// number holds, so the maximum has to be capped.
    /// </summary>
    public static TheoryData<float, float> Growths() => new()
    {
        // designed health, room multiplier (computer units grow by a third per extra player; 8 players at most)
        { CharacterStats.MaxTemplateHealth, 1f + CharacterStats.UnitHealthGrowthPerPlayer * 7 },
        { CharacterStats.MaxTemplateHealth, 1f + CharacterStats.BossHealthGrowthPerPlayer * 7 },
        { 20000f, 2f },
    };

    [Theory]
    [MemberData(nameof(Growths))]
    public void Grown_health_stays_within_the_16_bits_it_travels_in(float designed, float multiplier)
    {
        using var host = Core.GameTestHost.NewHost();
        host.MakeCurrent();
        var unit = new SceneObject("Unit");
        var agent = unit.AddComponent<Steelborne.Game.Tests.Machines.FakeUnitNetwork>();
        var stats = unit.AddComponent<CharacterStats>(s => s.maxHealth = designed);
        // The unit gets a frame with its designed health before the multiplier is applied on top
        // of it.
        host.Step(Frame);
        stats.SetMaxHealthMultiplier(multiplier);
        Assert.InRange(stats.maxHealth, 1f, short.MaxValue);
        // What the copies read back equals what the owner holds.
        Assert.Equal(stats.maxHealth, agent.GetMaxHealth());
        Assert.Equal(stats.health, agent.GetHealth());
    }

    /// <summary>
    /// One value above the cap, one below the range, and NaN, for which every ordered comparison is
    /// false, so a check that only asks whether health is too large or too small would let it
    /// through.
    /// </summary>
    [Theory]
    [InlineData(9001f)]
    [InlineData(0f)]
    [InlineData(float.NaN)]
    public void A_template_with_health_outside_the_cap_is_refused_when_it_is_built(float health)
    {
        using var host = Matches.OfflineArena.Create();
        var design = new MachineDesign("TooStrong", MachineBody.Walker, MachinePalette.Grey(), health, 5f, 1, []);
        var error = Assert.Throws<InvalidOperationException>(() => MachineTemplates.Build(design, new SceneObject("death"), new SceneObject("wreck")));
        // The message must name the design, or a refused template could not be found among the
        // whole roster.
        Assert.Contains("TooStrong", error.Message);
    }
}
