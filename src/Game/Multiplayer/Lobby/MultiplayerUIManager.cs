/*
 * Keeps one of the online screen's three panels visible and routes the button presses that move
 * between them. OnCreate opens the main panel and hooks up the buttons. Each of the three panel
 * methods records in atMainPanel whether the main panel is up and then switches all three objects,
 * so the flag and the screen stay in step. Back reads that flag to choose between leaving the
 * screen and returning to the main panel.
 */
using Steelborne.Engine.Scenes;
using Steelborne.Engine.Ui;
using Steelborne.Presentation;
using Steelborne.Shell;

namespace Steelborne.Multiplayer.Lobby;

/// <summary>Switches the online screen between its main, room-list and create panels and handles its back button.</summary>
public class MultiplayerUIManager : Component
{
    public SceneObject? mainPanel;
    public SceneObject? roomListPanel;
    public SceneObject? createPanel;
    public ServerListUI? roomBrowser;
    public Button? backButton;
    public Button? createRoomButton;
    public Button? roomListButton;

    [NonSetting] public bool atMainPanel;

    protected override void OnCreate()
    {
        ShowMainPanel();
        if (backButton.Exists()) backButton!.OnClick.AddListener(OnBackClicked);
        if (createRoomButton.Exists()) createRoomButton!.OnClick.AddListener(OnCreateRoomClicked);
        if (roomListButton.Exists()) roomListButton!.OnClick.AddListener(OnRoomListClicked);
    }

    public void ShowMainPanel()
    {
        atMainPanel = true;
        Show(mainPanel, true);
        Show(roomListPanel, false);
        Show(createPanel, false);
    }

    public void ShowRoomListPanel()
    {
        atMainPanel = false;
        Show(mainPanel, false);
        Show(roomListPanel, true);
        Show(createPanel, false);
        // The request isn't forced: while the browser is still rebuilding or in its cooldown it is
        // dropped, and the running work carries on.
        if (roomBrowser.Exists()) roomBrowser!.RequestRefresh(false);
    }

    public void ShowCreatePanel()
    {
        atMainPanel = false;
        Show(mainPanel, false);
        Show(roomListPanel, false);
        Show(createPanel, true);
    }

    public void Back()
    {
        if (atMainPanel) UIManager.ShowScreenStatic(UIScreen.ScreenId.Previous);
        else ShowMainPanel();
    }

    public void OnBackClicked()
    {
        Back();
        SoundsContainer.PlayClick();
    }

    public void OnCreateRoomClicked()
    {
        ShowCreatePanel();
        SoundsContainer.PlayClick();
    }

    public void OnRoomListClicked()
    {
        ShowRoomListPanel();
        SoundsContainer.PlayClick();
    }

    private static void Show(SceneObject? o, bool shown)
    {
        // A missing object is skipped, and one already in the wanted state isn't set again.
        if (o.Exists() && o!.ActiveSelf != shown) o.SetActive(shown);
    }
}
