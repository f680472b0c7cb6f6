using Steelborne.Engine.Scenes;

namespace Steelborne.Shell;

/// <summary>The level list: each show hands every level button the menu's chosen mode and refreshes it.</summary>
public class UIScreenLevelsList : UIScreen
{
    public List<LevelButton> levelButtons = new();
    public SceneObject? listContent;

    public override void OnShown()
    {
        var mode = Manager.Exists() ? Manager!.GetStoredGameMode() : UIManager.Instance?.GetStoredGameMode() ?? Domain.GameMode.Single;
        for (int i = 0; i < levelButtons.Count; i++)
        {
            var button = levelButtons[i];
            if (!button.Exists()) continue;
            button.SetMode(mode);
            button.RefreshState();
        }
        if (listContent.Exists()) listContent!.SetActive(true);
    }
}
