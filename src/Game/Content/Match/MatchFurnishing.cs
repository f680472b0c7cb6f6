using Steelborne.Content.Levels;
using Steelborne.Content.Machines;
using Steelborne.Content.Shell;
using Steelborne.Domain;
using Steelborne.Engine.Physics;
using Steelborne.Engine.Scenes;
using Steelborne.Engine.Ui;
using Steelborne.Modes;
using Steelborne.Multiplayer;
using Steelborne.Online.Realtime;
using Steelborne.Shell;

namespace Steelborne.Content.Match;

/// <summary>
/// What a level scene needs besides its arena to run a match: the match manager on the interface root, the
/// player spawner with the machine templates, the projectile layer rule and the score counter's template. The
/// director is not built here: the player spawner creates the mode's director by its template name; and the
/// arena's camera already carries the follow component from the level builder.
/// </summary>
public static class MatchFurnishing
{
    public const string InterfaceRootName = MatchDisplay.CanvasName;
    public const string SpawnerObjectName = "PlayerSpawner";
    /// <summary>The scene view id of the spawner, the one networked object every level scene has.</summary>
    public const int SpawnerViewId = 1;

    /// <summary>The furnish hook of <see cref="LevelScenes.Register"/>.</summary>
    public static void Furnish(LevelDefinition level)
    {
        ArgumentNullException.ThrowIfNull(level);
        EnsureTemplates();
        // Shots fly on a layer of their own and never meet each other.
        Physics.IgnoreLayerCollision(ProjectileTemplates.ProjectileLayer, ProjectileTemplates.ProjectileLayer);
        PickupTemplates.SetLayerCollisions();
        MachineTemplates.SetLayerCollisions();
        AddSpawner();
        AddScreens();
    }

    /// <summary>The match's templates on the current host, once.</summary>
    public static void EnsureTemplates()
    {
        MachineContent.EnsureRegistered();
        if (!Resources.IsRegistered(PlayerSpawner.ScoreCounterTemplate))
        {
            var counter = SceneObject.CreateTemplate(PlayerSpawner.ScoreCounterTemplate);
            var view = counter.AddComponent<NetView>();
            view.observedComponents.Add(counter.AddComponent<NetworkScoreCounter>());
            Resources.Register(PlayerSpawner.ScoreCounterTemplate, counter, PlayerSpawner.ScoreCounterTemplate);
        }
    }

    private static void AddSpawner()
    {
        var o = new SceneObject(SpawnerObjectName);
        var view = o.AddComponent<NetView>(v => v.sceneViewId = SpawnerViewId);
        var spawner = o.AddComponent<PlayerSpawner>(s =>
        {
            // One template per machine model; the armory's active model picks it.
            s.playerMachineTemplates.AddRange(MachineNames.PlayerMachines());
        });
        view.observedComponents.Add(spawner);
    }

    /// <summary>
    /// The match display: the manager on the interface root with the main screen (health bar, weapon buttons),
    /// pause, respawn, game over and mission complete, and the roots of the floating bars.
    /// </summary>
    private static void AddScreens() => MatchDisplay.AddTo();
}
