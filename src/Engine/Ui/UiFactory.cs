/*
 * Builds interface widgets as small trees of scene objects whose transform is a RectTransform.
 * Object creates a sized node, Place positions it, and Panel and the label methods put a graphic
 * on it; the larger builders combine these and then add the control component that ties the
 * graphics together. The static colours are read while a widget is being built and nothing here
 * keeps track of finished widgets. Within a builder the order matters: graphics exist before the
 * control that refers to them, and a control's range and references are set before its value.
 */
using System.Numerics;
using Steelborne.Engine.Mathematics;
using Steelborne.Engine.Scenes;
using Steelborne.Engine.Ui.Layout;

namespace Steelborne.Engine.Ui;

/// <summary>
/// Builds the common widgets with a consistent look (dark panels, light text, blue accents). Each returns its
/// component; the rectangle is centred on the parent with the given size until the caller places it.
/// </summary>
public static class UiFactory
{
    /// <summary>
    /// The builders read these colours at the moment they run, so assigning a new one changes
    /// widgets built afterwards and leaves existing ones as they are.
    /// </summary>
    public static Color PanelColor = new(0.11f, 0.13f, 0.17f, 0.94f);
    public static Color WidgetColor = new(0.22f, 0.26f, 0.32f, 1f);
    public static Color AccentColor = new(0.24f, 0.52f, 0.86f, 1f);
    public static Color TextColor = new(0.94f, 0.95f, 0.97f, 1f);
    public static Color MutedTextColor = new(0.62f, 0.66f, 0.72f, 1f);

    /// <summary>A screen-space overlay canvas scaled from a reference resolution.</summary>
    public static Canvas Canvas(string name, Vector2 referenceResolution, int sortingOrder = 0, SceneObject? parent = null)
    {
        var o = new SceneObject(name, new RectTransform(), parent);
        var canvas = o.AddComponent<Canvas>();
        canvas.SortingOrder = sortingOrder;
        var scaler = o.AddComponent<CanvasScaler>();
        scaler.ReferenceResolution = referenceResolution;
        scaler.MatchWidthOrHeight = 0.5f;
        return canvas;
    }

    /// <summary>
    /// The shared base of the other builders. Handing a RectTransform to the constructor is what
    /// makes the casts of Transform throughout this class valid. Only the size is set, so a caller
    /// that needs other anchors follows up with Place or Stretch.
    /// </summary>
    public static SceneObject Object(string name, SceneObject parent, Vector2 size)
    {
        var o = new SceneObject(name, new RectTransform(), parent);
        ((RectTransform)o.Transform).SizeDelta = size;
        return o;
    }

    /// <summary>Places a rectangle: anchors, pivot, anchored position and size in one call.</summary>
    public static RectTransform Place(SceneObject o, Vector2 anchorMin, Vector2 anchorMax, Vector2 pivot, Vector2 position, Vector2 size)
    {
        // The cast throws for an object that was created with another kind of transform, so pass
        // only objects made with a RectTransform.
        var rt = (RectTransform)o.Transform;
        rt.AnchorMin = anchorMin;
        rt.AnchorMax = anchorMax;
        rt.Pivot = pivot;
        // The size is a delta on top of the span between the anchors. With equal anchors it is the
        // size itself; with anchors from 0 to 1 in x, a size of (0, 12) means the parent's full
        // width and a height of 12.
        rt.SizeDelta = size;
        rt.AnchoredPosition = position;
        return rt;
    }

    /// <summary>Same anchor and pivot point (e.g. (0.5, 1) for top-centre).</summary>
    public static RectTransform Place(SceneObject o, Vector2 anchor, Vector2 position, Vector2 size) =>
        Place(o, anchor, anchor, anchor, position, size);

    /// <summary>
    /// The background of most widgets here. A rounded panel uses a sliced sprite so its corners
    /// keep their shape at any size; without rounding no sprite is set and the renderer fills the
    /// rectangle with plain colour.
    /// </summary>
    public static Image Panel(SceneObject parent, string name, Vector2 size, Color? color = null, bool rounded = true)
    {
        var o = Object(name, parent, size);
        var img = o.AddComponent<Image>();
        img.Color = color ?? PanelColor;
        if (rounded)
        {
            img.Sprite = UiSprites.Rounded;
            img.Type = ImageType.Sliced;
        }
        return img;
    }

