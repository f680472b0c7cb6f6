/*
 * Keeps the design, stored and edited layout of each on-screen control apart. On creation it reads
 * the design from the scene and the stored values from the preferences, then places the stored
 * layout on the live controls and their editor copies. Drags, slider changes and a reset alter
 * only the edited values and the copies, until a save carries them to the live controls and the
 * preferences. Selection events decide which control the scale slider acts on, and a flag for
 * unsaved edits decides whether leaving the editor asks first. The design must be read before a
 * layout is placed, because placing overwrites it in the scene.
 */
using System.Numerics;
using Steelborne.Core;
using Steelborne.Data;
using Steelborne.Engine.Device;
using Steelborne.Engine.Scenes;
using Steelborne.Engine.Storage;
using Steelborne.Engine.Ui;
using Steelborne.Presentation;
using Steelborne.Shell;

namespace Steelborne.Hud;

/// <summary>
/// Owns the layout of the on-screen controls: the design, stored and edited position and scale of each control,
/// their preference keys, and the editor's slider, pages and buttons. Puts the stored layout on the live controls
/// when created, so every match starts with the player's layout.
/// </summary>
public class ControlsSettingsManager : Component
{
    /// <summary>
    /// Each suffix is appended to an element's ppKey, so a ppKey of "Fire" is stored under FireX,
    /// FireY and FireScale. After a change of the X suffix, Load no longer finds layouts already
    /// stored and writes the design values under the new key.
    /// </summary>
    public const string KeySuffixX = "X";
    public const string KeySuffixY = "Y";
    public const string KeySuffixScale = "Scale";
    public const string FirstPageTextKey = "match.controls.page_move";
    public const string SecondPageTextKey = "match.controls.page_aim";
    public const float LargeScreenInches = 9f;
    public const float MediumScreenInches = 7f;
    public static readonly Vector2 LargeScreenResolution = new(1024f, 768f);
    public static readonly Vector2 MediumScreenResolution = new(1024f, 600f);

    public UISingleScreenBase? editorScreen;
    public UISingleScreenBase? exitDialog;
    public SceneObject? secondPage;
    public SceneObject? firstPage;
    public RectTransform? scalePanel;
    public Slider? scaleSlider;
    public Dropdown? pageDropdown;
    public Button? buttonShowPanel;
    public Button? buttonSave;
    public Button? buttonReset;
    public Button? buttonExit;
    public Button? buttonExitDialogYes;
    public Button? buttonExitDialogNo;
    public List<ControlElement> controlElements = [];

    /// <summary>
    /// Set by a move, a scale change or a reset, and cleared when the layout is saved or the saved
    /// one is applied again. RequestExit reads it to choose between closing at once and asking.
    /// </summary>
    [NonSetting] public bool settingsChanged;
    /// <summary>
    /// This is the pressed copy, while selectedElement is the entry that owns it. The latter stays
    /// null when no entry has that copy, and moves and scaling are then ignored.
    /// </summary>
    [NonSetting] public RectTransform? selectedRect;
    [NonSetting] public ControlElement? selectedElement;
    [NonSetting] public string keySuffixX = KeySuffixX;
    [NonSetting] public string keySuffixY = KeySuffixY;
    [NonSetting] public string keySuffixScale = KeySuffixScale;
    [NonSetting] public float minScale = 0.5f;
    [NonSetting] public float maxScale = 1.5f;
    [NonSetting] public int currentPage;
    [NonSetting] public Transform? scalePanelParent;
    [NonSetting] public Vector2 scalePanelPosition;

    private IPreferenceStore Store => Preferences.Store;

