using Steelborne.Engine.Mathematics;

namespace Steelborne.Engine.Device;

/// <summary>A screen whose size the host keeps current; on the desktop the safe area is the whole window.</summary>
public sealed class ScreenInfo : IScreenInfo
{
    public ScreenInfo(int width = 1280, int height = 720, float dpi = 96f)
    {
        Resize(width, height);
        Dpi = dpi;
    }

    public int Width { get; private set; }
    public int Height { get; private set; }
    public float Dpi { get; set; }
    public Rect? SafeAreaOverride { get; set; }
    public Rect SafeArea => SafeAreaOverride ?? new Rect(0, 0, Width, Height);
    public ScreenOrientation Orientation => Width >= Height ? ScreenOrientation.Landscape : ScreenOrientation.Portrait;

    public void Resize(int width, int height)
    {
        Width = Math.Max(1, width);
        Height = Math.Max(1, height);
    }
}
