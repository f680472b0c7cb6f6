/*
 * Builds the layout editor and its exit dialog as two hidden layers over the match display, and
 * wires them to a ControlsSettingsManager. AddTo goes through the Entries table, finds each live
 * control under the main screen and lets Copy make a draggable mirror of it on one of two pages.
 * Each pair of live control and mirror becomes a ControlElement, which is how the manager can
 * carry a layout from one to the other. The top bar, scale slider and dialog follow, and the
 * manager is created last because it takes references to all of them.
 */
using System.Numerics;
using Steelborne.Content.Localisation;
using Steelborne.Content.ShellArt;
using Steelborne.Engine.Mathematics;
using Steelborne.Engine.Scenes;
using Steelborne.Engine.Ui;
using Steelborne.Hud;
using Steelborne.Shell;
using static Steelborne.Content.Shell.ShellUi;

namespace Steelborne.Content.Shell;

/// <summary>
/// The control layout editor of the match display: a popup with a draggable copy of every on-screen control on
/// two pages, a scale slider that follows the selected copy, save, reset and exit, and the unsaved-changes dialog.
/// The layout manager sits on the display's root, so the stored layout reaches the live controls at match start.
/// </summary>
public static class ControlLayoutEditor
{
    public const string EditorName = "ControlsLayoutEditor";
    public const string ExitDialogName = "ControlsLayoutExitDialog";

    /// <summary>One editable control: its key prefix, its place under the main screen, its page and look.</summary>
    private readonly record struct Entry(string PpKey, string Path, int Page, bool Round, string? ChildPath = null, string? SetterPath = null);

    /// <summary>
    /// Paths are relative to the main screen's transform, and Page indexes the two-element pages
    /// array, so only 0 and 1 are valid. The sticks also name a knob and an anchor; other controls
    /// leave both null. A slash in Path tells Copy that the control sits inside a sub-rectangle.
    /// The key also becomes the name of the copy's object.
    /// </summary>
    private static readonly Entry[] Entries =
    [
        new("moveJoystick", MatchDisplay.MoveJoystickName + "/Background", 0, true,
            MatchDisplay.MoveJoystickName + "/Knob", MatchDisplay.MoveJoystickName + "/Anchor"),
        new("orbitalButton", "OrbitalSupportButton", 0, false),
        new("weaponSlot1", MatchDisplay.ButtonsName + "/WeaponSlot1", 0, false),
        new("weaponSlot2", MatchDisplay.ButtonsName + "/WeaponSlot2", 0, false),
        new("weaponSlot3", MatchDisplay.ButtonsName + "/WeaponSlot3", 0, false),
        new("abilityButton1", MatchDisplay.ButtonsName + "/Ability1", 0, false),
        new("abilityButton2", MatchDisplay.ButtonsName + "/Ability2", 0, false),
        new("abilityButton3", MatchDisplay.ButtonsName + "/Ability3", 0, false),
        new("pauseButton", "PauseButton", 0, false),
        new("aimJoystick", MatchDisplay.AimJoystickName + "/Background", 1, true,
            MatchDisplay.AimJoystickName + "/Knob", MatchDisplay.AimJoystickName + "/Anchor"),
        new("fireButton", MatchDisplay.LookPadName + "/" + MatchDisplay.FireAreaName, 1, true),
    ];

