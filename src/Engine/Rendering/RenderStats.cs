namespace Steelborne.Engine.Rendering;

/// <summary>What the last frame drew.</summary>
public sealed class RenderStats
{
    public int DrawCalls { get; internal set; }
    public int Instances { get; internal set; }
    public int ShadowCasters { get; internal set; }
    /// <summary>Mesh vertices processed (scene and shadow passes); the software rasteriser pays per vertex.</summary>
    public int Vertices { get; internal set; }
    public int RibbonSegments { get; internal set; }
    public int Particles { get; internal set; }
    public bool ShadowPass { get; internal set; }
    /// <summary>Milliseconds spent gathering and sorting renderers (CPU).</summary>
    public double CollectMs { get; internal set; }
    /// <summary>Milliseconds spent handing the frame to the graphics library (CPU side of drawing).</summary>
    public double SubmitMs { get; internal set; }
}
