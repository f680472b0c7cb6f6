using System.Collections;
using Steelborne.Core;
using Steelborne.Data;
using Steelborne.Domain;
using Steelborne.Engine.Scenes;
using Steelborne.Engine.Storage;
using Steelborne.Engine.Timing;
using Steelborne.Engine.Ui;
using Steelborne.Multiplayer;
using Steelborne.Multiplayer.Lobby;
using Steelborne.Online.Protocol;
using Steelborne.Online.Realtime;
using Steelborne.Presentation;

namespace Steelborne.Shell;

/// <summary>
/// One level of the menu's level list: locked or open, its stars, a short "new" flash for a level just
/// unlocked, and the single-player start (an offline one-player room, then the level's scene).
/// </summary>
public class LevelButton : Component
{
    public const string LockImageName = "Lock";
    public const string NewMarkerImageName = "NewMarker";
    public const string StarsImageName = "Stars";
    public const float StarWidth = 32f;
    public const float FlashInSeconds = 0.3f;
    public const float FlashOutSeconds = 1.5f;
    /// <summary>The name of the one-player room a single-player level runs in.</summary>
    public const string SinglePlayerRoomName = "single";
    /// <summary>Real seconds the start waits for the server to confirm leaving an online room.</summary>
    public const float LeaveTimeoutSeconds = 5f;

    public GameMode fixedMode = GameMode.Empty;

    [NonSetting] public string sceneName = "";
    [NonSetting] public Image? lockImage;
    [NonSetting] public Image? newMarkerImage;
    [NonSetting] public RectTransform? starsRect;
    [NonSetting] public GameMode startMode = GameMode.Single;
    [NonSetting] public bool isUnlocked;
    [NonSetting] public bool isBusy;
    [NonSetting] public int storedValue;

    private static IPreferenceStore Store => Preferences.Store;

    /// <summary>Stars shown by the last refresh.</summary>
    public int StarCount { get; private set; }

    /// <summary>Whether a new-level flash is running.</summary>
    public bool Flashing { get; private set; }

    protected override void OnCreate()
    {
        sceneName = SceneObject.Name;
        foreach (var image in GetComponentsInChildren<Image>(includeInactive: true))
        {
            switch (image.SceneObject.Name)
            {
                case LockImageName: lockImage = image; break;
                case NewMarkerImageName: newMarkerImage = image; break;
                case StarsImageName: starsRect = image.RectTransform; break;
            }
        }
        var button = GetComponent<Button>();
        if (button.Exists()) button!.OnClick.AddListener(OnClicked);
    }

    protected override void OnDisable()
    {
        // A start cut short by the list closing must not leave the button refusing clicks.
        isBusy = false;
        Flashing = false;
    }

    public void SetMode(GameMode mode) => startMode = mode;

    /// <summary>Where the level's state is stored: the level-state key of its number, or the scene name itself.</summary>
    public string StateKey
    {
        get
        {
            int n = SceneLoader.ParseLevelNumber(sceneName);
            return n >= 0 ? GlobalConstants.LevelStateKey(n) : sceneName;
        }
    }

    public void RefreshState()
    {
        SetLockShown(true);
        string key = StateKey;
        if (!Store.HasKey(key))
        {
            int n = SceneLoader.ParseLevelNumber(sceneName);
            // Levels 0 and 1 open only by a completion or a restored value, never from a graded predecessor.
            if (n >= 0 && n - 1 >= 1 && Store.GetInt(GlobalConstants.LevelStateKey(n - 1), 0) >= 2)
            {
                Store.SetInt(key, 1);
                Store.Save();
            }
        }
        if (Store.HasKey(key))
        {
            storedValue = Store.GetInt(key, 0);
            if (storedValue <= 0)
            {
                SetLockShown(true);
                SetStarCount(0);
            }
            else
            {
                SetLockShown(false);
                SetStarCount(storedValue - 1);
                isUnlocked = true;
            }
        }
        else
        {
            SetStarCount(0);
        }
        if (Store.GetString(GlobalConstants.NewLevelMarkerKey, "") == sceneName)
        {
            GamesServiceFacade.SaveToCloud();
            if (SceneObject.ActiveInHierarchy && newMarkerImage.Exists()) StartRoutine(FlashNewMarkerRoutine(newMarkerImage!));
        }
        if (newMarkerImage.Exists() && newMarkerImage!.GetComponent<CanvasGroup>() is { } group) group.Alpha = 0f;
    }

