namespace Steelborne.Domain;

/// <summary>The scene table and loader of the match's maps, as the spawner asks for them.</summary>
public interface IMatchScenes
{
    /// <summary>The level index of a scene; 0 for a scene missing from the table.</summary>
    int GetLevelIndex(string sceneName);
    string? GetSceneNameByIndex(int levelIndex);
    void LoadScene(string sceneName, int mode);
}