    protected override void OnCreate()
    {
        settingsChanged = false;
        AdaptCanvasToScreen();
        // Load has to run before ApplySavedLayout, because it takes the design position and size
        // from the same rectangles that ApplySavedLayout overwrites.
        foreach (var e in controlElements) Load(e);
        if (scalePanel.Exists())
        {
            // The panel's home is recorded while it still sits there; ReturnScalePanel needs both
            // values once the panel has been hung on a copy.
            scalePanelParent = scalePanel!.Parent;
            scalePanelPosition = scalePanel.AnchoredPosition;
        }
        if (scaleSlider.Exists())
        {
            // Listeners are cleared before the range and the midpoint, (0.5 + 1.5) * 0.5 = 1, are
            // set, so these assignments can't pass for an edit. OnScaleChanged is attached only
            // once a control is selected.
            scaleSlider!.OnValueChanged.RemoveAllListeners();
            scaleSlider.MinValue = minScale;
            scaleSlider.MaxValue = maxScale;
            scaleSlider.Value = (minScale + maxScale) * 0.5f;
        }
        if (pageDropdown.Exists())
        {
            var d = pageDropdown!;
            while (d.Options.Count < 2) d.AddOptions([""]);
            d.SetOptionText(0, LocalizationManager.GetText(FirstPageTextKey) ?? "");
            d.SetOptionText(1, LocalizationManager.GetText(SecondPageTextKey) ?? "");
            currentPage = 0;
            d.OnValueChanged.RemoveAllListeners();
            // The page is set silently and the listener added after it, so the first SelectPage
            // comes from the direct call further down, which also runs when there is no dropdown.
            d.SetValueWithoutNotify(0);
            d.RefreshShownValue();
            d.OnValueChanged.AddListener(SelectPage);
        }
        SelectPage(0);
        ApplySavedLayout();
        Bind(buttonShowPanel, OpenEditor);
        Bind(buttonSave, SaveLayout);
        Bind(buttonReset, ResetToDefaults);
        Bind(buttonExit, RequestExit);
        Bind(buttonExitDialogYes, OnExitConfirmed);
        Bind(buttonExitDialogNo, OnExitDiscarded);
    }

    private static void Bind(Button? button, Action action)
    {
        if (!button.Exists()) return;
        button!.OnClick.AddListener(() =>
        {
            action();
            SoundsContainer.PlayClick();
        });
    }

    /// <summary>Design values from the live control (else the copy), then the stored values or, on first run, the design ones written.</summary>
    private void Load(ControlElement e)
    {
        var source = e.rectTransform ?? e.rectTransformMirror;
        if (source != null)
        {
            e.defaultPos = source.AnchoredPosition;
            e.defaultSize = source.Size;
        }
        var child = e.rectTransformChild ?? e.rectTransformChildMirror;
        if (child != null) e.defaultSizeChild = child.Size;
        e.defaultScale = 1f;

        var store = Store;
        float x, y, scale;
        // The X key alone decides whether a layout is stored. If it exists, a missing Y falls back
        // to the design Y; if it doesn't, the design values are written, whatever the other two
        // keys hold.
        if (store.HasKey(e.ppKey + keySuffixX))
        {
            x = store.GetFloat(e.ppKey + keySuffixX, e.defaultPos.X);
            y = store.GetFloat(e.ppKey + keySuffixY, e.defaultPos.Y);
            // A missing scale key falls back to the configured scale only when that is a usable size: an unset
            // scale (0) would shrink the control to nothing.
            float fallback = e.currentScale > 0f && float.IsFinite(e.currentScale) ? e.currentScale : 1f;
            scale = store.HasKey(e.ppKey + keySuffixScale) ? store.GetFloat(e.ppKey + keySuffixScale, fallback) : fallback;
            // Stored values are outside input: a NaN or infinite one keeps the design value.
            if (!float.IsFinite(x)) x = e.defaultPos.X;
            if (!float.IsFinite(y)) y = e.defaultPos.Y;
            // Zero and negative scales are refused along with non-finite ones, since the sizes are
            // the design sizes multiplied by this number.
            if (!float.IsFinite(scale) || scale <= 0f) scale = 1f;
        }
        else
        {
            x = e.defaultPos.X;
            y = e.defaultPos.Y;
            scale = 1f;
            Write(e.ppKey, x, y, scale);
        }
        e.savedPos = new Vector2(x, y);
        e.savedScale = scale;
        // Editing starts from the saved values. currentScale may be overwritten only now, after
        // its configured value has served as the fallback above.
        e.currentPos = e.savedPos;
        e.currentScale = scale;
    }