    /// <summary>Builds the editor over <paramref name="safe"/> for the controls of <paramref name="main"/>; the button opens it.</summary>
    public static ControlsSettingsManager AddTo(SceneObject root, SceneObject safe, SceneObject main, Button showButton)
    {
        var layer = Fill(EditorName, safe);
        Group(layer, 0f);
        // Covers the whole layer and takes raycasts, so touches beside a copy stop here and do not
        // reach the live controls underneath.
        Picture(Fill("Dim", layer), null, Col(ShellTheme.Ink, 0.72f), raycast: true);
        var area = Fill("DragArea", layer);
        // The order must match the options of the page dropdown below: index 0 is movement, index
        // 1 is aim and fire.
        var pages = new[] { Fill("FirstPage", area), Fill("SecondPage", area) };

        var elements = new List<ControlElement>();
        foreach (var entry in Entries)
        {
            var live = Find(main, entry.Path);
            // A control that is not found gets neither a copy nor an element; the others can still
            // be edited.
            if (live == null) continue;
            var (copy, copyChild) = Copy(pages[entry.Page], live, entry, Rt(area));
            elements.Add(new ControlElement
            {
                ppKey = entry.PpKey,
                rectTransform = live,
                rectTransformChild = entry.ChildPath != null ? Find(main, entry.ChildPath) : null,
                rectTransformPositionSetter = entry.SetterPath != null ? Find(main, entry.SetterPath) : null,
                rectTransformMirror = copy,
                rectTransformChildMirror = copyChild,
                currentScale = 1f,
            });
        }

        // The bar across the top: page list, save, reset, exit.
        var bar = Panel("TopBar", layer, new Vector2(0.5f, 1f), new Vector2(0f, -20f), new Vector2(1500f, 110f), 0.92f);
        // With the pivot on the top edge, the offset of -20 is the gap above the bar, which then
        // spans 20 to 130 below the top of the layer.
        Rt(bar).Pivot = new Vector2(0.5f, 1f);
        Text(MatchTextKeys.ControlsLayout, Place("TitleBox", bar, new Vector2(0f, 0.5f), new Vector2(30f, 0f), new Vector2(440f, 80f), new Vector2(0f, 0.5f)),
            Tr(MatchTextKeys.ControlsLayout, "Controls layout"), 40, ShellTheme.Text, TextAnchor.MiddleLeft, bold: true, localised: true);
        var dropdownBox = Place("PageDropdown", bar, new Vector2(0f, 0.5f), new Vector2(490f, 0f), new Vector2(360f, 80f), new Vector2(0f, 0.5f));
        Picture(dropdownBox, ShellSprites.Panel, Col(ShellTheme.PanelLight), sliced: true, raycast: true);
        var caption = Text("Caption", dropdownBox, "", 32, ShellTheme.Text, bold: true);
        var dropdown = dropdownBox.AddComponent<Dropdown>(d =>
        {
            d.AddOptions([Tr(MatchTextKeys.ControlsPageMove, "Movement"), Tr(MatchTextKeys.ControlsPageAim, "Aim and fire")]);
            d.CaptionText = caption;
        });
        // The x values are left edges inside the 1500 wide bar. The dropdown ends at 850, and the
        // buttons are 180 wide and start 200 apart, so they have gaps of 20 and the last ends at
        // 1460.
        var save = BarButton(bar, "SaveButton", 880f, MatchTextKeys.ControlsSave, "Save", ButtonStyle.Primary);
        var reset = BarButton(bar, "ResetButton", 1080f, MatchTextKeys.ControlsReset, "Reset", ButtonStyle.Secondary);
        var exit = BarButton(bar, "ExitButton", 1280f, MatchTextKeys.ControlsExit, "Exit", ButtonStyle.Secondary);

        // The scale slider hangs under the selected copy; it waits hidden in the bar until a copy is picked.
        var panel = Place("ScalePanel", bar, new Vector2(0f, 0f), new Vector2(0f, -2000f), new Vector2(10f, 10f), new Vector2(0.5f, 0.5f));
        // Above the copy: the controls sit near the bottom edge, so space below them is short.
        var track = Place("ScaleSlider", panel, new Vector2(0.5f, 1f), new Vector2(0f, 16f), new Vector2(340f, 48f), new Vector2(0.5f, 0f));
        Picture(track, ShellSprites.Panel, Col(ShellTheme.Ink, 0.9f), sliced: true, raycast: true);
        var fillArea = Fill("FillArea", track, 6f, 12f, 6f, 12f);
        var fill = Fill("Fill", fillArea);
        // A right anchor of 0 pins the fill to the left end with no width; the slider receives it
        // as FillRect.
        Rt(fill).AnchorMax = new Vector2(0f, 1f);
        Picture(fill, ShellSprites.Panel, Col(ShellTheme.Accent), sliced: true);
        // The inset of 20 is half the handle's width of 40, so at either end of its travel the
        // handle's edge lines up with the track's edge and does not stick out.
        var handleArea = Fill("HandleArea", track, 20f, 0f, 20f, 0f);
        var handle = Place("Handle", handleArea, new Vector2(0f, 0.5f), Vector2.Zero, new Vector2(40f, 64f), new Vector2(0.5f, 0.5f));
        Picture(handle, ShellSprites.Panel, Col(ShellTheme.Text), sliced: true);
        var slider = track.AddComponent<Slider>(s =>
        {
            s.FillRect = Rt(fill);
            s.HandleRect = Rt(handle);
            s.Direction = SliderDirection.LeftToRight;
        });

        // Created after the editor layer under the same parent, so it lies over the editor, and
        // its own dim picture keeps touches from the editor while it is open.
        var dialog = Fill(ExitDialogName, safe);
        Group(dialog, 0f);
        Picture(Fill("Dim", dialog), null, Col(ShellTheme.Ink, 0.6f), raycast: true);
        var window = Panel("Window", dialog, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(860f, 340f), 0.97f);
        Text(MatchTextKeys.ControlsUnsaved, Place("TitleBox", window, new Vector2(0.5f, 1f), new Vector2(0f, -40f), new Vector2(780f, 120f), new Vector2(0.5f, 1f)),
            Tr(MatchTextKeys.ControlsUnsaved, "Save the changed layout?"), 44, ShellTheme.Text, bold: true, localised: true);
        var yes = Button("YesButton", window, new Vector2(0.5f, 0f), new Vector2(-200f, 50f), new Vector2(340f, 96f),
            Tr(MatchTextKeys.ControlsYes, "Yes"), ButtonStyle.Primary, 36);
        var no = Button("NoButton", window, new Vector2(0.5f, 0f), new Vector2(200f, 50f), new Vector2(340f, 96f),
            Tr(MatchTextKeys.ControlsNo, "No"), ButtonStyle.Secondary, 36);
        // Moving the pivots to the bottom edge makes the offset of 50 the margin below the
        // buttons. Horizontally they span 30 to 370 on either side of the middle, inside the
        // window's half width of 430.
        Rt(yes.SceneObject).Pivot = new Vector2(0.5f, 0f);
        Rt(no.SceneObject).Pivot = new Vector2(0.5f, 0f);

        // Both layers are switched off before their screen components are added, so the display
        // starts with neither of them showing.
        layer.SetActive(false);
        dialog.SetActive(false);
        var editor = layer.AddComponent<UISingleScreenControlsSettings>();
        var exitDialog = dialog.AddComponent<UISingleScreenBase>();
        // Sits on the root and not on the editor layer, so hiding the editor does not switch the
        // manager off with it.
        return root.AddComponent<ControlsSettingsManager>(m =>
        {
            m.editorScreen = editor;
            m.exitDialog = exitDialog;
            m.firstPage = pages[0];
            m.secondPage = pages[1];
            m.scalePanel = Rt(panel);
            m.scaleSlider = slider;
            m.pageDropdown = dropdown;
            m.buttonShowPanel = showButton;
            m.buttonSave = save;
            m.buttonReset = reset;
            m.buttonExit = exit;
            m.buttonExitDialogYes = yes;
            m.buttonExitDialogNo = no;
            m.controlElements = elements;
        });
    }