    public static Text Label(SceneObject parent, string name, string text, int fontSize = 24, TextAnchor alignment = TextAnchor.MiddleLeft, Vector2? size = null)
    {
        // Without a size the label is 300 wide and 1.4 times the font size high, so the default
        // size 24 gives 33.6.
        var o = Object(name, parent, size ?? new Vector2(300, fontSize * 1.4f));
        var t = o.AddComponent<Text>();
        t.Value = text;
        t.FontSize = fontSize;
        t.Alignment = alignment;
        t.Color = TextColor;
        return t;
    }

    /// <summary>A label filling its parent with a margin.</summary>
    public static Text FillLabel(SceneObject parent, string text, int fontSize, TextAnchor alignment, float margin = 8, bool rich = false)
    {
        var o = new SceneObject("Text", new RectTransform(), parent);
        var rt = (RectTransform)o.Transform;
        rt.Stretch();
        // Set after Stretch so the margin has the last word on the rectangle. It applies left and
        // right only: a margin of 8 in a parent 200 wide leaves 184 for the text, at the parent's
        // full height.
        rt.OffsetMin = new Vector2(margin, 0);
        rt.OffsetMax = new Vector2(-margin, 0);
        // RichText derives from Text, so both kinds are set up by the same lines below and
        // returned as a Text.
        Text t = rich ? o.AddComponent<RichText>() : o.AddComponent<Text>();
        t.Value = text;
        t.FontSize = fontSize;
        t.Alignment = alignment;
        t.Color = TextColor;
        t.Wrap = false;
        return t;
    }

    public static Button Button(SceneObject parent, string name, string label, Vector2 size, int fontSize = 24, Color? color = null)
    {
        // The panel's object is the button itself: it carries the background, the Button component
        // and the label as a child, so placing the returned component's object moves everything.
        var bg = Panel(parent, name, size, color ?? WidgetColor);
        var b = bg.SceneObject.AddComponent<Button>();
        b.TargetGraphic = bg;
        FillLabel(bg.SceneObject, label, fontSize, TextAnchor.MiddleCenter);
        return b;
    }

    /// <summary>A check box with a label to its right.</summary>
    public static Toggle Toggle(SceneObject parent, string name, string label, Vector2 size, ToggleGroup? group = null, bool isOn = false, int fontSize = 22)
    {
        var o = Object(name, parent, size);
        // A clear image over the whole row gives the pointer an area to hit, including the label
        // and the gaps. The renderer skips images with zero alpha, so it adds no quad.
        var hit = o.AddComponent<Image>();
        hit.Color = Color.Clear;
        // The box is as high as the row but at most 36: a row of 30 gives 30, a row of 50 gives
        // 36.
        float box = MathF.Min(size.Y, 36f);
        var bgImage = Panel(o, "Background", new Vector2(box, box), WidgetColor);
        Place(bgImage.SceneObject, new Vector2(0, 0.5f), new Vector2(0, 0), new Vector2(box, box));
        var mark = Object("Checkmark", bgImage.SceneObject, new Vector2(box, box) * 0.8f);
        var markImage = mark.AddComponent<Image>();
        markImage.Sprite = UiSprites.Check;
        markImage.Color = AccentColor;
        markImage.RaycastTarget = false;
        var text = Label(o, "Label", label, fontSize);
        // Replaces the size that Label chose: the text spans the whole row, then its left edge
        // moves 12 past the box. With a box of 36 the text starts at 48.
        var trt = Place(text.SceneObject, Vector2.Zero, Vector2.One, new Vector2(0, 0.5f), Vector2.Zero, Vector2.Zero);
        trt.OffsetMin = new Vector2(box + 12, 0);
        trt.OffsetMax = Vector2.Zero;
        var t = o.AddComponent<Toggle>();
        t.TargetGraphic = bgImage;
        t.Graphic = markImage;
        // The check mark is assigned before this so the toggle has a graphic to show the state
        // with. The group is assigned after it, so the starting state is set while the toggle
        // belongs to no group.
        t.SetIsOnWithoutNotify(isOn);
        if (group != null) t.Group = group;
        return t;
    }

