/*
 * Keeps the settings of a drawn rectangle and does no painting itself: Draw hands the whole image
 * to the renderer along with its draw item. To layout groups it reports the sprite's pixel size as
 * its preferred size. Fill method, amount, direction and origin are plain stored values that leave
 * the layout alone.
 */
using Steelborne.Engine.Scenes;
using Steelborne.Engine.Ui.Layout;

namespace Steelborne.Engine.Ui;

/// <summary>A coloured rectangle, optionally with a sprite; filled images show a part of it by a fill amount.</summary>
public class Image : Graphic, ILayoutElement
{
    [Setting] private Sprite? _sprite;
    [Setting] private ImageType _type = ImageType.Simple;
    [Setting] private FillMethod _fillMethod = FillMethod.Horizontal;
    [Setting] private float _fillAmount = 1f;
    [Setting] private bool _fillClockwise = true;
    [Setting] private int _fillOrigin;
    [Setting] private bool _preserveAspect;

    public Sprite? Sprite
    {
        get => _sprite;
        set
        {
            // Setting the same sprite again costs no layout pass; a different one needs it because
            // the preferred size comes from the sprite.
            if (_sprite == value) return;
            _sprite = value;
            SetLayoutDirty();
        }
    }

    public ImageType Type
    {
        get => _type;
        set => _type = value;
    }

    public FillMethod FillMethod
    {
        get => _fillMethod;
        set => _fillMethod = value;
    }

    /// <summary>0 to 1; only used by filled images.</summary>
    public float FillAmount
    {
        get => _fillAmount;
        // Out-of-range values are pulled to the nearest end, so 1.3 is stored as 1 and -0.2 as 0.
        set => _fillAmount = Math.Clamp(value, 0f, 1f);
    }

    public bool FillClockwise
    {
        get => _fillClockwise;
        set => _fillClockwise = value;
    }

    /// <summary>Horizontal: 0 left, 1 right. Vertical: 0 bottom, 1 top. Radial: 0 top, 1 right, 2 bottom, 3 left.</summary>
    public int FillOrigin
    {
        get => _fillOrigin;
        set => _fillOrigin = value;
    }

    public bool PreserveAspect
    {
        get => _preserveAspect;
        set => _preserveAspect = value;
    }

    /// <summary>Sizes the rectangle to the sprite's pixel size.</summary>
    public void SetNativeSize()
    {
        // Without a sprite there is no size to take, so the rectangle stays as it is.
        if (_sprite == null) return;
        RectTransform.SetSizeWithCurrentAnchors(Axis.Horizontal, _sprite.Width);
        RectTransform.SetSizeWithCurrentAnchors(Axis.Vertical, _sprite.Height);
    }

    /// <summary>
    /// Nothing to compute ahead of time, since the preferred sizes below are read straight from the
    /// sprite.
    /// </summary>
    public void CalculateLayoutInputHorizontal() { }
    public void CalculateLayoutInputVertical() { }
    public float MinWidth => 0;
    /// <summary>
    /// A 64 by 32 sprite asks for a width of 64; an image without a sprite asks for 0.
    /// </summary>
    public float PreferredWidth => _sprite?.Width ?? 0;
    public float FlexibleWidth => -1;
    public float MinHeight => 0;
    public float PreferredHeight => _sprite?.Height ?? 0;
    public float FlexibleHeight => -1;
    public int LayoutPriority => 0;

    internal override void Draw(UiRenderer renderer, in DrawItem item) => renderer.DrawImage(this, item);
}
