using Steelborne.Domain;
using Steelborne.Shell;

namespace Steelborne;

/// <summary>The scene loader's map table and loading, for the spawner.</summary>
public sealed class MatchScenes : IMatchScenes
{
    public int GetLevelIndex(string sceneName) => SceneLoader.GetLevelIndex(sceneName);
    public string? GetSceneNameByIndex(int levelIndex) => SceneLoader.GetSceneNameByIndex(levelIndex);
    public void LoadScene(string sceneName, int mode) => SceneLoader.LoadScene(sceneName, mode);
}
