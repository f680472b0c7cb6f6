/*
 * Drives widgets the way a player and game code do, and records the events they raise. A typical
 * test builds a bare widget on a UiTestScene box, attaches a listener that appends to a list, then
 * changes properties or injects input and compares the list in order. Property changes take effect
 * at once; injected input needs a frame, which the scene's mouse helpers run themselves, while
 * keyboard, text and wheel input leave it to the test.
 */
using System.Numerics;
using Steelborne.Engine.Input;
using Steelborne.Engine.Ui;

namespace Steelborne.Engine.Tests.Ui;

public class WidgetTests
{
    [Fact]
    public void ToggleGroupNotifiesTheSwitchedOffToggleFirst()
    {
        using var s = new UiTestScene();
        var group = s.Root.AddComponent<ToggleGroup>();
        var log = new List<string>();
        var toggles = new Toggle[3];
        for (int i = 0; i < 3; i++)
        {
            var t = s.Box("t" + i, 10 + i * 110, 10, 100, 40).AddComponent<Toggle>();
            t.Group = group;
            // A for loop has one shared i, so a listener capturing it would log 3 for all toggles;
            // the copy keeps each index.
            int n = i;
            t.OnValueChanged.AddListener(v => log.Add($"{n}:{v}"));
            toggles[i] = t;
        }
        s.Frame();
        toggles[0].IsOn = true; // nothing on before: only the new one hears
        toggles[2].IsOn = true;
        Assert.Equal(new[] { "0:True", "0:False", "2:True" }, log);

        log.Clear();
        // Toggle 1 spans x from 120 to 220, since the boxes start at 10 and repeat every 110.
        s.Click(new Vector2(130, 30)); // click toggle 1
        Assert.Equal(new[] { "2:False", "1:True" }, log);

        log.Clear();
        toggles[1].IsOn = false; // the group keeps one on
        s.Click(new Vector2(130, 30));
        Assert.True(toggles[1].IsOn);
        Assert.Empty(log);

        group.AllowSwitchOff = true;
        toggles[1].IsOn = false;
        Assert.Equal(new[] { "1:False" }, log);
        Assert.Null(group.ActiveToggle);
    }

    [Fact]
    public void ToggleNotifiesOnlyRealChangesAndSilentSetIsSilent()
    {
        using var s = new UiTestScene();
        var t = s.Box("t", 10, 10, 40, 40).AddComponent<Toggle>();
        var mark = s.Box("mark", 0, 0, 20, 20, t.SceneObject).GetComponent<Image>()!;
        t.Graphic = mark;
        var log = new List<bool>();
        t.OnValueChanged.AddListener(log.Add);
        // Already off, so this raises nothing; of the four writes below, only the first switch to
        // on is reported.
        t.IsOn = false;
        t.IsOn = true;
        t.IsOn = true;
        t.SetIsOnWithoutNotify(false);
        Assert.Equal(new[] { true }, log);
        Assert.False(t.IsOn);
        Assert.Equal(0f, mark.StateAlpha); // the mark hides with the value, notified or not
        t.IsOn = true;
        Assert.Equal(1f, mark.StateAlpha);
    }

    [Theory]
    [InlineData(0f, 10f, false, 12f, 10f)]
    [InlineData(0f, 10f, false, -3f, 0f)]
    [InlineData(2f, 4f, true, 2.6f, 3f)]
    [InlineData(2f, 4f, true, 3.4f, 3f)]
    public void SliderClampsAndRounds(float min, float max, bool whole, float set, float expected)
    {
        // Whole numbers round to the nearest: 2.6 goes up to 3 and 3.4 down to 3. Out-of-range
        // values stop at the ends, as 12 does at 10.
        using var s = new UiTestScene();
        var sl = s.Box("s", 10, 10, 200, 30).AddComponent<Slider>();
        sl.MinValue = min;
        sl.MaxValue = max;
        sl.WholeNumbers = whole;
        sl.Value = set;
        Assert.Equal(expected, sl.Value);
    }

    [Fact]
    public void SliderRaisesOnChangesFromCodeAndFromTheRange()
    {
        using var s = new UiTestScene();
        var sl = s.Box("s", 100, 100, 200, 30).AddComponent<Slider>();
        var fill = s.Box("fill", 0, 0, 0, 0, sl.SceneObject);
        sl.FillRect = (RectTransform)fill.Transform;
        var log = new List<float>();
        sl.OnValueChanged.AddListener(log.Add);
        // The value is still 0 and stays in range, so this raises nothing.
        sl.MaxValue = 8;
        sl.MinValue = 4;    // raises the value from 0 to 4
        sl.Value = 6;
        sl.Value = 6;       // no change, no event
        // Silent, so the 8 is missing from the log, yet the later clamp to 7 is reported.
        sl.SetValueWithoutNotify(8);
        sl.MaxValue = 7;    // clamps 8 to 7
        Assert.Equal(new[] { 4f, 6f, 7f }, log);
        // The slider shows its value through the fill's right anchor: 7 on the range 4 to 7 is a
        // full bar.
        Assert.Equal(1f, ((RectTransform)fill.Transform).AnchorMax.X);

        log.Clear();
        s.Frame();
        s.Click(new Vector2(150, 110)); // a quarter along: 4 + 0.25 * 3
        Assert.Equal(4.75f, sl.Value, 3);
        Assert.Equal(0.25f, ((RectTransform)fill.Transform).AnchorMax.X, 3);

        sl.Interactable = false; // a display bar ignores the pointer
        // With the slider live this point would give (290 - 100) / 200 = 0.95 and move the value.
        s.Click(new Vector2(290, 110));
        Assert.Equal(4.75f, sl.Value, 3);
    }

