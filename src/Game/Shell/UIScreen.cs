/*
 * Takes a screen through creation, showing and hiding, with screenActivated as the guard that
 * makes repeated Show or Hide calls do nothing. Init caches the components, makes the group
 * transparent and hides the screen one frame later. Show sets the time scale, makes the object
 * visible and starts the fade in; Hide starts the fade out, which switches the object or canvas
 * off at its end. Derived screens add their work in OnShow, OnShown and OnHide.
 */
using System.Collections;
using Steelborne.Data;
using Steelborne.Engine.Scenes;
using Steelborne.Engine.Timing;
using Steelborne.Engine.Ui;

namespace Steelborne.Shell;

/// <summary>
/// A full screen switched by the scene's <see cref="UIManager"/>. Shows and hides fade its canvas group in
/// real time, so a paused game still animates its menus.
/// </summary>
public class UIScreen : Component
{
    /// <summary>
    /// Empty stands for no screen, and Previous is a request that UIManager.ShowScreen turns into a
    /// real id. The numbers are explicit and have gaps, so a new member does not shift the others.
    /// </summary>
    public enum ScreenId
    {
        Empty = 0,
        Previous = 1,
        GameMainUI = 2,
        GameLobbyUI = 3,
        GamePauseUI = 4,
        GameRespawnUIPVE = 5,
        GameTutorialUI = 6,
        GameGetCrystalsUI = 7,
        GameOrbitalSupportUI = 10,
        GameLoginUI = 11,
        GameRespawnUI = 12,
        GameOverUI = 13,
        GameMissionCompleteUI = 14,
        Empty2 = 15,
        Empty3 = 16,
        Empty4 = 17,
        Empty5 = 18,
        MenuMainUI = 19,
        MenuLevelSelectUI = 20,
        MenuLevelSelectUIMp = 21,
        MenuArmoryUI = 22,
        MenuSupportUI = 23,
        MenuMultiplayerUI = 25,
        MenuLoginUI = 27,
        MenuSettingsUI = 28,
    }

    public ScreenId screenId;
    public bool isOverlay;
    public float fadeInTime = 0.2f;
    public float fadeOutTime = 0.2f;
    public bool toggleCanvasOnly;
    public float offlineTimeScale = 1f;
    public bool isHomeScreen;
    /// <summary>A window over the match (pause, respawn, game over): notices wait behind it rather than cross it.</summary>
    public bool holdsNotices;
    /// <summary>Labels whose object names are localisation keys.</summary>
    public List<Text> localisedTexts = new();
    /// <summary>
    /// Starts true, so Show returns at once until HideAfterOneFrame has cleared it.
    /// </summary>
    public bool screenActivated = true;

    private bool _interactable = true;
    private bool _textsLocalised;
    private Canvas? _canvas;
    private CanvasGroup? _group;
    private SceneObject? _object;
    private UIManager? _manager;

    public CanvasGroup? Group => _group;

    public UIManager? Manager => _manager;

    protected sealed override void OnCreate() => Init();

    public virtual void Init()
    {
        _object = SceneObject;
        _canvas = GetComponent<Canvas>();
        _group = GetComponent<CanvasGroup>();
        _manager = FindManager();
        if (_group != null)
        {
            _group.Alpha = 0f;
            // Remembers the group's own setting before the fades change it, so a group set up as
            // non-interactable stays so after a fade in.
            _interactable = _group.Interactable;
        }
        StartRoutine(HideAfterOneFrame());
    }

    private UIManager? FindManager()
    {
        // A parent manager is found even while inactive; otherwise the registered one is used,
        // which may be null.
        var m = GetComponentInParent<UIManager>(includeInactive: true);
        return m ?? UIManager.Instance;
    }

    private IEnumerator HideAfterOneFrame()
    {
        yield return null;
        screenActivated = false;
        SetVisible(false);
    }

    public bool IsShown() => screenActivated;

    public virtual void Show()
    {
        if (screenActivated) return;
        screenActivated = true;
        var clock = GameClock.Current;
        // Only offline play may slow or stop time: a screen with offlineTimeScale 0 pauses an
        // offline match, while online the scale is set to 1.
        clock.TimeScale = ShellServices.IsOfflineMode() ? offlineTimeScale : 1f;
        // Runs before the object is activated, so a derived screen can prepare state that its
        // components read when enabled.
        OnShow();
        SetVisible(true);
        LocaliseTexts();
        // Cancels a fade out still running, whose last step would switch this screen off again. It
        // must come before FadeIn starts, or it would stop that too.
        StopAllRoutines();
        if (SceneObject.ActiveInHierarchy) StartRoutine(FadeIn());
        else if (_group != null)
        {
            // Nothing can fade under an inactive parent: appear at once when the parent shows.
            _group.Alpha = 1f;
            _group.Interactable = _interactable;
        }
        OnShown();
    }

    public virtual void Hide()
    {
        if (!screenActivated) return;
        // Called while IsShown still returns true and before the fade, so a derived screen can
        // clean up while visible.
        OnHide();
        screenActivated = false;
        // Under an inactive parent there is no fade to wait for, so the screen is switched off
        // directly.
        if (SceneObject.ActiveInHierarchy) StartRoutine(FadeOut());
        else SetVisible(false);
    }

    public virtual void OnShow() { }

    public virtual void OnHide() { }

    public virtual void OnShown() { }

    public void LocaliseTexts()
    {
        // Labels are filled on the first show only; a later language change does not reach them
        // through this method.
        if (_textsLocalised) return;
        _textsLocalised = true;
        for (int i = 0; i < localisedTexts.Count; i++)
        {
            var t = localisedTexts[i];
            if (!t.Exists()) continue;
            // The object's name is the lookup key, so renaming a label changes its text; a key
            // without a text leaves the label blank.
            t.Value = LocalizationManager.GetText(t.Name) ?? "";
        }
    }

    private IEnumerator FadeIn()
    {
        if (_canvas != null) _canvas.Enabled = true;
        if (_group != null) _group.Interactable = false;
        yield return CanvasFade.In(_group, fadeInTime);
        if (_group != null) _group.Interactable = _interactable;
    }

    private IEnumerator FadeOut()
    {
        // Input is blocked before the fade, so a screen on its way out takes no more clicks.
        if (_group != null) _group.Interactable = false;
        yield return CanvasFade.Out(_group, fadeOutTime);
        SetVisible(false);
    }

    private void SetVisible(bool visible)
    {
        // In canvas-only mode the object stays active and just its drawing stops; otherwise the
        // whole object is switched, and only when its state differs.
        if (toggleCanvasOnly)
        {
            if (_canvas != null) _canvas.Enabled = visible;
        }
        else if (_object.Exists() && _object!.ActiveSelf != visible)
        {
            _object.SetActive(visible);
        }
    }
}
