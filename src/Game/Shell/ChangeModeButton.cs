using Steelborne.Core;
using Steelborne.Domain;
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
        screenManager = FindManager();
        var button = GetComponent<Button>();
        if (button != null) button.OnClick.AddListener(OnClicked);
    }

    // The locator may have been filled before the manager was enabled; the registered manager is the fallback.
    private static UIManager? FindManager()
    {
        var m = ObjectFinder.GetUIManager();
        return m.Exists() ? m : UIManager.Instance;
    }

    public void OnClicked()
    {
        if (!screenManager.Exists()) screenManager = FindManager();
        if (screenManager.Exists())
        {
            if (selectedMode != GameMode.Empty) screenManager!.SetStoredGameMode(selectedMode);
            screenManager!.ShowScreen(targetScreen);
        }
        SoundsContainer.PlayClick();
    }
}
