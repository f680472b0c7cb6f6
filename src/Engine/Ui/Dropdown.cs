/*
 * Lets the user pick one of several options from a list that is built on demand. A left click
 * toggles it: Show creates a blocker over the root canvas, a scrolling panel in it and one
 * DropdownItem per option. Clicking an item runs Choose, which hides the list and then sets Value,
 * while a click on the blocker reaches Hide through DropdownCloser. Value changes, the option
 * methods and enabling keep the caption current.
 */
using System.Numerics;
using Steelborne.Engine.Mathematics;
using Steelborne.Engine.Scenes;
using Steelborne.Engine.Ui.Events;

namespace Steelborne.Engine.Ui;

/// <summary>
/// A choice among text options. The caption shows the chosen option after <see cref="RefreshShownValue"/> or a change
/// of <see cref="Value"/>; setting the value raises <see cref="OnValueChanged"/> when it changes. A click opens the
/// option list over the whole canvas; a click outside closes it.
/// </summary>
public class Dropdown : Selectable, IPointerClickHandler
{
    [Setting] private Text? _captionText;
    [Setting] private Image? _captionImage;
    [Setting] private List<DropdownOption> _options = new();
    [Setting] private int _value;
    [Setting] private float _itemHeight = 40f;
    [Setting] private float _maxListHeight = 320f;
    [Setting] private Color _listColor = new(0.12f, 0.14f, 0.18f, 0.98f);
    [Setting] private Color _itemColor = new(0.2f, 0.23f, 0.28f, 1f);
    [Setting] private Color _selectedItemColor = new(0.25f, 0.45f, 0.7f, 1f);
    [Setting] private Color _itemTextColor = Color.White;

    /// <summary>
    /// Root of the open list. Hide drops and destroys it and Show builds a new one, so nothing
    /// carries over between openings.
    /// </summary>
    private SceneObject? _list;

    public UiEvent<int> OnValueChanged { get; } = new();

    /// <summary>
    /// The live list, not a copy: after editing it directly, call RefreshShownValue to update the
    /// caption.
    /// </summary>
    public List<DropdownOption> Options => _options;

    public Text? CaptionText { get => _captionText; set { _captionText = value; RefreshShownValue(); } }
    public Image? CaptionImage { get => _captionImage; set { _captionImage = value; RefreshShownValue(); } }
    public float ItemHeight { get => _itemHeight; set => _itemHeight = value; }
    public Color ListColor { get => _listColor; set => _listColor = value; }
    public Color ItemColor { get => _itemColor; set => _itemColor = value; }
    public Color SelectedItemColor { get => _selectedItemColor; set => _selectedItemColor = value; }
    public Color ItemTextColor { get => _itemTextColor; set => _itemTextColor = value; }

    public int Value
    {
        get => _value;
        set => Set(value, true);
    }

    public bool IsExpanded => _list.Exists() && _list!.ActiveSelf;

    public void SetValueWithoutNotify(int value) => Set(value, false);

    private void Set(int v, bool notify)
    {
        // With three options, 7 becomes 2 and -1 becomes 0; with none, everything becomes 0.
        // Options therefore have to be added before the value is set, or the choice is lost.
        v = _options.Count == 0 ? 0 : Math.Clamp(v, 0, _options.Count - 1);
        // Compared after clamping, so an out-of-range value that lands on the current choice
        // raises no event.
        if (v == _value) return;
        _value = v;
        RefreshShownValue();
        if (notify) OnValueChanged.Invoke(v);
    }

    /// <summary>Shows the chosen option's text (and image) in the caption.</summary>
    public void RefreshShownValue()
    {
        // The index can lie past the end after direct edits of Options; the caption then goes
        // blank instead of throwing.
        var option = _value >= 0 && _value < _options.Count ? _options[_value] : null;
        if (_captionText.Exists()) _captionText!.Value = option?.Text ?? "";
        if (_captionImage.Exists())
        {
            _captionImage!.Sprite = option?.Image;
            _captionImage.Enabled = option?.Image != null;
        }
    }

