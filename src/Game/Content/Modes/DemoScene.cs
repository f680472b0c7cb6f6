using System.Numerics;
using Steelborne.Content.Effects;
using Steelborne.Content.Levels;
using Steelborne.Content.Machines;
using Steelborne.Content.Models;
using Steelborne.Core;
using Steelborne.Engine.Mathematics;
using Steelborne.Engine.Scenes;
using Steelborne.Modes;
using Steelborne.Multiplayer;
using Steelborne.Online.Realtime;
using Steelborne.Presentation.Audio;

namespace Steelborne.Content.Modes;

/// <summary>
/// The demo scene: the first map with its match furnishing, where the demo director keeps three of the player's
/// own machines fighting under computer control. The machines start at tagged points spread over the arena.
/// </summary>
public static class DemoScene
{
    public const string SceneName = PlayerSpawner.DemoSceneName;
    public const string DemoWalker = "DemoWalker";
    public const int MapLevel = 0;

    /// <summary>Adds the demo scene to a host's scene table; <paramref name="furnish"/> is the match furnishing of the levels.</summary>
    public static void Register(SceneManager scenes, Action<LevelDefinition>? furnish = null)
    {
        LevelScenes.RegisterMap(scenes, SceneName, LevelMaps.ForLevel(MapLevel), furnish, map =>
        {
            EnsureTemplates();
            int n = 0;
            foreach (var p in map.EnemySpawns.Concat(map.PlayerSpawns.Take(1)))
            {
                var o = new SceneObject("DemoSpawn " + n++) { Tag = DirectorDemo.DemoSpawnPointTag };
                o.Transform.Position = p;
            }
        });
    }

    /// <summary>The demo's director and machine on the current host, once.</summary>
    public static void EnsureTemplates()
    {
        if (Resources.IsRegistered(ModeTemplates.DemoDirector)) return;
        var walker = DemoWalkerTemplate();
        var o = SceneObject.CreateTemplate("DemoDirector");
        o.Tag = PlayerSpawner.DirectorTag;
        var view = o.AddComponent<NetView>();
        var director = o.AddComponent<DirectorDemo>(d => d.characterTemplate = walker);
        view.observedComponents.Add(director);
        Resources.Register(ModeTemplates.DemoDirector, o, ModeTemplates.DemoDirector);
    }

    /// <summary>The player's walker, in red, with the computer at its controls: the opponents of the demo.</summary>
    public static SceneObject DemoWalkerTemplate()
    {
        MachineContent.EnsureRegistered();
        string path = MachineNames.ResourcePath(DemoWalker);
        var existing = Resources.Load(path);
        if (existing != null) return existing;
        var death = Resources.Load(MachineContent.EffectsPrefix + EffectTemplates.DeathEffectName)!;
        var tracer = Resources.Load(MachineContent.ProjectilesPrefix + MachineContent.Tracer.Name)!;
        var shell = Resources.Load(MachineContent.ProjectilesPrefix + MachineContent.Shell.Name)!;
        var yellow = new Color(1f, 0.8f, 0.35f);
        var design = new MachineDesign(DemoWalker, MachineBody.Walker, MachinePalette.Red(), 900f, 9f, 1,
        [
            new WeaponDesign(GlobalConstants.DefaultPrimaryId, 600, 10f, 0.04f, 2f, 0f, tracer, ShotKind.MachineGun, yellow),
            new WeaponDesign(GlobalConstants.DefaultExplosiveId, 60, 80f, 0.20f, 3f, 1f, shell, ShotKind.Cannon, yellow, 1.6f),
        ], AttackRange: 60f, TurretTurnSpeed: 90f, SwitchWeaponsByRange: true);
        var wreck = EffectTemplates.Wreck(DemoWalker, MachineTemplates.ModelOf(MachineBody.Walker), new Vector3(1.4f, 3.4f, 1f));
        var t = MachineTemplates.Build(design, death, wreck);
        Resources.Register(path, t, DemoWalker);
        return t;
    }
}
