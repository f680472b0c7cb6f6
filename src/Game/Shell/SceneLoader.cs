/*
 * Runs one scene change at a time behind a loading screen that outlives the scenes. LoadScene is
 * the entry: it refuses a call while a load is running, checks that the scene exists, gets the
 * loader, finds the screen's parts, sets picture and texts, and starts LoadSceneRoutine through
 * Begin. The loader, the running flag, the screen parts and the name tables live in
 * SceneLoaderState, a service of the host, which the static members read. The routine shows the
 * screen, loads, holds briefly and fades out.
 */
using System.Collections;
using System.Globalization;
using System.Text.RegularExpressions;
using Steelborne.Core;
using Steelborne.Data;
using Steelborne.Engine.Diagnostics;
using Steelborne.Engine.Hosting;
using Steelborne.Engine.Routines;
using Steelborne.Engine.Scenes;
using Steelborne.Engine.Timing;
using Steelborne.Engine.Ui;

namespace Steelborne.Shell;

/// <summary>
/// Changes scenes behind the loading screen. Lives on a persistent object made from its template on first
/// use. Also holds the tables that turn scene names into level indices and games-service ids.
/// </summary>
public sealed partial class SceneLoader : Component
{
    public const string ResourcePath = "Shell/SceneLoader";
    public const string ObjectNamePrefix = "[Persistent] ";
    public const string LoadingRootName = "LoadingRoot";
    public const string ProgressSliderName = "LoadingProgress";

    public const string StartupSceneName = "Startup";
    /// <summary>The first fixed scene of the loading screen: the menu.</summary>
    public const string MenuSceneName = "Menu";
    /// <summary>The second fixed scene of the loading screen: the local sandbox.</summary>
    public const string SandboxSceneName = ObjectFinder.SpecialSceneName;
    public const string LevelScenePrefix = "Level";
    public const string SandboxSubtitle = "FREE ROAM";
    public const string DefaultAchievementId = "ach.general";

    /// <summary>Single-player levels pass this mode code.</summary>
    public const int SinglePlayerModeCode = 11;
    /// <summary>The training level: a numbered scene outside the nine maps.</summary>
    public const int TrainingLevelIndex = 19;
    /// <summary>Loading picture of the training level, after the two fixed scenes and the nine maps.</summary>
    public const int TrainingPictureIndex = 11;
    public const int LoadingPictureCount = 12;

    /// <summary>
    /// Used twice in the first load, before and after the loading itself, so that load takes at
    /// least 1 + 1 + 0.3 + 0.3 = 2.6 seconds; later ones take at least 0.6.
    /// </summary>
    public const float FirstLoadWaitSeconds = 1f;
    public const float HoldSeconds = 0.3f;
    public const float FadeSeconds = 0.3f;
    /// <summary>
    /// Turns load progress into a slider value: 0.5 shows as 55. The slider is set to ProgressDone
    /// once the load is over.
    /// </summary>
    public const float ProgressScale = 110f;
    public const float ProgressDone = 100f;

    /// <summary>Level indices that have a scene, in table order (19 last).</summary>
    public static readonly int[] LevelIndices = [0, 1, 2, 3, 4, 5, 6, 7, 8, TrainingLevelIndex];

    public List<Sprite?> loadingPictures = new();
    public Image? pictureImage;
    public Text? titleText;
    public Text? subtitleText;
    public Text? statusText;
    public SceneObject? firstSceneObject;
    public CanvasGroup? fadeGroup;

    private bool firstLoadDone;
    private RoutineHandle? _routine;
    /// <summary>
    /// True once the current routine's scene has loaded and only the hold and fade are left; Begin
    /// uses it to tell whether a stopped first load had really finished.
    /// </summary>
    private bool _routinePastLoad;

    private static SceneLoaderState State => HostServices.Current.Get<SceneLoaderState>();