    /// <summary>Removes every option; the value becomes 0 without notice.</summary>
    public void ClearOptions()
    {
        _options.Clear();
        _value = 0;
        RefreshShownValue();
    }

    public void AddOptions(IEnumerable<string> texts)
    {
        // The value stays as it is, so after ClearOptions the first text added becomes the shown
        // choice.
        foreach (var t in texts) _options.Add(new DropdownOption(t));
        RefreshShownValue();
    }

    public void AddOptions(IEnumerable<DropdownOption> options)
    {
        _options.AddRange(options);
        RefreshShownValue();
    }

    /// <summary>Changes the text of one option (the caption follows if it is the chosen one).</summary>
    public void SetOptionText(int index, string text)
    {
        while (_options.Count <= index) _options.Add(new DropdownOption(""));
        // By now the list has grown to hold the index: index 4 on two options adds three blank
        // ones. A negative index skips the growth and throws here.
        _options[index].Text = text ?? "";
        if (index == _value) RefreshShownValue();
    }

    protected internal override void OnEnable()
    {
        base.OnEnable();
        RefreshShownValue();
    }

    protected internal override void OnDisable()
    {
        base.OnDisable();
        // The list hangs under the root canvas, not under this object, so disabling this one would
        // not take it along.
        Hide();
    }

    public virtual void OnPointerClick(PointerEventData eventData)
    {
        if (eventData.Button != Input.MouseButton.Left || !IsInteractable()) return;
        if (IsExpanded) Hide();
        else Show();
    }

