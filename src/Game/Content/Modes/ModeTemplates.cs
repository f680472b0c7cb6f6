using System.Numerics;
using Steelborne.Content.Machines;
using Steelborne.Engine.Mathematics;
using Steelborne.Engine.Rendering;
using Steelborne.Engine.Scenes;
using Steelborne.Machines;
using Steelborne.Modes;
using Steelborne.Multiplayer;
using Steelborne.Online.Realtime;

namespace Steelborne.Content.Modes;

/// <summary>
/// The director template of every mode (survival as the default director, defence with its base, the two versus
/// modes, both assault modes, training and the demo), the wave spawn marker, the defence base and the assault
/// bases. The computer units are named here and built by the machines' content.
/// </summary>
public static class ModeTemplates
{
    public const string SurviveDirector = "DefaultDirector";
    public const string DefenceDirector = "DefenceDirector";
    public const string DefenceBaseUnit = "DefenceBaseUnit";
    public const string SpawnMarker = "SpawnMarker";
    public const string VersusDirector = "DeathmatchDirector";
    public const string AssaultDirector = "AssaultDirector";
    public const string TrainingDirector = "TrainingDirector";
    public const string DemoDirector = "DemoDirector";
    /// <summary>Assault bases: the players' (co-op), the computer's (co-op) and either team's (team assault, coloured by set 40 or 41).</summary>
    public const string PlayersBase = "AssaultPlayersBase";
    public const string EnemyBase = "AssaultEnemyBase";
    public const string TeamBase = "AssaultTeamBase";
    /// <summary>The neutral unit the versus director keeps in the arena.</summary>
    public const string FillerUnit = Tier1Unit;
    public const int RedColourSet = 40;
    public const int BlueColourSet = 41;

    /// <summary>The first computer units and the first boss; the whole roster by tier is listed with the machines.</summary>
    public const string Tier1Unit = "EnemyWalkerTier1";
    public const string Tier2Unit = "EnemyWalkerTier2";
    public const string BossUnit = "EnemyBoss";

    private static readonly object Gate = new();

    public static void EnsureRegistered()
    {
        lock (Gate)
        {
            if (Resources.IsRegistered(SurviveDirector)) return;
            var marker = BuildMarker();
            Resources.Register(SpawnMarker, marker);
            Resources.Register(SurviveDirector, BuildDirector<DirectorSurvive>("SurviveDirector", marker), SurviveDirector);
            Resources.Register(DefenceDirector, BuildDirector<DirectorDefence>("DefenceDirector", marker, d => d.baseTemplate = DefenceBaseUnit), DefenceDirector);
            Resources.Register(DefenceBaseUnit, BuildBase(), DefenceBaseUnit);
            Resources.Register(VersusDirector, Director<DirectorPVP>("VersusDirector", d => d.fillerTemplate = FillerUnit), VersusDirector);
            Resources.Register(AssaultDirector, Director<DirectorAssault>("AssaultDirector", d =>
            {
                d.playersBaseTemplate = PlayersBase;
                d.enemyBaseTemplate = EnemyBase;
                d.teamBaseTemplate = TeamBase;
                d.redTeamMaterialIndex = RedColourSet;
                d.blueTeamMaterialIndex = BlueColourSet;
            }), AssaultDirector);
            Resources.Register(TrainingDirector, Director<DirectorTraining>("TrainingDirector", d => d.unitTemplate = Tier1Unit), TrainingDirector);
            Resources.Register(PlayersBase, BuildSpawnerBase<BaseSpawnerAlly>("Players Base", new Color(0.3f, 0.6f, 0.9f)), PlayersBase);
            Resources.Register(EnemyBase, BuildSpawnerBase<BaseSpawnerEnemy>("Enemy Base", new Color(0.75f, 0.3f, 0.22f)), EnemyBase);
            Resources.Register(TeamBase, BuildSpawnerBase<BaseSpawnerTeam>("Team Base", new Color(0.7f, 0.7f, 0.7f), b =>
            {
                b.redMaterialIndex = RedColourSet;
                b.blueMaterialIndex = BlueColourSet;
            }), TeamBase);
        }
    }

    private static SceneObject BuildDirector<T>(string name, SceneObject marker, Action<T>? setup = null) where T : WaveDirector, new()
    {
        var o = SceneObject.CreateTemplate(name);
        o.Tag = PlayerSpawner.DirectorTag;
        var view = o.AddComponent<NetView>();
        var director = o.AddComponent<T>(d =>
        {
            d.spawnMarkerTemplate = marker;
            d.startEnemyCount = 2;
            d.tier1Templates = [.. MachineNames.Tier1];
            d.tier2Templates = [.. MachineNames.Tier2];
            d.tier3Templates = [.. MachineNames.Tier3];
            d.tier4Templates = [.. MachineNames.Tier4];
            // One boss a boss wave: the survival director sends the tank, the defence director the giant walker.
            d.tier5Templates = [typeof(T) == typeof(DirectorDefence) ? MachineNames.EnemyBossWalker : BossUnit];
            setup?.Invoke(d);
        });
        view.observedComponents.Add(director);
        return o;
    }

