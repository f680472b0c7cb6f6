namespace Steelborne.Engine.Hosting;

public sealed class WindowOptions
{
    public int Width { get; set; } = 1280;
    public int Height { get; set; } = 720;
    public string Title { get; set; } = "Steelborne";
    public bool Resizable { get; set; } = true;
    /// <summary>Renders without showing the window (screenshots, tests).</summary>
    public bool Hidden { get; set; }
    /// <summary>4x multisampling; taken when the window opens, as the graphics library cannot switch it later.</summary>
    public bool Msaa { get; set; } = true;
}