    /// <summary>
    /// The three keys are written together, so that the X key, which Load tests, implies the other
    /// two.
    /// </summary>
    private void Write(string ppKey, float x, float y, float scale)
    {
        var store = Store;
        store.SetFloat(ppKey + keySuffixX, x);
        store.SetFloat(ppKey + keySuffixY, y);
        store.SetFloat(ppKey + keySuffixScale, scale);
        store.Save();
    }

    protected override void OnEnable()
    {
        // A handler added here needs its counterpart in OnDisable, or the event would go on
        // calling a disabled component.
        EventsAgregator.SubscribeControlsReset(ApplySavedLayout);
        EventsAgregator.SubscribeControlElementSelected(OnElementSelected);
        EventsAgregator.SubscribeControlElementMoved(OnElementMoved);
    }

    protected override void OnDisable()
    {
        EventsAgregator.UnsubscribeControlsReset(ApplySavedLayout);
        EventsAgregator.UnsubscribeControlElementSelected(OnElementSelected);
        EventsAgregator.UnsubscribeControlElementMoved(OnElementMoved);
    }

    /// <summary>The saved layout on the live controls and the copies; ends any selection.</summary>
    public void ApplySavedLayout()
    {
        foreach (var e in controlElements)
        {
            // Unsaved edits are dropped here: the edited values return to the saved ones before
            // the rectangles are placed from them.
            e.currentPos = e.savedPos;
            e.currentScale = e.savedScale;
            PlaceLive(e);
            PlaceCopy(e, e.currentPos, e.currentScale);
        }
        // The selection ends before UpdateScaleSlider runs, so the slider goes back to its
        // midpoint instead of binding to the old element.
        selectedRect = null;
        selectedElement = null;
        ReturnScalePanel();
        settingsChanged = false;
        UpdateScaleSlider();
    }

    /// <summary>
    /// Sizes are computed from the design size, not the present one, so repeated calls don't
    /// compound: 200 at scale 1.25 gives 250 each time. The child is placed only along with a live
    /// parent rectangle and takes the same anchored position.
    /// </summary>
    private static void PlaceLive(ControlElement e)
    {
        if (!e.rectTransform.Exists()) return;
        if (e.rectTransformPositionSetter.Exists()) e.rectTransformPositionSetter!.AnchoredPosition = e.currentPos;
        e.rectTransform!.AnchoredPosition = e.currentPos;
        SetSize(e.rectTransform, e.defaultSize * e.currentScale);
        if (!e.rectTransformChild.Exists()) return;
        e.rectTransformChild!.AnchoredPosition = e.currentPos;
        SetSize(e.rectTransformChild, e.defaultSizeChild * e.currentScale);
        // Reached only for a control with a child, and after both sizes are set, so the joystick's
        // radius update runs with the new sizes in place.
        e.rectTransform.SceneObject.GetComponentInParent<JoystickAdvanced>(includeInactive: true)?.UpdateRadius();
    }

    /// <summary>
    /// The child copy is only resized; its position is left alone, unlike that of the live child.
    /// </summary>
    private static void PlaceCopy(ControlElement e, Vector2 position, float scale)
    {
        if (!e.rectTransformMirror.Exists()) return;
        e.rectTransformMirror!.AnchoredPosition = position;
        SetSize(e.rectTransformMirror, e.defaultSize * scale);
        if (e.rectTransformChildMirror.Exists()) SetSize(e.rectTransformChildMirror!, e.defaultSizeChild * scale);
    }

