using System.Numerics;
using Steelborne.Domain;
using Steelborne.Engine.Hosting;
using Steelborne.Engine.Rendering;
using Steelborne.Engine.Scenes;
using Steelborne.Game.Tests.Core;
using Steelborne.Game.Tests.Machines;
using Steelborne.Machines;
using Steelborne.Multiplayer;
using Steelborne.Weapons;

namespace Steelborne.Game.Tests.Weapons;

/// <summary>An ability button that records what its special shows.</summary>
public sealed class FakeSpecialButton : Component, ISpecialWeaponButton
{
    public int slot;
    public int flashes;
    public string charges = "";
    public readonly List<float> cooldowns = new();
    public int GetSlotIndex() => slot;
    public void Flash() => flashes++;
    public void SetChargesText(string text) => charges = text;
    public void StartCooldown(float seconds) => cooldowns.Add(seconds);
    public void ResumeCooldown() { }
}

/// <summary>The player control as the melee strike sees it.</summary>
public sealed class FakeStriker : Component, IMeleeStriker, IPlayerControl
{
    public int starts, ends;
    public bool ActionRunning { get; set; }
    public float MoveFactor { get; set; } = 1f;
    public void StartMeleeAttack(int weaponIndex, int attackIndex) => starts++;
    public void EndMeleeAttack() => ends++;
}

/// <summary>A unit's materials as the invisibility field changes them.</summary>
public sealed class FakeMaterials : Component, IUnitMaterialOverride
{
    public int applied, restored;
    public bool overridden;
    public void ApplyOverrideMaterial(Material material, bool noShadows) { applied++; overridden = true; }
    public void RestoreMaterials() { restored++; overridden = false; }
    public void SetMeleeCustomizer(IMeleeWeaponLook customizer) { }
}

/// <summary>
/// A headless host with machines that carry abilities: a registered unit with a stand-in replication, its
/// specials as children named by their item number, and the ability buttons of the display.
/// </summary>
public sealed class AbilityRig : IDisposable
{
    public readonly HeadlessHost Host = GameTestHost.NewHost();
    public readonly List<SceneObject> Launched = new();

    public AbilityRig()
    {
        Host.MakeCurrent();
        Host.Services.Get<SpawnerState>().playerId = 1;
    }

    public void Dispose() => Host.Dispose();

    public FakeSpecialButton Button(int slot) => new SceneObject("Button" + slot).AddComponent<FakeSpecialButton>(b => b.slot = slot);

    /// <summary>A registered unit of that owner (its team is the owner id); its launches become registered drones.</summary>
    public SceneObject Machine(int owner = 1, bool controlled = true, float health = 100f, bool player = true)
    {
        var root = new SceneObject("Machine" + owner);
        var network = root.AddComponent<FakeUnitNetwork>(n =>
        {
            n.playerId = owner;
            n.teamId = owner;
            n.controlled = controlled;
            n.player = player;
        });
        network.spawnChild = (name, protector, at) => Drone(owner, at);
        root.AddComponent<FakeStriker>();
        var stats = root.AddComponent<CharacterStats>(s => { s.maxHealth = health; s.level = 1; });
        root.AddComponent<ComponentFinder>();
        root.AddComponent<WeaponManager>();
        root.AddComponent<AbilitiesManager>();
        stats.RegisterSearchable();
        if (player) stats.GetSearchable()!.isPlayer = true;
        return root;
    }

    public SceneObject Drone(int owner, Vector3 at)
    {
        var d = new SceneObject("Drone");
        d.Transform.Position = at;
        d.AddComponent<FakeUnitNetwork>(n => { n.playerId = owner; n.teamId = owner; });
        d.AddComponent<CharacterStats>(s => s.level = 1).RegisterSearchable();
        Launched.Add(d);
        return d;
    }

    public T Special<T>(SceneObject machine, int number, Action<T>? set = null) where T : ShooterSpecial, new()
    {
        var o = new SceneObject(ShooterSpecial.NamePrefix + number, machine);
        var special = o.AddComponent(set);
        // The part directory lists the specials when it initialises; these came after it.
        machine.GetComponent<ComponentFinder>()!.Init();
        return special;
    }

    public static SceneObject MeleeTemplate(int i, float cooldown = 3f) =>
        SceneObject.CreateTemplate("TestMelee" + i).AddComponent<ShooterMelee>(m =>
        {
            m.standaloneShooter = true;
            m.fireRate = 60;
            m.meleeCooldown = cooldown;
            m.useAnimator = false;
        }).SceneObject;

    /// <summary>Steps simulated seconds in frames of 0.05 s.</summary>
    public void Run(float seconds) => Host.StepFrames((int)MathF.Round(seconds / 0.05f), 0.05f);
}
