/*
 * Checks which component hears a press, drag, release or click when boxes overlap, canvas groups
 * interfere or objects are hidden. Input is injected as mouse or touch actions, and the outcome is
 * read from the recorders' logs or from button click counters. A log entry has the form
 * name:event:pointer, with -1 for the mouse and the touch's own number for a finger. Boxes are
 * laid out by a frame before the first input, so that there is something to hit.
 */
using System.Numerics;
using Steelborne.Engine.Ui;
using Steelborne.Engine.Ui.Events;

namespace Steelborne.Engine.Tests.Ui;

public class PointerDeliveryTests
{
    /// <summary>
    /// The back box covers x 100 to 400 and y 100 to 300, the front one x 250 to 550 and y 150 to
    /// 350. They overlap from (250, 150) to (400, 300), where the front box wins because it was
    /// added later. Both write to one log, so their relative order can be seen.
    /// </summary>
    private static (UiTestScene s, PointerRecorder back, PointerRecorder front, List<string> log) TwoOverlapping()
    {
        var s = new UiTestScene();
        var log = new List<string>();
        var back = s.Box("back", 100, 100, 300, 200).AddComponent<PointerRecorder>();
        var front = s.Box("front", 250, 150, 300, 200).AddComponent<PointerRecorder>();
        back.Log = log;
        front.Log = log;
        s.Frame();
        return (s, back, front, log);
    }

    [Fact]
    public void PressGoesToTopmostAndClickNeedsReleaseOverIt()
    {
        var (s, _, front, log) = TwoOverlapping();
        // The scene arrives in a tuple, so this extra variable is what gets it disposed at the end
        // of the test.
        using var _s = s;
        s.Click(new Vector2(300, 200));
        Assert.Equal(new[] { "front:down:-1", "front:up:-1", "front:click:-1" }, log);
        Assert.True(front.CameraWasNull);
        Assert.Equal(new Vector2(300, 200), front.LastPosition);

        log.Clear();
        s.Click(new Vector2(150, 150)); // only the back box is there
        Assert.Equal(new[] { "back:down:-1", "back:up:-1", "back:click:-1" }, log);
    }

    [Fact]
    public void DragAndReleaseStayWithThePressedComponentOutsideItsRectangle()
    {
        var (s, _, _, log) = TwoOverlapping();
        using var _s = s;
        s.MouseDown(new Vector2(500, 300)); // front only
        // The first movement produces both begin and drag; each later one adds a single drag.
        s.MouseMove(new Vector2(520, 300));
        s.MouseMove(new Vector2(150, 120)); // over the back box, outside the front one
        s.MouseMove(new Vector2(900, 480)); // over nothing
        s.MouseUp(new Vector2(150, 120));
        // The release frame moves the pointer back over the back box: one more drag, then up and end, no click.
        Assert.Equal(new[] { "front:down:-1", "front:begin:-1", "front:drag:-1", "front:drag:-1", "front:drag:-1", "front:drag:-1", "front:up:-1", "front:end:-1" }, log);
    }

    [Fact]
    public void TwoTouchesAreTwoIndependentPointers()
    {
        var (s, back, front, log) = TwoOverlapping();
        using var _s = s;
        // Both fingers land in the same frame, each at a point that only one of the boxes covers.
        s.Input.Inject.TouchBegin(0, new Vector2(120, 120)).TouchBegin(1, new Vector2(540, 340));
        s.Frame();
        s.Input.Inject.TouchMove(0, new Vector2(140, 130)).TouchMove(1, new Vector2(500, 300));
        s.Frame();
        s.Input.Inject.TouchEnd(1, new Vector2(500, 300));
        s.Frame();
        s.Input.Inject.TouchMove(0, new Vector2(160, 140));
        s.Frame();
        // The finger lifts where it last moved to, so the release adds no further drag and touch 0
        // ends with two.
        s.Input.Inject.TouchEnd(0, new Vector2(160, 140));
        s.Frame();
        // Released over the component that was pressed and dragged: it also gets the click.
        Assert.Equal(new[] { "back:down:0", "back:begin:0", "back:drag:0", "back:drag:0", "back:up:0", "back:click:0", "back:end:0" }, log.Where(l => l.StartsWith("back")));
        // The logs are filtered by box because only the order within one pointer matters, not how
        // the two interleave.
        Assert.Equal(new[] { "front:down:1", "front:begin:1", "front:drag:1", "front:up:1", "front:click:1", "front:end:1" }, log.Where(l => l.StartsWith("front")));
        Assert.Equal(new Vector2(160, 140), back.LastPosition);
        Assert.Equal(new Vector2(500, 300), front.LastPosition);
    }