    private static void SetSize(RectTransform rect, Vector2 size)
    {
        rect.SetSizeWithCurrentAnchors(Engine.Ui.Axis.Horizontal, size.X);
        rect.SetSizeWithCurrentAnchors(Engine.Ui.Axis.Vertical, size.Y);
    }

    /// <summary>The edited layout becomes the saved one, on the live controls and in the store.</summary>
    public void SaveLayout()
    {
        foreach (var e in controlElements)
        {
            e.savedPos = e.currentPos;
            e.savedScale = e.currentScale;
            PlaceLive(e);
            Write(e.ppKey, e.currentPos.X, e.currentPos.Y, e.currentScale);
        }
        settingsChanged = false;
    }

    /// <summary>The design layout on the copies only; the live controls and the store wait for a save.</summary>
    public void ResetToDefaults()
    {
        foreach (var e in controlElements)
        {
            e.currentPos = e.defaultPos;
            e.currentScale = 1f;
            PlaceCopy(e, e.defaultPos, 1f);
        }
        settingsChanged = true;
        // A selection survives the reset, so this shows the selected element's new scale of 1 on
        // the slider; without a selection it shows the midpoint.
        UpdateScaleSlider();
    }

    public void OnElementSelected(RectTransform rect, bool flag)
    {
        selectedRect = rect;
        if (scalePanel.Exists()) AttachScalePanel(scalePanel!, rect);
        // Cleared before the search, so that a rectangle belonging to no element can't leave edits
        // going to the previously selected control.
        selectedElement = null;
        foreach (var e in controlElements)
            if (e.rectTransformMirror == rect) { selectedElement = e; break; }
        if (selectedElement != null) BindSliderToSelection();
    }

    private void BindSliderToSelection()
    {
        if (!scaleSlider.Exists()) return;
        // The value is set silently before OnScaleChanged is attached, so selecting a control with
        // scale 0.8 shows 0.8 without counting as an edit. Clearing first keeps a single handler
        // however often controls are selected.
        scaleSlider!.OnValueChanged.RemoveAllListeners();
        scaleSlider.SetValueWithoutNotify(selectedElement!.currentScale);
        scaleSlider.OnValueChanged.AddListener(OnScaleChanged);
    }

    public void OnElementMoved(Vector2 position)
    {
        if (selectedRect == null || selectedElement == null) return;
        // The drag reports a transform position, while layouts are kept as anchored positions, so
        // the value is read back from the copy instead of the argument.
        if (selectedElement.rectTransformMirror.Exists()) selectedElement.currentPos = selectedElement.rectTransformMirror!.AnchoredPosition;
        settingsChanged = true;
    }

    public void OnScaleChanged(float value)
    {
        // A non-finite value is refused here, so it reaches neither the sizes nor, through a later
        // save, the store.
        if (selectedRect == null || selectedElement == null || !float.IsFinite(value)) return;
        var e = selectedElement;
        if (e.rectTransformMirror.Exists()) SetSize(e.rectTransformMirror!, e.defaultSize * value);
        if (e.rectTransformChildMirror.Exists()) SetSize(e.rectTransformChildMirror!, e.defaultSizeChild * value);
        e.currentScale = value;
        settingsChanged = true;
    }

    public void SelectPage(int option)
    {
        currentPage = option;
        // Option 0 is the first page, and any other value counts as the second.
        bool second = option != 0;
        if (second) { firstPage?.SetActive(false); secondPage?.SetActive(true); }
        else { secondPage?.SetActive(false); firstPage?.SetActive(true); }
        // The selected copy on the page just hidden: the selection ends and the panel goes home.
        var hidden = second ? firstPage : secondPage;
        // The scale panel is a child of the selected copy, so leaving it there would hide it along
        // with the page.
        if (selectedRect != null && hidden.Exists() && Under(selectedRect, hidden!.Transform))
        {
            selectedRect = null;
            selectedElement = null;
            ReturnScalePanel();
        }
    }

