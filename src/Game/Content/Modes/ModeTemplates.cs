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
/// The director templates of the single-player modes (survival as the default director, defence with its base),
/// the wave spawn marker and the defence base unit. The computer units are named here and built by the machines' content.
/// </summary>
public static class ModeTemplates
{
    public const string SurviveDirector = "DefaultDirector";
    public const string DefenceDirector = "DefenceDirector";
    public const string DefenceBaseUnit = "DefenceBaseUnit";
    public const string SpawnMarker = "SpawnMarker";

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