    [Fact]
    public void InputFieldEditsAndEndsOnEnterOrFocusLoss()
    {
        using var s = new UiTestScene();
        var field = s.Box("f", 100, 100, 300, 40).AddComponent<InputField>();
        var label = s.Box("label", 0, 0, 300, 40, field.SceneObject);
        label.RemoveComponentForTest<Image>();
        field.TextComponent = label.AddComponent<Text>();
        field.CharacterLimit = 10;
        var ended = new List<string>();
        field.OnEndEdit.AddListener(ended.Add);
        s.Frame();

        s.Click(new Vector2(150, 120));
        Assert.True(field.IsFocused);
        s.Input.Inject.Text("Pass123456X"); // 11 characters: the 11th is refused
        s.Frame();
        Assert.Equal("Pass123456", field.Text);
        s.Input.Inject.KeyTap(Key.Backspace).KeyTap(Key.Backspace); // two presses within one frame both count
        s.Frame();
        // Two deletions left Pass1234, so this makes Pass12345.
        s.Input.Inject.Text("5");
        s.Frame();
        s.Input.Inject.KeyTap(Key.Enter);
        s.Frame();
        Assert.Equal(new[] { "Pass12345" }, ended);
        Assert.False(field.IsFocused);
        Assert.Equal("Pass12345", field.TextComponent!.Value);
        // Press counts belong to one frame, so the earlier Backspace taps are gone by now.
        Assert.Equal(0, Engine.Input.Input.GetKeyPressCount(Key.Backspace));

        // Escape while typing ends the edit; in that frame the back key belongs to the field.
        s.Click(new Vector2(150, 120));
        Assert.True(s.Ui.Events.IsEditingText);
        s.Input.Inject.KeyTap(Key.Escape);
        s.Frame();
        // The field still counts as editing during the frame of the press, so other code that
        // handles Escape can tell that it was used up; the next frame clears it.
        Assert.True(s.Ui.Events.IsEditingText);
        Assert.Equal(2, ended.Count);
        s.Frame();
        Assert.False(s.Ui.Events.IsEditingText);

        // A replacement end-of-edit event: only its one listener runs.
        var replaced = new List<string>();
        field.OnEndEdit = new UiEvent<string>();
        field.OnEndEdit.AddListener(replaced.Add);
        s.Click(new Vector2(150, 120));
        // Escape kept the text, so this is added to Pass12345 and reaches the limit of 10.
        s.Input.Inject.Text("!");
        s.Frame();
        s.Click(new Vector2(800, 400)); // a press elsewhere ends the edit
        Assert.Equal(new[] { "Pass12345!" }, replaced);
        // The old event object was swapped out, so its listener has not run again.
        Assert.Equal(2, ended.Count);
    }

    [Fact]
    public void PasteTakesOneLineWithinTheLimitAndTheFilter()
    {
        using var s = new UiTestScene();
        var field = s.Box("f", 100, 100, 300, 40).AddComponent<InputField>();
        field.ContentType = ContentType.IntegerNumber;
        field.CharacterLimit = 4;
        s.Frame();
        s.Click(new Vector2(150, 120));
        // The first line is 12a345; the filter drops the a, and then the limit cuts 12345 to 1234.
        // Limiting before filtering would have left 123.
        s.Input.Clipboard = "12a345\n678";
        // Control stays down while V is tapped, and is released in a later frame.
        s.Input.Inject.KeyDown(Key.LeftControl).KeyTap(Key.V);
        s.Frame();
        s.Input.Inject.KeyUp(Key.LeftControl);
        s.Frame();
        Assert.Equal("1234", field.Text);
    }

    [Fact]
    public void PasswordFieldShowsStarsAndKeepsTheText()
    {
        using var s = new UiTestScene();
        var field = s.Box("f", 100, 100, 300, 40).AddComponent<InputField>();
        var label = s.Box("label", 0, 0, 300, 40, field.SceneObject);
        label.RemoveComponentForTest<Image>();
        field.TextComponent = label.AddComponent<Text>();
        field.ContentType = ContentType.Password;
        field.Text = "secret";
        Assert.Equal("******", field.TextComponent!.Value);
        Assert.Equal("secret", field.Text);
    }