    /// <summary>
    /// Walks up the parents starting with t itself, so an object counts as under itself; passing
    /// the root without a match gives false.
    /// </summary>
    private static bool Under(Transform t, Transform ancestor)
    {
        for (var p = t; p != null; p = p.Parent)
            if (p == ancestor) return true;
        return false;
    }

    public void UpdateScaleSlider()
    {
        if (!scaleSlider.Exists()) return;
        if (selectedElement == null)
        {
            scaleSlider!.SetValueWithoutNotify((minScale + maxScale) * 0.5f);
            return;
        }
        BindSliderToSelection();
    }

    /// <summary>The panel becomes a child of the target, covering it.</summary>
    public static void AttachScalePanel(RectTransform panel, RectTransform target)
    {
        // Anchors at 0 and 1 tie the panel's edges to the target's and zero offsets leave no
        // margin, so the panel keeps covering the copy while the slider resizes it.
        panel.SetParent(target, false);
        panel.AnchorMin = Vector2.Zero;
        panel.AnchorMax = Vector2.One;
        panel.OffsetMin = Vector2.Zero;
        panel.OffsetMax = Vector2.Zero;
        panel.SceneObject.SetActive(true);
    }

    private void ReturnScalePanel()
    {
        if (!scalePanel.Exists() || scalePanelParent == null) return;
        if (scalePanel!.Parent != scalePanelParent) scalePanel.SetParent(scalePanelParent, false);
        scalePanel.AnchoredPosition = scalePanelPosition;
    }

    public void OpenEditor()
    {
        if (!editorScreen.Exists() || editorScreen!.IsShown()) return;
        editorScreen.Localise();
        editorScreen.Show();
    }

    public void RequestExit()
    {
        // Unsaved edits keep the editor open and leave the decision to the dialog, whose Yes saves
        // before closing and whose No closes without saving.
        if (settingsChanged)
        {
            if (!exitDialog.Exists() || exitDialog!.IsShown()) return;
            exitDialog.Localise();
            exitDialog.Show();
            return;
        }
        editorScreen?.Hide();
    }

    public void OnExitConfirmed()
    {
        SaveLayout();
        editorScreen?.Hide();
        exitDialog?.Hide();
    }

    public void OnExitDiscarded()
    {
        editorScreen?.Hide();
        exitDialog?.Hide();
    }

    /// <summary>On a handheld device, a tablet-sized screen gets a reference resolution that keeps the controls in reach.</summary>
    public void AdaptCanvasToScreen()
    {
        if (Device.Platform != PlatformKind.Mobile) return;
        var screen = Device.Screen;
        var resolution = ReferenceResolutionFor(GetScreenDiagonalInches(screen.Width, screen.Height, screen.Dpi));
        // Without a resolution for this diagonal the scalers keep their own. As an example, 2048
        // by 1536 at 264 dpi is 7.76 by 5.82 inches, a diagonal of about 9.7, which gives 1024 by
        // 768.
        if (resolution is not { } r) return;
        foreach (var scaler in GetComponentsInChildren<CanvasScaler>())
            if (scaler.IsActiveAndEnabled) scaler.ReferenceResolution = r;
    }

    /// <summary>The screen diagonal in inches; a density of 0 gives an infinite diagonal (a large screen).</summary>
    public static float GetScreenDiagonalInches(float width, float height, float dpi)
    {
        float w = width / dpi, h = height / dpi;
        return MathF.Sqrt(w * w + h * h);
    }

    /// <summary>
    /// Both limits are exclusive: exactly 9 inches gets the medium resolution and exactly 7 gets
    /// none. NaN, the result of 0 divided by 0, fails both comparisons and so needs its own test to
    /// count as large.
    /// </summary>
    public static Vector2? ReferenceResolutionFor(float diagonalInches) =>
        diagonalInches > LargeScreenInches || float.IsNaN(diagonalInches) ? LargeScreenResolution
        : diagonalInches > MediumScreenInches ? MediumScreenResolution
        : null;
}