    /// <summary>Opens the option list over the root canvas.</summary>
    public void Show()
    {
        if (IsExpanded || _options.Count == 0) return;
        var canvas = GetComponentInParent<Canvas>();
        if (canvas == null) return;
        var root = canvas.RootCanvas.RectTransform;
        var own = (RectTransform)Transform;

        _list = new SceneObject("Dropdown List", new RectTransform(), root.SceneObject);
        var listRt = (RectTransform)_list.Transform;
        listRt.Stretch();
        var blocker = _list.AddComponent<Image>();
        blocker.Color = Color.Clear;
        _list.AddComponent<DropdownCloser>().Owner = this;

        Span<Vector3> corners = stackalloc Vector3[4];
        // Corners 0, 1 and 3 serve as bottom left, top left and bottom right, converted to the
        // root canvas's space because the list is laid out there.
        own.GetWorldCorners(corners);
        var bl = root.InverseTransformPoint(corners[0]);
        var tl = root.InverseTransformPoint(corners[1]);
        var br = root.InverseTransformPoint(corners[3]);
        float width = Vector3.Distance(bl, br);
        // The list lives under the root canvas: sizes follow the drop-down's own scale there.
        float k = own.Rect.Height > 0 ? Vector3.Distance(bl, tl) / own.Rect.Height : 1f;
        if (k <= 0 || float.IsNaN(k)) k = 1f;
        // If the drop-down is 40 units high but spans 60 in the root, k is 1.5: the default row of
        // 40 becomes 60 and the inset 6.
        float itemHeight = _itemHeight * k, inset = 4f * k;
        var rootRect = root.Rect;
        float wanted = MathF.Min(_options.Count * itemHeight + 2 * inset, _maxListHeight * k);
        float below = bl.Y - rootRect.YMin;
        float above = rootRect.YMax - tl.Y;
        // Opens downwards if the list fits there or has at least as much room as above. At k = 1,
        // ten default rows want 408, capped to 320: with 100 below and 500 above it opens upwards
        // at 320, with 100 below and 60 above downwards at 100.
        bool down = below >= wanted || below >= above;
        float height = MathF.Min(wanted, MathF.Max(itemHeight, down ? below : above));

        var panel = new SceneObject("Panel", new RectTransform(), _list);
        var panelRt = (RectTransform)panel.Transform;
        // The pivot is the edge touching the drop-down: the panel's top when it opens down, its
        // bottom when it opens up.
        panelRt.Pivot = new Vector2(0, down ? 1 : 0);
        panelRt.SizeDelta = new Vector2(width, height);
        panelRt.AnchoredPosition = new Vector2(bl.X, down ? bl.Y : tl.Y);
        panel.AddComponent<Image>().Color = _listColor;
        var scroll = panel.AddComponent<ScrollRect>();
        panel.AddComponent<Mask>();
        scroll.Horizontal = false;

        var content = new SceneObject("Content", new RectTransform(), panel);
        var contentRt = (RectTransform)content.Transform;
        contentRt.AnchorMin = new Vector2(0, 1);
        contentRt.AnchorMax = new Vector2(1, 1);
        contentRt.Pivot = new Vector2(0.5f, 1);
        // The anchors span the panel's width, so 0 means just as wide. The height covers all rows
        // uncapped, and what exceeds the panel is reached by scrolling.
        contentRt.SizeDelta = new Vector2(0, _options.Count * itemHeight + 2 * inset);
        contentRt.AnchoredPosition = Vector2.Zero;
        scroll.Content = contentRt;
        scroll.Viewport = panelRt;

        int fontSize = Math.Max(1, (int)MathF.Round((_captionText.Exists() ? _captionText!.FontSize : 22) * k));
        for (int i = 0; i < _options.Count; i++)
        {
            var item = new SceneObject("Item " + i, new RectTransform(), content);
            var itemRt = (RectTransform)item.Transform;
            itemRt.AnchorMin = new Vector2(0, 1);
            itemRt.AnchorMax = new Vector2(1, 1);
            itemRt.Pivot = new Vector2(0.5f, 1);
            itemRt.SizeDelta = new Vector2(-2 * inset, itemHeight - 2f * k);
            // Rows hang down from the content's top: at k = 1 the first three default rows sit at
            // -4, -44 and -84.
            itemRt.AnchoredPosition = new Vector2(0, -inset - i * itemHeight);
            var bg = item.AddComponent<Image>();
            bg.Color = i == _value ? _selectedItemColor : _itemColor;
            var pick = item.AddComponent<DropdownItem>();
            pick.Owner = this;
            pick.Index = i;
            pick.TargetGraphic = bg;

            var label = new SceneObject("Text", new RectTransform(), item);
            var labelRt = (RectTransform)label.Transform;
            labelRt.Stretch();
            labelRt.OffsetMin = new Vector2(12 * k, 0);
            labelRt.OffsetMax = new Vector2(-8 * k, 0);
            var text = label.AddComponent<Text>();
            text.Value = _options[i].Text;
            text.FontSize = fontSize;
            text.Color = _itemTextColor;
            text.Alignment = TextAnchor.MiddleLeft;
            text.Wrap = false;
        }
        // Keep the chosen option in view.
        float overflow = contentRt.Size.Y - height;
        // Aims to put the chosen row's top at mid-panel, clamped to the content's ends. Index 8 of
        // ten default rows in a panel of 320 gives 320 - 160 = 160, cut to the overflow of 88.
        if (overflow > 0) contentRt.AnchoredPosition = new Vector2(0, Math.Clamp(_value * itemHeight - height * 0.5f, 0, overflow));
    }

    public void Hide()
    {
        if (!_list.Exists()) return;
        var l = _list!;
        // Cleared before deactivating, so a Hide called again during it returns at once.
        _list = null;
        l.SetActive(false);
        Runtime.Destroy(l);
    }

    internal void Choose(int index)
    {
        // Closed first, so a handler of OnValueChanged finds the list gone and can open it anew.
        Hide();
        Value = index;
    }

    /// <summary>Closes the list on a click outside it.</summary>
    internal sealed class DropdownCloser : Component, IPointerClickHandler
    {
        public Dropdown? Owner;

        public void OnPointerClick(PointerEventData eventData)
        {
            if (Owner.Exists()) Owner!.Hide();
        }
    }

    internal sealed class DropdownItem : Selectable, IPointerClickHandler
    {
        public Dropdown? Owner;
        /// <summary>
        /// Position in Options when the list was built; an open list does not follow later edits.
        /// </summary>
        public int Index;

        public void OnPointerClick(PointerEventData eventData)
        {
            if (Owner.Exists()) Owner!.Choose(Index);
        }
    }
}
