using System.Collections;
using Steelborne.Data;
using Steelborne.Engine.Scenes;
using Steelborne.Engine.Timing;
using Steelborne.Engine.Ui;
using Steelborne.Presentation;

namespace Steelborne.Shell;

/// <summary>
/// A popup panel: opens and closes itself with a real-time fade and sits in the screen manager's list of
/// open popups while open, so the back key closes the newest first.
/// </summary>
public class UISingleScreenBase : Component, IPopupPanel
{
    public float fadeInTime = 0.2f;
    public float fadeOutTime = 0.2f;
    public Button? closeScreenButton;
    public Button? closeScreenButtonBg;
    public bool closeScreenButtonPlaySound = true;

    private bool _isOpen;
    private bool _localised;
    private CanvasGroup? _group;
    private UIManager? _manager;

    public CanvasGroup? Group => _group;

    protected sealed override void OnCreate() => Init();

    public virtual void Init()
    {
        _group = GetComponent<CanvasGroup>();
        if (_group != null) _group.Alpha = 0f;
        _manager = FindManager();
        BindClose(closeScreenButton);
        BindClose(closeScreenButtonBg);
        Localise();
    }

    private void BindClose(Button? button)
    {
        if (!button.Exists()) return;
        button!.OnClick.AddListener(OnCloseClicked);
    }

    private void OnCloseClicked()
    {
        Hide();
        if (closeScreenButtonPlaySound) SoundsContainer.PlayClick();
    }

    private UIManager? FindManager()
    {
        var m = UIManager.Instance;
        if (m.Exists() && m!.SceneObject.Scene == SceneObject.Scene) return m;
        return GetComponentInParent<UIManager>(includeInactive: true) ?? Runtime.FindFirst<UIManager>();
    }

    public bool IsShown() => _isOpen;

    /// <summary>Localises every label under the popup, the first time only.</summary>
    public virtual void Localise()
    {
        if (_localised) return;
        _localised = true;
        LocalizationManager.LocalizeChildren(SceneObject);
    }

    public virtual void Show()
    {
        if (_isOpen) return;
        _group ??= GetComponent<CanvasGroup>();
        if (_group != null) _group.Interactable = true;
        _isOpen = true;
        // A fade-out still running would deactivate the panel under the new show.
        StopAllRoutines();
        if (!SceneObject.ActiveSelf) SceneObject.SetActive(true);
        OnShow();
        if (SceneObject.ActiveInHierarchy) StartRoutine(FadeIn());
        else if (_group != null) _group.Alpha = 1f;
    }

    public virtual void Hide()
    {
        if (!_isOpen) return;
        if (_group != null) _group.Interactable = false;
        OnHide();
        _isOpen = false;
        // A fade-in still running would fight the fade-out over the alpha.
        StopAllRoutines();
        if (SceneObject.ActiveInHierarchy) StartRoutine(FadeOut());
        else
        {
            if (_group != null) _group.Alpha = 0f;
            SceneObject.SetActive(false);
        }
    }

    public virtual void OnShow()
    {
        _manager ??= FindManager();
        if (_manager.Exists()) _manager!.SetPopupOpen(this, true);
    }

    public virtual void OnHide()
    {
        if (_manager.Exists()) _manager!.SetPopupOpen(this, false);
    }

    private IEnumerator FadeIn()
    {
        yield return CanvasFade.In(_group, fadeInTime);
    }

    private IEnumerator FadeOut()
    {
        yield return CanvasFade.Out(_group, fadeOutTime);
        SceneObject.SetActive(false);
    }
}