    /// <summary>A horizontal slider with a fill and a round handle.</summary>
    public static Slider Slider(SceneObject parent, string name, Vector2 size, float min = 0, float max = 1, float value = 0, bool wholeNumbers = false)
    {
        var o = Object(name, parent, size);
        var hit = o.AddComponent<Image>();
        hit.Color = Color.Clear;
        var track = Panel(o, "Background", Vector2.Zero, WidgetColor);
        // Turns the zero-sized panel into a strip 12 high across the full width at mid-height. The
        // fill area below gets the same rectangle so that the fill covers the track exactly.
        Place(track.SceneObject, new Vector2(0, 0.5f), new Vector2(1, 0.5f), new Vector2(0.5f), Vector2.Zero, new Vector2(0, 12));
        track.Sprite = UiSprites.RoundedSmall;
        var fillArea = Object("Fill Area", o, Vector2.Zero);
        Place(fillArea, new Vector2(0, 0.5f), new Vector2(1, 0.5f), new Vector2(0.5f), Vector2.Zero, new Vector2(0, 12));
        var fill = Object("Fill", fillArea, Vector2.Zero);
        var fillImg = fill.AddComponent<Image>();
        fillImg.Color = AccentColor;
        fillImg.Sprite = UiSprites.RoundedSmall;
        fillImg.Type = ImageType.Sliced;
        fillImg.RaycastTarget = false;
        var fillRt = (RectTransform)fill.Transform;
        fillRt.Stretch();
        var handleArea = Object("Handle Area", o, Vector2.Zero);
        // The area is narrower than the slider so the handle's centre stops short of the ends. For
        // a size of (200, 40) it is 24 narrower, 12 at each side, and the handle is 32 wide and 40
        // - 8 = 32 high.
        Place(handleArea, Vector2.Zero, Vector2.One, new Vector2(0.5f), Vector2.Zero, new Vector2(-size.Y * 0.6f, 0));
        // The slider stretches the handle over its area's height: the size delta keeps it round.
        var handle = Object("Handle", handleArea, new Vector2(size.Y * 0.8f, -size.Y * 0.2f));
        var hImg = handle.AddComponent<Image>();
        hImg.Sprite = UiSprites.Circle;
        hImg.Color = TextColor;
        var s = o.AddComponent<Slider>();
        s.FillRect = fillRt;
        s.HandleRect = (RectTransform)handle.Transform;
        s.TargetGraphic = hImg;
        // Limits and rounding come before the value, so that a start value such as 50 in a range
        // of 0 to 100 is judged by the final range and not by the component's defaults.
        s.MinValue = min;
        s.MaxValue = max;
        s.WholeNumbers = wholeNumbers;
        s.SetValueWithoutNotify(value);
        return s;
    }

    /// <summary>A display-only bar (progress, health): a track and a fill, no handle, not interactable.</summary>
    public static Slider Bar(SceneObject parent, string name, Vector2 size, Color fillColor, float min = 0, float max = 1, float value = 1)
    {
        // The track doubles as the bar's root object, so the Slider component is added to it and
        // there is no separate hit image.
        var track = Panel(parent, name, size, WidgetColor);
        track.Sprite = UiSprites.RoundedSmall;
        var fillArea = Object("Fill Area", track.SceneObject, Vector2.Zero);
        ((RectTransform)fillArea.Transform).Stretch();
        var fill = Object("Fill", fillArea, Vector2.Zero);
        var fillImg = fill.AddComponent<Image>();
        fillImg.Color = fillColor;
        fillImg.Sprite = UiSprites.RoundedSmall;
        fillImg.Type = ImageType.Sliced;
        fillImg.RaycastTarget = false;
        ((RectTransform)fill.Transform).Stretch();
        // Together with the fill's setting this lets the pointer pass through to whatever lies
        // behind the bar.
        track.RaycastTarget = false;
        var s = track.SceneObject.AddComponent<Slider>();
        s.Interactable = false;
        // Interaction is off, so state tinting is switched off too and the bar keeps the colours
        // given here.
        s.TintTransition = false;
        s.FillRect = (RectTransform)fill.Transform;
        s.MinValue = min;
        s.MaxValue = max;
        s.SetValueWithoutNotify(value);
        return s;
    }

