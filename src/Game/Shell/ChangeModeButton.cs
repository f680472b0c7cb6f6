using Steelborne.Core;
using Steelborne.Engine.Scenes;
using Steelborne.Engine.Ui;
using Steelborne.Multiplayer;
using Steelborne.Presentation;

namespace Steelborne.Shell;

/// <summary>A menu button that remembers its game mode in the screen manager and opens its target screen.</summary>
public sealed class ChangeModeButton : Component
{
    public UIScreen.ScreenId targetScreen;
    public GameMode selectedMode = GameMode.Empty;

    private UIManager? screenManager;

    protected override void OnCreate()
    {
        screenManager = ObjectFinder.GetUIManager();
        var button = GetComponent<Button>();
        if (button != null) button.OnClick.AddListener(OnClicked);
    }

    public void OnClicked()
    {
        if (!screenManager.Exists()) screenManager = ObjectFinder.GetUIManager();
        if (screenManager.Exists())
        {
            if (selectedMode != GameMode.Empty) screenManager!.SetStoredGameMode(selectedMode);
            screenManager!.ShowScreen(targetScreen);
        }
        SoundsContainer.PlayClick();
    }
}