    [Theory]
    [InlineData(true, true, 0, 0)]   // a popup that catches the pointer: nothing behind it hears the click
    [InlineData(false, true, 1, 0)]  // raycasts pass through: the button behind is clicked
    [InlineData(true, false, 0, 0)]  // caught but not interactable: the popup's own button ignores it too
    public void CanvasGroupDecidesWhoReceives(bool blocksRaycasts, bool interactable, int behindClicks, int popupClicksWhenNotInteractable)
    {
        using var s = new UiTestScene();
        var behind = s.Box("behind", 100, 100, 400, 300).AddComponent<Button>();
        var popup = s.Box("popup", 150, 150, 300, 200);
        var group = popup.AddComponent<CanvasGroup>();
        group.BlocksRaycasts = blocksRaycasts;
        group.Interactable = interactable;
        // The position is relative to the popup, so the button covers x 160 to 260 and y 160 to
        // 210 on the screen.
        var inner = s.Box("inner", 10, 10, 100, 50, popup).AddComponent<Button>();
        int behindCount = 0, innerCount = 0;
        behind.OnClick.AddListener(() => behindCount++);
        inner.OnClick.AddListener(() => innerCount++);
        s.Frame();
        s.Click(new Vector2(300, 300)); // inside the popup, outside its button
        Assert.Equal(behindClicks, behindCount);
        s.Click(new Vector2(170, 170)); // on the popup's button
        // The last parameter is read only when the group isn't interactable. Otherwise the popup's
        // button gets its click just when raycasts are blocked, since a group that lets them
        // through hides its children from the pointer as well.
        if (!interactable) Assert.Equal(popupClicksWhenNotInteractable, innerCount);
        else if (blocksRaycasts) Assert.Equal(1, innerCount);
        else Assert.Equal(0, innerCount);
    }

    [Fact]
    public void ReleaseOutsideAButtonDoesNotClick()
    {
        using var s = new UiTestScene();
        var b = s.Box("b", 100, 100, 100, 100).AddComponent<Button>();
        int n = 0;
        b.OnClick.AddListener(() => n++);
        s.Frame();
        s.MouseDown(new Vector2(150, 150));
        // The press was on the button but the release is well outside it, so no click may follow.
        s.MouseUp(new Vector2(450, 450));
        Assert.Equal(0, n);
        b.Interactable = false;
        s.Click(new Vector2(150, 150));
        // The same click counts for nothing while the button isn't interactable, and the next one
        // shows that it works again once restored.
        Assert.Equal(0, n);
        b.Interactable = true;
        s.Click(new Vector2(150, 150));
        Assert.Equal(1, n);
    }

    [Fact]
    public void HiddenCanvasAndInactiveObjectsCatchNothing()
    {
        using var s = new UiTestScene();
        var b = s.Box("b", 100, 100, 100, 100);
        var rec = b.AddComponent<PointerRecorder>();
        s.Frame();
        s.Canvas.Enabled = false;
        s.Click(new Vector2(150, 150));
        s.Canvas.Enabled = true;
        b.SetActive(false);
        s.Click(new Vector2(150, 150));
        // Covers both ways of hiding at once: first the canvas was off, then the object was
        // inactive.
        Assert.Empty(rec.Log);
        b.SetActive(true);
        // A canvas inside a switched-off canvas is hidden with it.
        var inner = s.Box("inner", 300, 300, 50, 50);
        // With a canvas of its own the box could be drawn and hit separately, which is why the
        // outer canvas's state has to be checked too.
        inner.AddComponent<Canvas>();
        var innerRec = inner.AddComponent<PointerRecorder>();
        s.Canvas.Enabled = false;
        s.Click(new Vector2(310, 310));
        Assert.Empty(innerRec.Log);
        Assert.Equal(0, s.Ui.DrawnGraphicCount);
        s.Canvas.Enabled = true;
        s.Click(new Vector2(150, 150));
        // Exactly down, up and click from this last click; the earlier clicks on hidden objects
        // left nothing behind.
        Assert.Equal(3, rec.Log.Count);
        // The pointer stays where it clicked, so it still counts as being over the UI after the
        // release.
        Assert.True(s.Ui.Events.IsPointerOverUi(PointerEventData.MouseId));
    }
}
