using System.Globalization;
using Steelborne.Engine.Device;
using Steelborne.Engine.Mathematics;
using Steelborne.Engine.Scenes;
using Steelborne.Engine.Timing;
using Steelborne.Engine.Ui;

namespace Steelborne.Shell;

/// <summary>
/// A frame-time label at the top left. The smoothed frame time follows every frame; the label's text is
/// rebuilt four times a second so that drawing it costs nothing per frame.
/// </summary>
public sealed class FPS : Component
{
    public const float TextRefreshSeconds = 0.25f;

    public int fontScale = 2;
    public Color textColour = Color.White;

    private float _smoothed;
    private Text? _label;
    private float _nextText;

    public float SmoothedFrameTime => _smoothed;

    /// <summary>Font size in pixels for a screen height: fontScale × height / 30, in whole numbers.</summary>
    public int FontSizeFor(int screenHeight) => fontScale * (screenHeight / 30);

    /// <summary>Label height in pixels for a screen height: 2 × height / 30, in whole numbers.</summary>
    public static int LabelHeightFor(int screenHeight) => 2 * screenHeight / 30;

    public string FormatLabel() => _smoothed > 0f
        ? string.Format(CultureInfo.InvariantCulture, "{0:0.0} ms ({1:0.} fps)", _smoothed * 1000f, 1f / _smoothed)
        : "";

    protected override void OnCreate()
    {
        _label = GetComponentInChildren<Text>(includeInactive: true);
    }

    protected override void OnUpdate()
    {
        var clock = GameClock.Current;
        _smoothed += (clock.DeltaTime - _smoothed) * 0.1f;
        if (!_label.Exists() || clock.RealTime < _nextText) return;
        _nextText = clock.RealTime + TextRefreshSeconds;
        int h = Device.Screen.Height;
        var rt = _label!.RectTransform;
        rt.AnchorMin = new System.Numerics.Vector2(0f, 1f);
        rt.AnchorMax = new System.Numerics.Vector2(0f, 1f);
        rt.Pivot = new System.Numerics.Vector2(0f, 1f);
        rt.AnchoredPosition = System.Numerics.Vector2.Zero;
        float scale = _label.Canvas?.ScaleFactor ?? 1f;
        rt.SizeDelta = new System.Numerics.Vector2(Device.Screen.Width / scale, LabelHeightFor(h) / scale);
        _label.FontSize = (int)(FontSizeFor(h) / scale);
        _label.Color = textColour;
        _label.Value = FormatLabel();
    }
}