    private void SetLockShown(bool shown)
    {
        if (lockImage.Exists() && lockImage!.SceneObject.ActiveSelf != shown) lockImage.SceneObject.SetActive(shown);
    }

    public void SetStarCount(int stars)
    {
        StarCount = stars;
        if (starsRect.Exists()) starsRect!.SetSizeWithCurrentAnchors(Axis.Horizontal, stars * StarWidth);
    }

    public IEnumerator FlashNewMarkerRoutine(Image image)
    {
        Flashing = true;
        image.SceneObject.SetActive(true);
        var group = image.GetComponent<CanvasGroup>();
        float t = 0f;
        SetAlpha(group, 0f);
        t += GameClock.Current.DeltaTime;
        yield return null;
        while (t < FlashInSeconds)
        {
            SetAlpha(group, t / FlashInSeconds);
            t += GameClock.Current.DeltaTime;
            yield return null;
        }
        t = 0f;
        SetAlpha(group, 1f);
        t += GameClock.Current.DeltaTime;
        yield return null;
        while (t < FlashOutSeconds)
        {
            SetAlpha(group, (FlashOutSeconds - t) / FlashOutSeconds);
            t += GameClock.Current.DeltaTime;
            yield return null;
        }
        image.SceneObject.SetActive(false);
        Store.SetString(GlobalConstants.NewLevelMarkerKey, "");
        Store.Save();
        Flashing = false;
    }

    private static void SetAlpha(CanvasGroup? group, float alpha)
    {
        if (group.Exists()) group!.Alpha = alpha;
    }

    public void OnClicked()
    {
        StartLevel();
        SoundsContainer.PlayClick();
    }

    public void StartLevel()
    {
        if (!isUnlocked || isBusy) return;
        isBusy = true;
        StartRoutine(StartLevelRoutine());
    }

    private IEnumerator StartLevelRoutine()
    {
        if (fixedMode != GameMode.Empty) startMode = fixedMode;
        Store.SetInt(PlayerSpawner.ChosenModeKey, (int)startMode);
        Store.Save();
        var client = RealtimeSystem.ClientOf(Host);
        // The menu may hold an offline room for the armory preview, or an online room; an online leave is
        // only over when the server answers, and the room state is read after that.
        client.LeaveRoom(becomeInactive: true);
        float start = GameClock.Current.RealTime;
        while (client.State == ClientState.Leaving && GameClock.Current.RealTime - start < LeaveTimeoutSeconds) yield return null;
        if (!client.InRoom)
        {
            client.OfflineMode = true;
            client.CreateRoom(SinglePlayerRoomName, BuildRoomOptions(sceneName, startMode));
        }
        SceneLoader.LoadScene(sceneName, SceneLoader.SinglePlayerModeCode);
        isBusy = false;
    }

    /// <summary>The one-player room: version 0, no password, room number 0, the level's map and the mode.</summary>
    public static RoomOptions BuildRoomOptions(string sceneName, GameMode mode)
    {
        var props = new PropertyTable();
        props[MeshBakingHelper.versionPropertyKey] = (short)0;
        props[MeshBakingHelper.passwordPropertyKey] = GlobalConstants.EmptyText;
        props[MeshBakingHelper.roomNumberPropertyKey] = (short)0;
        props[MeshBakingHelper.mapPropertyKey] = (byte)(SceneLoader.GetLevelIndex(sceneName) & 0xFF);
        props[MeshBakingHelper.modePropertyKey] = (byte)((int)mode & 0xFF);
        return new RoomOptions
        {
            MaxPlayers = 1,
            IsVisible = true,
            IsOpen = true,
            CustomRoomProperties = props,
            CustomRoomPropertiesForLobby = (string[])MeshBakingHelper.LobbyKeys.Clone(),
        };
    }

}
