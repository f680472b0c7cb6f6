using System.Numerics;
using Steelborne.Engine.Scenes;

namespace Steelborne.Engine.Ui;

/// <summary>
/// Sets the scale factor of the canvas on the same object: constant, or from the screen size against a reference
/// resolution, matching width (0), height (1) or a blend in between (logarithmic, so 2x wider and 2x lower cancel).
/// With <see cref="FitInside"/> the factor never exceeds what keeps the whole reference area on screen, so a layout
/// made for a wide screen shrinks on a narrower one instead of losing its sides.
/// </summary>
public sealed class CanvasScaler : Component
{
    [Setting] private ScaleMode _uiScaleMode = ScaleMode.ScaleWithScreenSize;
    [Setting] private Vector2 _referenceResolution = new(1280f, 720f);
    [Setting] private float _matchWidthOrHeight = 0.5f;
    [Setting] private float _scaleFactor = 1f;
    [Setting] private bool _fitInside;

    public ScaleMode UiScaleMode
    {
        get => _uiScaleMode;
        set => _uiScaleMode = value;
    }

    /// <summary>Can be changed at run time; the canvas follows in the next interface pass.</summary>
    public Vector2 ReferenceResolution
    {
        get => _referenceResolution;
        set => _referenceResolution = value;
    }

    public float MatchWidthOrHeight
    {
        get => _matchWidthOrHeight;
        set => _matchWidthOrHeight = Math.Clamp(value, 0f, 1f);
    }

    /// <summary>Caps the factor at the one that shows the whole reference resolution (width and height both).</summary>
    public bool FitInside
    {
        get => _fitInside;
        set => _fitInside = value;
    }

    /// <summary>The factor of the constant mode.</summary>
    public float ScaleFactor
    {
        get => _scaleFactor;
        set => _scaleFactor = value;
    }

    public float ComputeScaleFactor(Vector2 screen)
    {
        if (_uiScaleMode == ScaleMode.ConstantPixelSize) return _scaleFactor > 0 ? _scaleFactor : 1f;
        if (screen.X <= 0 || screen.Y <= 0 || _referenceResolution.X <= 0 || _referenceResolution.Y <= 0) return 1f;
        float logW = MathF.Log2(screen.X / _referenceResolution.X);
        float logH = MathF.Log2(screen.Y / _referenceResolution.Y);
        float log = logW + (logH - logW) * _matchWidthOrHeight;
        if (_fitInside) log = MathF.Min(log, MathF.Min(logW, logH));
        return MathF.Pow(2f, log);
    }
}
