/*
 * Tests ControlsSettingsManager against a small hand-built UI and an in-memory preference store.
 * Build lays out live controls, their editor copies, an editor screen and an exit dialog, and adds
 * the manager last, which loads or writes the stored layout at once. Tests that need stored values
 * therefore call Store before Build. After that they drive the manager through its methods, its
 * slider and the static events, and compare the copies, the live controls and the store. Edits
 * reach the copies straight away, but the live controls and the store only through a save.
 */
using System.Numerics;
using Steelborne.Core;
using Steelborne.Engine.Scenes;
using Steelborne.Engine.Storage;
using Steelborne.Engine.Ui;
using Steelborne.Game.Tests.Core;
using Steelborne.Hud;
using Steelborne.Shell;

namespace Steelborne.Game.Tests.Hud;

/// <summary>The control layout: stored per control, applied to live controls and copies, edited, saved and reset.</summary>
public sealed class ControlsSettingsManagerTests : IDisposable
{
    /// <summary>
    /// The design layout that Build gives to the live controls and their copies; expected sizes in
    /// the tests are these values times a scale.
    /// </summary>
    private static readonly Vector2 StickPos = new(260f, 250f);
    private static readonly Vector2 StickSize = new(300f, 300f);
    private static readonly Vector2 KnobSize = new(130f, 130f);
    private static readonly Vector2 ButtonPos = new(-48f, 48f);
    private static readonly Vector2 ButtonSize = new(168f, 160f);

    private readonly GameTestHost game;
    private readonly MemoryPreferenceStore store = new();
    /// <summary>
    /// Not readonly, because the first-run test destroys this UI and builds a second one over the
    /// same store.
    /// </summary>
    private SceneObject root;
    private RectTransform stick = null!, knob = null!, anchor = null!, stickCopy = null!, knobCopy = null!;
    private RectTransform button = null!, buttonCopy = null!, editorOnlyCopy = null!;
    private UISingleScreenBase editor = null!, dialog = null!;
    private SceneObject firstPage = null!, secondPage = null!;

    public ControlsSettingsManagerTests()
    {
        game = new GameTestHost();
        // The store is swapped in before any manager exists, so everything the manager reads or
        // writes goes through the object the tests inspect.
        game.Host.PreferenceStore = store;
        game.LoadScene("Layout");
        root = NewRoot();
    }

    private static SceneObject NewRoot()
    {
        var o = new SceneObject("Ui", new RectTransform());
        ((RectTransform)o.Transform).SizeDelta = new Vector2(1920f, 1080f);
        return o;
    }

    public void Dispose() => game.Dispose();

    private static RectTransform Rect(SceneObject parent, string name, Vector2 position, Vector2 size)
    {
        var o = new SceneObject(name, new RectTransform(), parent);
        var r = (RectTransform)o.Transform;
        r.SizeDelta = size;
        r.AnchoredPosition = position;
        return r;
    }

