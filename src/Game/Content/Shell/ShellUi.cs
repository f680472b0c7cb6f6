using System.Numerics;
using Steelborne.Content.ShellArt;
using Steelborne.Data;
using Steelborne.Engine.Mathematics;
using Steelborne.Engine.Scenes;
using Steelborne.Engine.Ui;
using Steelborne.Shell;

namespace Steelborne.Content.Shell;

/// <summary>
/// Builds the shell's interface pieces in one style: canvases scaled from a 1920×1080 layout, dark panels
/// with rounded corners, orange primary buttons, light text.
/// </summary>
public static class ShellUi
{
    public static readonly Vector2 Reference = new(1920f, 1080f);

    public static Color Col(int hex, float a = 1f)
    {
        var v = ShellTheme.C(hex, a);
        return new Color(v.X, v.Y, v.Z, v.W);
    }

    public static RectTransform Rt(SceneObject o) => (RectTransform)o.Transform;

    /// <summary>A root canvas that fills the screen, scaled by the screen's height.</summary>
    public static SceneObject Canvas(string name, int sortingOrder, SceneObject? parent = null)
    {
        var o = new SceneObject(name, new RectTransform(), parent);
        o.AddComponent<Canvas>(c => c.SortingOrder = sortingOrder);
        o.AddComponent<CanvasScaler>(s =>
        {
            s.UiScaleMode = ScaleMode.ScaleWithScreenSize;
            s.ReferenceResolution = Reference;
            s.MatchWidthOrHeight = 1f;
        });
        return o;
    }

    /// <summary>A child rectangle that fills its parent, inset by the given margins (left, bottom, right, top).</summary>
    public static SceneObject Fill(string name, SceneObject parent, float left = 0, float bottom = 0, float right = 0, float top = 0)
    {
        var o = new SceneObject(name, new RectTransform(), parent);
        var rt = Rt(o);
        rt.AnchorMin = Vector2.Zero;
        rt.AnchorMax = Vector2.One;
        rt.OffsetMin = new Vector2(left, bottom);
        rt.OffsetMax = new Vector2(-right, -top);
        return o;
    }

    /// <summary>A child rectangle of a fixed size placed by an anchor point of the parent (0..1, y up).</summary>
    public static SceneObject Place(string name, SceneObject parent, Vector2 anchor, Vector2 position, Vector2 size, Vector2? pivot = null)
    {
        var o = new SceneObject(name, new RectTransform(), parent);
        var rt = Rt(o);
        rt.AnchorMin = anchor;
        rt.AnchorMax = anchor;
        rt.Pivot = pivot ?? anchor;
        rt.AnchoredPosition = position;
        rt.SizeDelta = size;
        return o;
    }

    public static Image Picture(SceneObject o, Sprite? sprite, Color color, bool sliced = false, bool raycast = false)
    {
        return o.AddComponent<Image>(i =>
        {
            i.Sprite = sprite;
            i.Color = color;
            i.Type = sliced ? ImageType.Sliced : ImageType.Simple;
            i.RaycastTarget = raycast;
        });
    }

    /// <summary>The game's name in its box, keeping the picture's proportions.</summary>
    public static Image Wordmark(SceneObject box) => box.AddComponent<Image>(i =>
    {
        i.Sprite = ShellSprites.Wordmark;
        i.PreserveAspect = true;
        i.RaycastTarget = false;
    });

    /// <summary>A dark rounded panel with a thin lighter edge.</summary>
    public static SceneObject Panel(string name, SceneObject parent, Vector2 anchor, Vector2 position, Vector2 size, float alpha = 0.94f)
    {
        var o = Place(name, parent, anchor, position, size);
        Picture(o, ShellSprites.Panel, Col(ShellTheme.Panel, alpha), sliced: true, raycast: true);
        var edge = Fill("Edge", o);
        Picture(edge, ShellSprites.Outline, Col(ShellTheme.Edge, 0.9f), sliced: true);
        return o;
    }