    public static Dropdown Dropdown(SceneObject parent, string name, Vector2 size, IEnumerable<string> options, int fontSize = 22)
    {
        var bg = Panel(parent, name, size, WidgetColor);
        var caption = FillLabel(bg.SceneObject, "", fontSize, TextAnchor.MiddleLeft, 14);
        // The right edge makes room for the arrow. For a size of (200, 40) the caption runs from
        // 14 to 160, and the arrow, 24 wide and inset by 8, from 168 to 192.
        caption.RectTransform.OffsetMax = new Vector2(-size.Y, 0);
        var arrow = Object("Arrow", bg.SceneObject, new Vector2(size.Y * 0.6f, size.Y * 0.6f));
        Place(arrow, new Vector2(1, 0.5f), new Vector2(-size.Y * 0.2f, 0), new Vector2(size.Y * 0.6f, size.Y * 0.6f));
        var ai = arrow.AddComponent<Image>();
        ai.Sprite = UiSprites.ArrowDown;
        ai.Color = MutedTextColor;
        ai.RaycastTarget = false;
        var d = bg.SceneObject.AddComponent<Dropdown>();
        d.TargetGraphic = bg;
        d.CaptionText = caption;
        // The caption text is assigned first so the dropdown already has it when the options
        // arrive.
        d.AddOptions(options);
        // Rows follow the widget's height but stay at least 32 high: a height of 40 gives 36, a
        // height of 30 gives 32 instead of 27.
        d.ItemHeight = MathF.Max(32, size.Y * 0.9f);
        return d;
    }

    public static InputField InputField(SceneObject parent, string name, Vector2 size, string placeholder = "", int fontSize = 22)
    {
        var bg = Panel(parent, name, size, new Color(0.07f, 0.08f, 0.1f, 1f));
        // The hint and the typed text use the same margin, font size and alignment, so typing
        // starts exactly where the hint stood. FillLabel names both objects \"Text\", hence the
        // rename below.
        var ph = FillLabel(bg.SceneObject, placeholder, fontSize, TextAnchor.MiddleLeft, 14);
        ph.Color = MutedTextColor;
        ph.SceneObject.Name = "Placeholder";
        var text = FillLabel(bg.SceneObject, "", fontSize, TextAnchor.MiddleLeft, 14);
        bg.SceneObject.AddComponent<Mask>(); // long text stays inside the field
        var f = bg.SceneObject.AddComponent<InputField>();
        f.TargetGraphic = bg;
        f.TextComponent = text;
        f.Placeholder = ph;
        return f;
    }

    /// <summary>A clipped vertical list; add rows under <paramref name="content"/> (a vertical layout sized to its rows).</summary>
    public static ScrollRect ScrollList(SceneObject parent, string name, Vector2 size, out RectTransform content, float spacing = 6, int padding = 8)
    {
        var bg = Panel(parent, name, size, new Color(0.08f, 0.09f, 0.12f, 0.9f));
        // The tree is panel, viewport, content: the viewport clips, and the content moves inside
        // it.
        var viewport = Object("Viewport", bg.SceneObject, Vector2.Zero);
        var vrt = (RectTransform)viewport.Transform;
        vrt.Stretch();
        var vImg = viewport.AddComponent<Image>();
        vImg.Color = new Color(1, 1, 1, 0.01f);
        viewport.AddComponent<Mask>().ShowMaskGraphic = false;
        var c = Object("Content", viewport, Vector2.Zero);
        // Anchored and pivoted at the viewport's top edge, so the content takes its full width and
        // grows downwards as rows are added while the first row stays in place.
        content = Place(c, new Vector2(0, 1), new Vector2(1, 1), new Vector2(0.5f, 1), Vector2.Zero, new Vector2(0, 0));
        var layout = c.AddComponent<VerticalLayoutGroup>();
        layout.Spacing = spacing;
        layout.Padding = RectOffset.All(padding);
        layout.ChildForceExpandHeight = false;
        // Rows keep the height they were created with, so the caller has to size them. The fitter
        // then makes the content as high as the layout asks: three rows of 40 with the default
        // spacing and padding come to 8 + 120 + 12 + 8 = 148.
        layout.ChildControlHeight = false;
        var fitter = c.AddComponent<ContentSizeFitter>();
        fitter.VerticalFit = FitMode.PreferredSize;
        var sr = bg.SceneObject.AddComponent<ScrollRect>();
        sr.Content = content;
        sr.Viewport = vrt;
        sr.Horizontal = false;
        return sr;
    }
}