    /// <summary>A live stick (ring, knob, home point), a live button, their copies and a copy with no live control.</summary>
    private ControlsSettingsManager Build(float configuredScale = 1f)
    {
        var live = new SceneObject("Live", new RectTransform(), root);
        stick = Rect(live, "Ring", StickPos, StickSize);
        knob = Rect(live, "Knob", StickPos, KnobSize);
        anchor = Rect(live, "Anchor", StickPos, new Vector2(10f, 10f));
        button = Rect(live, "Button", ButtonPos, ButtonSize);
        var editorObject = new SceneObject("Editor", new RectTransform(), root);
        editorObject.AddComponent<CanvasGroup>();
        firstPage = new SceneObject("FirstPage", new RectTransform(), editorObject);
        secondPage = new SceneObject("SecondPage", new RectTransform(), editorObject);
        stickCopy = Rect(firstPage, "RingCopy", StickPos, StickSize);
        // The knob's copy is a child of the ring's copy, so it sits at zero and moves with its
        // parent. The live knob is a sibling of the live ring and needs the full position itself.
        knobCopy = Rect(stickCopy.SceneObject, "KnobCopy", Vector2.Zero, KnobSize);
        buttonCopy = Rect(secondPage, "ButtonCopy", ButtonPos, ButtonSize);
        editorOnlyCopy = Rect(firstPage, "Extra", new Vector2(5f, 6f), new Vector2(50f, 40f));
        var panel = Rect(editorObject, "ScalePanel", new Vector2(0f, -500f), new Vector2(10f, 10f));
        var slider = Rect(panel.SceneObject, "Slider", Vector2.Zero, new Vector2(300f, 40f)).SceneObject.AddComponent<Slider>();
        // The editor and dialog objects are switched off before their screens are added, so both
        // start hidden.
        editorObject.SetActive(false);
        editor = editorObject.AddComponent<UISingleScreenControlsSettings>();
        var dialogObject = new SceneObject("Dialog", new RectTransform(), root);
        dialogObject.SetActive(false);
        dialog = dialogObject.AddComponent<UISingleScreenBase>();
        // The fields are filled in the AddComponent callback because the manager uses them before
        // Build returns: the first-run test finds the stored keys without running a frame in
        // between.
        return root.AddComponent<ControlsSettingsManager>(m =>
        {
            m.editorScreen = editor;
            m.exitDialog = dialog;
            m.firstPage = firstPage;
            m.secondPage = secondPage;
            m.scalePanel = panel;
            m.scaleSlider = slider;
            m.controlElements =
            [
                new ControlElement { ppKey = "moveJoystick", rectTransform = stick, rectTransformChild = knob, rectTransformPositionSetter = anchor,
                    rectTransformMirror = stickCopy, rectTransformChildMirror = knobCopy, currentScale = configuredScale },
                new ControlElement { ppKey = "weaponSlot1", rectTransform = button, rectTransformMirror = buttonCopy, currentScale = configuredScale },
                new ControlElement { ppKey = "extraButton", rectTransformMirror = editorOnlyCopy, currentScale = configuredScale },
            ];
        });
    }

    /// <summary>
    /// Writes the keys the manager reads, such as moveJoystickX, moveJoystickY and
    /// moveJoystickScale. A null argument leaves its key absent, which is how the tests make partly
    /// stored layouts.
    /// </summary>
    private void Store(string ppKey, float? x, float? y, float? scale)
    {
        if (x is { } vx) store.SetFloat(ppKey + "X", vx);
        if (y is { } vy) store.SetFloat(ppKey + "Y", vy);
        if (scale is { } vs) store.SetFloat(ppKey + "Scale", vs);
    }

    [Fact]
    public void First_run_stores_the_design_layout_and_a_second_start_reads_it_back()
    {
        var m = Build();
        Assert.Equal(StickPos.X, store.GetFloat("moveJoystickX"));
        Assert.Equal(StickPos.Y, store.GetFloat("moveJoystickY"));
        Assert.Equal(1f, store.GetFloat("moveJoystickScale"));
        Assert.Equal(ButtonPos.X, store.GetFloat("weaponSlot1X"));
        // The control without a live rectangle is stored too, with the x of its copy.
        Assert.Equal(5f, store.GetFloat("extraButtonX"));
        // Only the store outlives this: the old UI is destroyed and a frame runs before the second
        // one is built.
        Runtime.Destroy(m.SceneObject);
        game.Frame();
        root = NewRoot();
        Build();
        Assert.Equal(StickPos, stick.AnchoredPosition);
        Assert.Equal(StickSize, stick.Size);
    }

    /// <summary>
    /// Each value falls back on its own. A stored x of 400 with no y gives (400, 250), and a NaN x
    /// with a y of 300 gives (260, 300), where 260 and 250 are the design position. A scale of -2
    /// is refused and becomes 1, while the position stored beside it still applies.
    /// </summary>
    public static TheoryData<float?, float?, float?, float?, Vector2, float> StoredLayouts => new()
    {
        // configured scale, stored x, y, scale -> live position, scale
        { 1f, 400f, 300f, 1.5f, new Vector2(400f, 300f), 1.5f },
        { 1f, -20f, 80f, 0.5f, new Vector2(-20f, 80f), 0.5f },
        { 1f, 400f, null, 1.2f, new Vector2(400f, 250f), 1.2f },
        // A stored x without a scale: the configured scale, or 1 where none (0) is configured.
        { 0.8f, 400f, 300f, null, new Vector2(400f, 300f), 0.8f },
        { 0f, 400f, 300f, null, new Vector2(400f, 300f), 1f },
        // Broken stored values keep the design ones.
        { 1f, float.NaN, 300f, float.NaN, new Vector2(260f, 300f), 1f },
        { 1f, 400f, 300f, -2f, new Vector2(400f, 300f), 1f },
    };

