namespace Steelborne.Engine.Rendering;

/// <summary>How crowded the showcase is (the benchmark fills it up).</summary>
public sealed class ShowcaseOptions
{
    public int Machines { get; set; } = 3;
    public int Projectiles { get; set; } = 1;
    public int ParticleSystems { get; set; } = 1;
    public bool Caption { get; set; } = true;
}