    /// <summary>
    /// Takes one to three digits and nothing after them, so "Level3" matches while "Level",
    /// "level3" and "Level1234" do not. The digit limit also keeps the parsed number within an int.
    /// </summary>
    [GeneratedRegex(@"^Level(\d{1,3})$", RegexOptions.CultureInvariant)]
    private static partial Regex LevelPattern();

    public static bool IsLoading => State.IsLoading;

    public bool FirstLoadDone => firstLoadDone;

    public static SceneObject? LoadingRoot => State.LoadingRoot.Exists() ? State.LoadingRoot : null;

    public static Slider? ProgressSlider => State.ProgressSlider.Exists() ? State.ProgressSlider : null;

    /// <summary>The scene name of a level index ("Level3").</summary>
    public static string LevelSceneName(int index) => LevelScenePrefix + index.ToString(CultureInfo.InvariantCulture);

    /// <summary>The number in a level scene's name, or -1 when the name does not follow the pattern.</summary>
    public static int ParseLevelNumber(string? sceneName)
    {
        if (sceneName == null) return -1;
        var m = LevelPattern().Match(sceneName);
        return m.Success ? int.Parse(m.Groups[1].ValueSpan, NumberStyles.None, CultureInfo.InvariantCulture) : -1;
    }

    /// <summary>The loading picture of a numbered scene, or -1 when none belongs to it.</summary>
    public static int PictureIndexForLevel(int n)
    {
        // Pictures 0 and 1 belong to the menu and the sandbox, so map 0 takes picture 2 and map 3
        // takes picture 5.
        if (n >= 0 && n < LocalizedNameTable.MapCount) return n + 2;
        if (n == TrainingLevelIndex) return TrainingPictureIndex;
        return -1;
    }

    /// <summary>The host's loader: the registered one, else the first active one, else one made from its template.</summary>
    public static SceneLoader GetInstance()
    {
        var state = State;
        if (state.Loader.Exists()) return state.Loader!;
        var found = Runtime.FindFirst<SceneLoader>();
        if (found != null)
        {
            state.Loader = found;
            return found;
        }
        // The template is put in the resources by the game's set-up.
        var template = Resources.Load(ResourcePath)
            ?? throw new InvalidOperationException($"No loading screen template at '{ResourcePath}'.");
        var obj = Runtime.Instantiate(template);
        obj.Name = ObjectNamePrefix + typeof(SceneLoader).FullName;
        // Without this the scene change would destroy the loader along with the routine that is
        // carrying it out.
        Runtime.DontDestroyOnLoad(obj);
        var loader = obj.GetComponent<SceneLoader>()
            ?? throw new InvalidOperationException($"The template at '{ResourcePath}' has no {nameof(SceneLoader)}.");
        state.Loader = loader;
        // Parts remembered from an earlier loader do not belong to this one; clearing them makes
        // FindLoadingScreenParts search again.
        state.LoadingRoot = null;
        state.ProgressSlider = null;
        loader.Setup();
        return loader;
    }

    public void Setup() => FillSceneTables();

    /// <summary>
    /// Clears the four tables before filling them, so it can be run again without leaving old
    /// entries. The ids are matched by position: the tenth id goes to "Level19", as 19 is the tenth
    /// entry of LevelIndices. A shorter id list leaves the last levels out, and the getters below
    /// then return their general ids.
    /// </summary>
    public static void FillSceneTables()
    {
        var state = State;
        var leaderboardIds = state.LeaderboardIds;
        var achievementIds = state.AchievementIds;
        var sceneByIndex = state.SceneByIndex;
        var indexByScene = state.IndexByScene;
        leaderboardIds.Clear();
        achievementIds.Clear();
        sceneByIndex.Clear();
        indexByScene.Clear();
        for (int i = 0; i < LevelIndices.Length && i < GlobalConstants.SceneLeaderboardIds.Count; i++)
            leaderboardIds[LevelSceneName(LevelIndices[i])] = GlobalConstants.SceneLeaderboardIds[i];
        for (int i = 0; i < LevelIndices.Length && i < GlobalConstants.SceneAchievementIds.Count; i++)
            achievementIds[LevelSceneName(LevelIndices[i])] = GlobalConstants.SceneAchievementIds[i];
        for (int i = 0; i < LevelIndices.Length; i++) sceneByIndex[LevelIndices[i]] = LevelSceneName(LevelIndices[i]);
        for (int i = 0; i < LevelIndices.Length; i++) indexByScene[LevelSceneName(LevelIndices[i])] = LevelIndices[i];
    }