    [Theory]
    [MemberData(nameof(StoredLayouts))]
    public void A_stored_layout_is_put_on_the_live_control_its_child_and_its_copy(float? configured, float? x, float? y, float? scale,
        Vector2 position, float expectedScale)
    {
        // The values must be stored before Build, since the manager reads them while it is being
        // added.
        Store("moveJoystick", x, y, scale);
        Build(configured ?? 1f);
        Assert.Equal(position, stick.AnchoredPosition);
        Assert.Equal(position, knob.AnchoredPosition);
        Assert.Equal(position, anchor.AnchoredPosition);
        Assert.Equal(position, stickCopy.AnchoredPosition);
        // Sizes scale from the design size: at 1.5 the ring goes from 300 to 450 and the knob from
        // 130 to 195, on the live control and the copy alike.
        Assert.Equal(StickSize * expectedScale, stick.Size);
        Assert.Equal(KnobSize * expectedScale, knob.Size);
        Assert.Equal(StickSize * expectedScale, stickCopy.Size);
        Assert.Equal(KnobSize * expectedScale, knobCopy.Size);
        // The other control has no stored keys: its design layout, now written.
        Assert.Equal(ButtonPos, button.AnchoredPosition);
        Assert.Equal(ButtonSize, button.Size);
        Assert.True(store.HasKey("weaponSlot1Scale"));
    }

    [Fact]
    public void Moving_and_scaling_a_copy_changes_the_live_control_only_on_save()
    {
        var m = Build();
        // Selecting goes by the copy's rectangle: the manager finds the element whose mirror it is
        // and hangs the scale panel under that copy.
        EventsAgregator.RaiseControlElementSelected(stickCopy, true);
        Assert.Same(m.controlElements[0], m.selectedElement);
        Assert.Same(stickCopy, m.scalePanel!.Parent);
        m.scaleSlider!.Value = 1.5f;
        stickCopy.AnchoredPosition = new Vector2(500f, 320f);
        // The event carries zeros, yet the save below stores 500 and 320, so the position comes
        // from the copy's own AnchoredPosition and not from the event's numbers.
        EventsAgregator.RaiseControlElementMoved(0f, 0f);
        Assert.True(m.settingsChanged);
        Assert.Equal(StickSize * 1.5f, stickCopy.Size);
        Assert.Equal(StickSize, stick.Size);
        Assert.Equal(StickPos, stick.AnchoredPosition);

        // Saving writes both the live controls and the store, clears the change flag and keeps the
        // selection.
        m.SaveLayout();
        Assert.False(m.settingsChanged);
        Assert.Equal(new Vector2(500f, 320f), stick.AnchoredPosition);
        Assert.Equal(new Vector2(500f, 320f), anchor.AnchoredPosition);
        Assert.Equal(StickSize * 1.5f, stick.Size);
        Assert.Equal(KnobSize * 1.5f, knob.Size);
        Assert.Equal(500f, store.GetFloat("moveJoystickX"));
        Assert.Equal(1.5f, store.GetFloat("moveJoystickScale"));
        Assert.Same(m.controlElements[0], m.selectedElement);
    }

    [Fact]
    public void Reset_puts_the_design_layout_on_the_copies_and_leaves_the_live_controls_and_store_until_a_save()
    {
        // Both controls start away from their design values, so a reset that did nothing would
        // show.
        Store("moveJoystick", 400f, 300f, 1.4f);
        Store("weaponSlot1", -300f, 200f, 0.6f);
        var m = Build();
        m.ResetToDefaults();
        Assert.True(m.settingsChanged);
        Assert.Equal(StickPos, stickCopy.AnchoredPosition);
        Assert.Equal(StickSize, stickCopy.Size);
        Assert.Equal(KnobSize, knobCopy.Size);
        Assert.Equal(ButtonSize, buttonCopy.Size);
        // Until the save, the live stick and the store still hold the layout loaded at the start.
        Assert.Equal(new Vector2(400f, 300f), stick.AnchoredPosition);
        Assert.Equal(1.4f, store.GetFloat("moveJoystickScale"));

        m.SaveLayout();
        Assert.Equal(StickPos, stick.AnchoredPosition);
        Assert.Equal(ButtonSize, button.Size);
        Assert.Equal(1f, store.GetFloat("weaponSlot1Scale"));
        Assert.Equal(ButtonPos.X, store.GetFloat("weaponSlot1X"));
    }

