using Steelborne.Modes;
using Steelborne.Multiplayer;

namespace Steelborne.Content.Levels;

/// <summary>
/// The fixed names and tags a level scene carries for the match code: the player spawner's points, the
/// directors' spawn points and base, and the layers of the arena's static geometry.
/// </summary>
public static class LevelNames
{
    public const int GroundLayer = 8;
    public const int WallLayer = 9;
    public const int PropLayer = 10;
    public const int GroundMask = 1 << GroundLayer;
    public const int StaticMask = (1 << GroundLayer) | (1 << WallLayer) | (1 << PropLayer);

    /// <summary>The player's points use the player spawner's own texts.</summary>
    public const string PlayerSpawnTag = PlayerSpawner.SpawnPointTag;
    public const string DefaultPlayerSpawnName = PlayerSpawner.DefaultSpawnPointName;
    public const string TeamSpawn1Name = PlayerSpawner.TeamSpawnPoint1Name;
    public const string TeamSpawn2Name = PlayerSpawner.TeamSpawnPoint2Name;

    /// <summary>
    /// Tag of the computer units' entry points, which the survival and defence directors gather. It differs
    /// from the player's tag so that a director never sends units in at the player's own start.
    /// </summary>
    public const string EnemySpawnTag = WaveDirector.EnemySpawnPointTag;
    public const string EnemySpawnNamePrefix = "EnemySpawn ";

    /// <summary>Name of the object whose position is the defence base's.</summary>
    public const string BaseName = WaveDirector.BaseObjectName;

    /// <summary>The mode directors' points and the objects their spawn points face.</summary>
    public const string ArenaCentreName = DirectorPVP.CentreObjectName;
    public const string FillerSpawnTag = DirectorPVP.FillerSpawnPointTag;
    public const string TrainingSpawnTag = DirectorTraining.TrainingSpawnPointTag;
    public const string TrainingCentreName = DirectorTraining.TrainingCentreName;
    public const string AssaultBaseAName = DirectorAssault.FirstBasePointName;
    public const string AssaultBaseBName = DirectorAssault.SecondBasePointName;

    public const string ArenaRootName = "Arena";
    public const string NavigationName = "Navigation";
    public const string SunName = "Sun";
    public const string AtmosphereName = "Atmosphere";
    /// <summary>The weather's root, which follows the camera.</summary>
    public const string WeatherName = "Weather";
    /// <summary>The object with the graphics-quality switches the settings drive.</summary>
    public const string GraphicsSwitchesName = "Graphics Switches";
}