    private static SceneObject Director<T>(string name, Action<T> setup) where T : Director, new()
    {
        var o = SceneObject.CreateTemplate(name);
        o.Tag = PlayerSpawner.DirectorTag;
        var view = o.AddComponent<NetView>();
        var director = o.AddComponent<T>(setup);
        view.observedComponents.Add(director);
        return o;
    }

    /// <summary>
    /// A spawner base of the assault modes: a fortified block with a beacon, much sturdier than a machine. Team
    /// assault paints it in the side's colour set.
    /// </summary>
    private static SceneObject BuildSpawnerBase<T>(string name, Color colour, Action<T>? setup = null) where T : BaseSpawner, new()
    {
        const float health = 6000f;
        var o = SceneObject.CreateTemplate(name);
        var view = o.AddComponent<NetView>();
        view.observedComponents.Add(o.AddComponent<NetworkAgent>());
        // Its units step out at four gates around the building.
        var gates = new Transform[4];
        for (int i = 0; i < gates.Length; i++)
        {
            var gate = new SceneObject("Gate " + i, o);
            float a = i * MathF.PI * 0.5f;
            gate.Transform.LocalPosition = new Vector3(MathF.Sin(a) * 7f, 0f, MathF.Cos(a) * 7f);
            gates[i] = gate.Transform;
        }
        view.observedComponents.Add(o.AddComponent<T>(b =>
        {
            b.baseMaxHealth = health;
            b.spawnPoints = gates;
            b.tier1Templates = [Tier1Unit, Tier1Unit];
            b.tier2Templates = [Tier2Unit, Tier1Unit];
            b.tier3Templates = [Tier2Unit, Tier2Unit];
            b.tier4Templates = [Tier2Unit, Tier2Unit];
            b.tier5Templates = [BossUnit];
            setup?.Invoke(b);
        }));
        o.AddComponent<CharacterStats>(s => { s.maxHealth = health; s.level = 3; });
        var mesh = new MeshBuilder()
            .Box(new Vector3(0f, 1.6f, 0f), new Vector3(7f, 3.2f, 7f))
            .Box(new Vector3(0f, 4f, 0f), new Vector3(3.5f, 1.6f, 3.5f))
            .Cylinder(new Vector3(0f, 6.4f, 0f), 0.5f, 0.3f, 3.2f, Quaternion.Identity, 16)
            .ToMesh("assault-base");
        var hull = new Material("assault-base-" + name, colour) { EmissionColor = colour * 0.15f };
        o.AddComponent<MeshFilter>(f => f.mesh = mesh);
        var renderer = o.AddComponent<MeshRenderer>(r => r.SharedMaterial = hull);
        o.AddComponent<BaseColours>(c =>
        {
            c.bodyRenderer = renderer;
            c.redColour = new Color(0.85f, 0.25f, 0.2f);
            c.blueColour = new Color(0.2f, 0.45f, 0.95f);
        });
        return o;
    }

    /// <summary>A glowing column over a spawn point the coming wave uses.</summary>
    private static SceneObject BuildMarker()
    {
        var o = SceneObject.CreateTemplate("Spawn Marker");
        o.Tag = WaveDirector.SpawnMarkerTag;
        var mesh = new MeshBuilder().Cylinder(new Vector3(0f, 2f, 0f), 0.9f, 0.4f, 4f, Quaternion.Identity, 20, caps: false).ToMesh("spawn-marker");
        var glow = new Material("spawn-marker", new Color(1f, 0.35f, 0.2f), ShaderKind.Unlit);
        o.AddComponent<MeshFilter>(f => f.mesh = mesh);
        o.AddComponent<MeshRenderer>(r => { r.SharedMaterial = glow; r.shadowCastingMode = ShadowCastingMode.Off; });
        return o;
    }

    /// <summary>The base the players defend: a sturdy structure the computer's units are sent against.</summary>
    private static SceneObject BuildBase()
    {
        var o = SceneObject.CreateTemplate("Defence Base");
        var view = o.AddComponent<NetView>();
        view.observedComponents.Add(o.AddComponent<NetworkAgent>());
        o.AddComponent<CharacterStats>(s => { s.maxHealth = 5000f; s.level = 0; });
        var mesh = new MeshBuilder()
            .Box(new Vector3(0f, 1.5f, 0f), new Vector3(6f, 3f, 6f))
            .Cylinder(new Vector3(0f, 4.5f, 0f), 1.6f, 1.2f, 3f, Quaternion.Identity, 20)
            .ToMesh("defence-base");
        var hull = new Material("defence-base", new Color(0.35f, 0.55f, 0.75f)) { EmissionColor = new Color(0.05f, 0.12f, 0.2f) };
        o.AddComponent<MeshFilter>(f => f.mesh = mesh);
        o.AddComponent<MeshRenderer>(r => r.SharedMaterial = hull);
        return o;
    }
}