    public static string GetLeaderboardIdForScene(string? scene) =>
        scene != null && State.LeaderboardIds.TryGetValue(scene, out var id) ? id : GlobalConstants.GeneralLeaderboardId;

    public static string GetAchievementIdForScene(string? scene) =>
        scene != null && State.AchievementIds.TryGetValue(scene, out var id) ? id : DefaultAchievementId;

    public static string? GetSceneNameByIndex(int index) => State.SceneByIndex.TryGetValue(index, out var s) ? s : null;

    /// <summary>
    /// Null or an unlisted name gives 0, the same value as "Level0"; ParseLevelNumber gives -1 when
    /// a caller must tell them apart.
    /// </summary>
    public static int GetLevelIndex(string? scene) => scene != null && State.IndexByScene.TryGetValue(scene, out var i) ? i : 0;

    /// <summary>Starts loading the scene behind the loading screen unless a load is running.</summary>
    public static void LoadScene(string sceneName, int modeCode)
    {
        var host = GameHost.Current;
        if (host != null)
        {
            var state = host.Services.Get<SceneLoaderState>();
            // The flag counts only while its loader exists. If the loader was destroyed during a
            // load, its routine can no longer clear the flag, so it is cleared here and the new
            // load goes on.
            if (state.IsLoading && state.Loader.Exists()) return;
            state.IsLoading = false;
        }
        // Checked before the loader is fetched, so a wrong name neither creates a loader nor
        // changes the loading screen.
        if (host == null || !host.Scenes.HasScene(sceneName))
        {
            Log.Error($"Scene '{sceneName}' does not exist; the load was not started.");
            return;
        }
        var loader = GetInstance();
        // Must come before Begin, since the routine takes the root and the slider from the state
        // and skips whichever is missing.
        loader.FindLoadingScreenParts();
        loader.SetLoadingTexts(sceneName, modeCode);
        loader.Begin(sceneName);
    }

    public void FindLoadingScreenParts()
    {
        var state = Service<SceneLoaderState>();
        if (state.LoadingRoot.Exists() && state.ProgressSlider.Exists()) return;
        // Inactive children are included because the root is switched off after each load.
        var all = GetComponentsInChildren<Transform>(includeInactive: true);
        for (int i = 0; i < all.Length; i++)
        {
            var o = all[i].SceneObject;
            if (o.Name == LoadingRootName) state.LoadingRoot = o;
            if (o.Name == ProgressSliderName)
            {
                var s = o.GetComponent<Slider>();
                if (s != null) state.ProgressSlider = s;
            }
        }
    }

    public void SetLoadingTexts(string sceneName, int modeCode)
    {
        // Switched off for every target first, then on again in the menu branch, so it shows for
        // the menu alone.
        if (firstSceneObject.Exists()) firstSceneObject!.SetActive(false);
        if (sceneName == MenuSceneName)
        {
            SetPicture(0);
            SetText(titleText, "");
            SetText(subtitleText, "");
            if (firstSceneObject.Exists()) firstSceneObject!.SetActive(true);
            return;
        }
        if (sceneName == SandboxSceneName)
        {
            SetPicture(1);
            SetText(titleText, LocalizationManager.GetText(ShellTextKeys.SandboxTitle) ?? "");
            SetText(subtitleText, SandboxSubtitle);
            return;
        }
        int n = ParseLevelNumber(sceneName);
        if (n >= 0)
        {
            int picture = PictureIndexForLevel(n);
            // A number without a picture, such as 12, leaves the current picture in place.
            if (picture >= 0) SetPicture(picture);
            string? title = n == TrainingLevelIndex
                ? LocalizationManager.GetText(ShellTextKeys.TrainingLevelName)
                : LocalizedNameTable.GetText(n);
            if (title != null) SetText(titleText, title);
        }
        // Reached by numbered scenes and by names that fit no pattern; the menu and the sandbox
        // have returned earlier with their own subtitles.
        SetText(subtitleText, LocalizedNameTable.GetCodeText(modeCode));
    }