    [Fact]
    public void Exit_with_unsaved_edits_asks_and_no_drops_them_at_the_next_opening()
    {
        var m = Build();
        m.OpenEditor();
        Assert.True(editor.IsShown());
        EventsAgregator.RaiseControlElementSelected(buttonCopy, true);
        buttonCopy.AnchoredPosition = new Vector2(-600f, 400f);
        EventsAgregator.RaiseControlElementMoved(0f, 0f);
        // With an unsaved edit the request only opens the dialog; the editor stays up until an
        // answer is given.
        m.RequestExit();
        Assert.True(dialog.IsShown());
        Assert.True(editor.IsShown());
        m.OnExitDiscarded();
        Assert.False(editor.IsShown());
        Assert.False(dialog.IsShown());
        Assert.Equal(ButtonPos, button.AnchoredPosition);

        // Reopening has to show the copy where the live control is, not at the dropped (-600,
        // 400), with no change flag and no selection left over.
        m.OpenEditor();
        Assert.Equal(ButtonPos, buttonCopy.AnchoredPosition);
        Assert.False(m.settingsChanged);
        Assert.Null(m.selectedElement);
        // With nothing edited since opening, the same request closes the editor directly and the
        // dialog stays hidden.
        m.RequestExit();
        Assert.False(dialog.IsShown());
        Assert.False(editor.IsShown());
    }

    [Fact]
    public void Yes_in_the_exit_dialog_saves_and_closes()
    {
        var m = Build();
        m.OpenEditor();
        EventsAgregator.RaiseControlElementSelected(buttonCopy, true);
        // This calls the slider's handler directly. The change alone counts as an unsaved edit,
        // and confirming it halves the live button from 168 by 160 to 84 by 80.
        m.OnScaleChanged(0.5f);
        m.RequestExit();
        m.OnExitConfirmed();
        Assert.False(editor.IsShown());
        Assert.False(dialog.IsShown());
        Assert.Equal(ButtonSize * 0.5f, button.Size);
        Assert.Equal(0.5f, store.GetFloat("weaponSlot1Scale"));
    }

    [Fact]
    public void Switching_away_from_the_selected_copy_page_ends_the_selection()
    {
        var m = Build();
        EventsAgregator.RaiseControlElementSelected(stickCopy, true);
        // Choosing the page the selected copy is already on keeps the selection; only a move to
        // the other page ends it.
        m.SelectPage(0);
        Assert.NotNull(m.selectedElement);
        m.SelectPage(1);
        Assert.False(firstPage.ActiveSelf);
        Assert.True(secondPage.ActiveSelf);
        Assert.Null(m.selectedElement);
        // The scale panel must leave the copy too, or it would stay attached to a control on the
        // hidden page.
        Assert.NotSame(stickCopy, m.scalePanel!.Parent);
        // Without a selection the slider changes nothing.
        m.OnScaleChanged(1.5f);
        Assert.Equal(StickSize, stickCopy.Size);
    }

    /// <summary>
    /// The diagonal in inches is the pixel diagonal divided by the dpi. 1280 by 800 has a diagonal
    /// of about 1509 pixels: at 160 dpi that is 9.4 inches and gives 1024 by 768, at 213 dpi it is
    /// 7.1 inches and gives 1024 by 600. 1280 by 720 at 320 dpi is 4.6 inches and gets no reference
    /// resolution, written as zeros in the row. A dpi of 0 also gives 1024 by 768.
    /// </summary>
    [Theory]
    [InlineData(1280f, 800f, 160f, 1024f, 768f)]
    [InlineData(1280f, 800f, 213f, 1024f, 600f)]
    [InlineData(1280f, 720f, 320f, 0f, 0f)]
    [InlineData(1280f, 720f, 0f, 1024f, 768f)]
    public void Screen_size_picks_the_reference_resolution(float width, float height, float dpi, float refWidth, float refHeight)
    {
        var r = ControlsSettingsManager.ReferenceResolutionFor(ControlsSettingsManager.GetScreenDiagonalInches(width, height, dpi));
        Assert.Equal(refWidth == 0f ? null : new Vector2(refWidth, refHeight), r);
    }
}