    [Fact]
    public void DropdownCaptionFollowsValueAndOptions()
    {
        using var s = new UiTestScene();
        var d = s.Box("d", 100, 300, 300, 40).AddComponent<Dropdown>();
        var caption = s.Box("caption", 0, 0, 300, 40, d.SceneObject);
        caption.RemoveComponentForTest<Image>();
        d.CaptionText = caption.AddComponent<Text>();
        var log = new List<string>();
        // Two listeners show that they run in the order they were added.
        d.OnValueChanged.AddListener(v => log.Add("a" + v));
        d.OnValueChanged.AddListener(v => log.Add("b" + v));
        d.AddOptions(new[] { "Low", "Medium", "High" });
        Assert.Equal("Low", d.CaptionText!.Value);
        d.Value = 2;
        Assert.Equal("High", d.CaptionText.Value);
        d.SetOptionText(2, "Ultra");
        Assert.Equal("Ultra", d.CaptionText.Value);
        d.Value = 7; // clamped to the last option, already chosen
        // One entry from each listener: only the change to 2 counted. Adding options, renaming one
        // and the clamped repeat raised nothing.
        Assert.Equal(new[] { "a2", "b2" }, log);
        d.SetValueWithoutNotify(0);
        Assert.Equal("Low", d.CaptionText.Value);
        d.ClearOptions();
        Assert.Equal("", d.CaptionText.Value);
        Assert.Equal(0, d.Value);

        // Clicking opens the list; clicking an option picks it and closes the list.
        d.AddOptions(new[] { "Europe", "Asia" });
        s.Frame();
        s.Click(new Vector2(200, 320));
        Assert.True(d.IsExpanded);
        s.Frame();
        // The list opens below the dropdown, whose bottom edge is at 300, so one and a half item
        // heights down is the second option, Asia.
        var item = s.Ui.Raycast(new Vector2(200, 300 - d.ItemHeight * 1.5f));
        Assert.NotNull(item);
        s.Click(new Vector2(200, 300 - 4 - d.ItemHeight * 1.5f));
        Assert.False(d.IsExpanded);
        Assert.Equal(1, d.Value);
        Assert.Equal("Asia", d.CaptionText.Value);
    }

    [Fact]
    public void ButtonListenersAddRemoveAndRemoveAll()
    {
        using var s = new UiTestScene();
        var b = s.Box("b", 0, 0, 50, 50).AddComponent<Button>();
        var log = new List<int>();
        // Kept in a variable because RemoveListener needs the same delegate that was added; a new
        // lambda would not match.
        Action one = () => log.Add(1);
        b.OnClick.AddListener(one);
        b.OnClick.AddListener(() => log.Add(2));
        b.Press();
        b.OnClick.RemoveListener(one);
        b.Press();
        b.OnClick.RemoveAllListeners();
        b.Press();
        Assert.Equal(new[] { 1, 2, 2 }, log);
    }

    [Fact]
    public void ScrollRectMovesByWheelAndDragWithinBounds()
    {
        using var s = new UiTestScene();
        var view = s.Box("view", 100, 100, 300, 200);
        view.AddComponent<Mask>();
        var sr = view.AddComponent<ScrollRect>();
        var content = new Steelborne.Engine.Scenes.SceneObject("content", new RectTransform(), view);
        var crt = (RectTransform)content.Transform;
        crt.AnchorMin = new Vector2(0, 1);
        crt.AnchorMax = new Vector2(1, 1);
        crt.Pivot = new Vector2(0.5f, 1);
        // The content hangs from the top of the view at full width and is 600 high against a view
        // of 200, which leaves 400 to scroll.
        crt.SizeDelta = new Vector2(0, 600);
        sr.Content = crt;
        sr.Horizontal = false;
        // With inertia off the content stops with the pointer, so exact positions can be compared.
        sr.Inertia = false;
        var began = 0;
        sr.OnDragBegan.AddListener(_ => began++);
        s.Frame();
        // 1 means the top of the list, 0 the bottom.
        Assert.Equal(1f, sr.VerticalNormalizedPosition, 3);

        s.Input.Inject.MouseMove(new Vector2(200, 200)).Scroll(-2); // towards the user: down the list
        s.Frame();
        // Scrolling two steps moves the content up by 80, 40 a step.
        Assert.Equal(80f, crt.AnchoredPosition.Y, 3);

        s.MouseDown(new Vector2(200, 110));
        s.MouseMove(new Vector2(200, 480)); // 80 + 370 is past the end: clamped at 400 (600 - 200)
        s.MouseUp(new Vector2(200, 480));
        Assert.Equal(400f, crt.AnchoredPosition.Y, 3);
        Assert.Equal(0f, sr.VerticalNormalizedPosition, 3);
        // One drag counts once, however many frames it lasts, and the wheel does not count.
        Assert.Equal(1, began);

        // The mask clips hits: a child outside the viewport catches nothing.
        s.Box("row", 0, -100, 300, 50, view);
        s.Frame();
        Assert.Null(s.Ui.Raycast(new Vector2(150, 60)));
    }
}