    private void SetPicture(int index)
    {
        if (!pictureImage.Exists() || index < 0 || index >= loadingPictures.Count) return;
        // An empty slot takes the game's own picture, drawn the first time it is needed.
        pictureImage!.Sprite = loadingPictures[index] ?? Service<IShellPictures>().LoadingPicture(index);
    }

    private static void SetText(Text? label, string value)
    {
        if (label.Exists()) label!.Value = value;
    }

    private void Begin(string sceneName)
    {
        // A load accepted while the previous one holds or fades takes the loading screen over.
        if (_routine != null && _routine.IsRunning)
        {
            StopRoutine(_routine);
            // Stopping the routine cuts off the wait after which it would set this itself. The
            // first scene did load, so later loads should skip the extra waits.
            if (_routinePastLoad) firstLoadDone = true;
        }
        _routinePastLoad = false;
        _routine = StartRoutine(LoadSceneRoutine(sceneName));
    }

    private IEnumerator LoadSceneRoutine(string sceneName)
    {
        var state = Service<SceneLoaderState>();
        if (state.LoadingRoot.Exists()) state.LoadingRoot!.SetActive(true);
        // The fade at the end of the previous load left the group transparent.
        if (fadeGroup.Exists()) fadeGroup!.Alpha = 1f;
        SetText(statusText, LocalizationManager.GetText(ShellTextKeys.Loading) ?? "");
        if (state.ProgressSlider.Exists()) state.ProgressSlider!.Value = 0f;
        state.IsLoading = true;
        // Lets a frame pass with the loading screen up before the load begins.
        yield return null;

        if (!firstLoadDone) yield return Wait.Seconds(FirstLoadWaitSeconds);

        SceneLoadOperation op;
        try
        {
            op = Runtime.LoadSceneAsync(sceneName);
        }
        catch (Exception e)
        {
            // A load that fails to start must clear the flag and hide the screen; otherwise
            // LoadScene would refuse further calls and the screen would stay up. firstLoadDone is
            // not touched, so the next try still counts as the first.
            Log.Exception(e, $"loading scene '{sceneName}'");
            state.IsLoading = false;
            if (state.LoadingRoot.Exists()) state.LoadingRoot!.SetActive(false);
            yield break;
        }
        while (!op.IsDone)
        {
            if (state.ProgressSlider.Exists()) state.ProgressSlider!.Value = op.Progress * ProgressScale;
            yield return null;
        }
        // Cleared before the hold and the fade, so a new LoadScene call is accepted from here on;
        // Begin then stops this routine and reuses the screen.
        state.IsLoading = false;
        _routinePastLoad = true;
        if (state.ProgressSlider.Exists()) state.ProgressSlider!.Value = ProgressDone;

        if (!firstLoadDone)
        {
            yield return Wait.Seconds(FirstLoadWaitSeconds);
            firstLoadDone = true;
        }

        // Measured in real time, so the hold does not depend on the speed of game time.
        float start = GameClock.Current.RealTime;
        while (GameClock.Current.RealTime - start < HoldSeconds) yield return null;

        yield return CanvasFade.Out(fadeGroup.Exists() ? fadeGroup : null, FadeSeconds);
        // Switched off after the fade has ended; doing it earlier would cut the fade short.
        if (state.LoadingRoot.Exists()) state.LoadingRoot!.SetActive(false);
    }
}