    /// <summary>
    /// Gives null both when the path leads nowhere and when the object found has no RectTransform.
    /// </summary>
    private static RectTransform? Find(SceneObject main, string path) => main.Transform.Find(path) as RectTransform;

    /// <summary>
    /// The pivot is moved to the left edge after creation, so x is where the button begins and not
    /// its middle.
    /// </summary>
    private static Button BarButton(SceneObject bar, string name, float x, string key, string fallback, ButtonStyle style)
    {
        var b = Button(name, bar, new Vector2(0f, 0.5f), new Vector2(x, 0f), new Vector2(180f, 80f), Tr(key, fallback), style, 32);
        Rt(b.SceneObject).Pivot = new Vector2(0f, 0.5f);
        return b;
    }

    /// <summary>
    /// A copy of a live control in the same frame: when the control sits in a sub-rectangle of the main screen
    /// (a stick's zone, the button group), the copy gets an empty frame placed like it, so anchored positions match.
    /// </summary>
    private static (RectTransform Copy, RectTransform? Child) Copy(SceneObject page, RectTransform live, Entry entry, RectTransform dragArea)
    {
        // A control directly under the main screen, such as PauseButton, is copied straight onto
        // the page. A nested one gets a frame of its own, even when several controls share a
        // parent. Only the direct parent is reproduced, so positions match only if that parent
        // itself lies directly under the main screen.
        var frame = page;
        if (live.Parent is RectTransform parent && entry.Path.Contains('/'))
        {
            frame = new SceneObject(parent.SceneObject.Name + "Frame", new RectTransform(), page);
            CopyPlacement(parent, Rt(frame));
        }
        var copy = new SceneObject(entry.PpKey, new RectTransform(), frame);
        CopyPlacement(live, Rt(copy));
        Picture(copy, entry.Round ? UiSprites.Circle : ShellSprites.Panel, Col(ShellTheme.SteelLight, 0.35f), sliced: !entry.Round, raycast: true);
        var outline = Fill("Outline", copy);
        Picture(outline, entry.Round ? UiSprites.Ring : ShellSprites.Outline, Col(ShellTheme.Accent, 0.9f), sliced: !entry.Round);
        // Stays null for controls without a knob, and the element's child mirror is then null as
        // well.
        RectTransform? child = null;
        if (entry.ChildPath != null)
        {
            var knob = new SceneObject("Knob", new RectTransform(), copy);
            Rt(knob).AnchorMin = Rt(knob).AnchorMax = new Vector2(0.5f, 0.5f);
            Rt(knob).SizeDelta = new Vector2(130f, 130f);
            Picture(knob, UiSprites.Circle, Col(ShellTheme.SteelLight, 0.7f));
            child = Rt(knob);
        }
        // The drag area is the full area shared by both pages, not the copy's frame, so a copy is
        // not tied to the sub-rectangle it came from.
        copy.AddComponent<ControlElementVisualizer>(v => v.dragArea = dragArea);
        return (Rt(copy), child);
    }

    /// <summary>
    /// The anchored position is measured from the anchors to the pivot, so it means the same place
    /// only when those are copied along with it. Local scale is not copied; elements start with a
    /// currentScale of 1.
    /// </summary>
    private static void CopyPlacement(RectTransform from, RectTransform to)
    {
        to.AnchorMin = from.AnchorMin;
        to.AnchorMax = from.AnchorMax;
        to.Pivot = from.Pivot;
        to.SizeDelta = from.SizeDelta;
        to.AnchoredPosition = from.AnchoredPosition;
    }
}