    /// <summary>A label; a localisation key names its object so the localisation can fill it again.</summary>
    public static Label Text(string name, SceneObject parent, string value, int size, int colour = ShellTheme.Text,
        TextAnchor alignment = TextAnchor.MiddleCenter, bool bold = false, bool localised = false)
    {
        var o = Fill(name, parent);
        if (localised) o.Tag = LocalizationManager.LocalizationTag;
        return o.AddComponent<Label>(t =>
        {
            t.Value = value;
            t.FontSize = size;
            t.Color = Col(colour);
            t.Alignment = alignment;
            t.Bold = bold;
            t.Wrap = true;
        });
    }

    /// <summary>The localised text of a key, or the key's fallback when the localisation has none.</summary>
    public static string Tr(string key, string fallback = "")
    {
        var t = LocalizationManager.GetText(key);
        return string.IsNullOrEmpty(t) ? fallback : t;
    }

    public enum ButtonStyle { Primary, Secondary, Link }

    /// <summary>A button with a centred caption. Primary buttons are orange, secondary ones dark with an edge.</summary>
    public static Button Button(string name, SceneObject parent, Vector2 anchor, Vector2 position, Vector2 size, string caption,
        ButtonStyle style = ButtonStyle.Primary, int fontSize = 34)
    {
        var o = Place(name, parent, anchor, position, size);
        int fill = style switch { ButtonStyle.Primary => ShellTheme.Accent, ButtonStyle.Secondary => ShellTheme.PanelLight, _ => ShellTheme.Panel };
        float fillAlpha = style == ButtonStyle.Link ? 0f : 1f;
        var bg = Picture(o, ShellSprites.Panel, Col(fill, fillAlpha), sliced: true, raycast: true);
        if (style != ButtonStyle.Primary)
        {
            var edge = Fill("Edge", o);
            Picture(edge, ShellSprites.Outline, Col(style == ButtonStyle.Link ? ShellTheme.Panel : ShellTheme.Edge, style == ButtonStyle.Link ? 0f : 1f), sliced: true);
        }
        var label = Text("Caption", o, caption, fontSize, style == ButtonStyle.Primary ? ShellTheme.Ink : style == ButtonStyle.Link ? ShellTheme.Cyan : ShellTheme.Text,
            bold: style == ButtonStyle.Primary);
        return o.AddComponent<Button>(b =>
        {
            b.TargetGraphic = bg;
            b.Colors = new ColorBlock
            {
                Normal = Color.White,
                Highlighted = new Color(1.12f, 1.12f, 1.12f),
                Pressed = new Color(0.78f, 0.78f, 0.78f),
                Disabled = new Color(0.55f, 0.55f, 0.55f, 0.6f),
            };
        });
    }

    /// <summary>A horizontal progress bar: a dark track with an orange fill, driven by its slider (0 to 100).</summary>
    public static Slider ProgressBar(string name, SceneObject parent, Vector2 anchor, Vector2 position, Vector2 size)
    {
        var o = Place(name, parent, anchor, position, size);
        Picture(o, ShellSprites.Panel, Col(ShellTheme.Ink, 0.85f), sliced: true);
        var area = Fill("FillArea", o, 4, 4, 4, 4);
        var fill = Fill("Fill", area);
        Rt(fill).AnchorMax = new Vector2(0f, 1f);
        Picture(fill, ShellSprites.Panel, Col(ShellTheme.Accent), sliced: true);
        return o.AddComponent<Slider>(s =>
        {
            s.MinValue = 0f;
            s.MaxValue = 100f;
            s.FillRect = Rt(fill);
            s.Interactable = false;
            s.Direction = SliderDirection.LeftToRight;
        });
    }

    public static CanvasGroup Group(SceneObject o, float alpha = 1f, bool interactable = true) =>
        o.AddComponent<CanvasGroup>(g =>
        {
            g.Alpha = alpha;
            g.Interactable = interactable;
        });
}
