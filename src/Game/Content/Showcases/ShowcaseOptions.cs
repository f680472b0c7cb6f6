namespace Steelborne.Content.Showcases;

/// <summary>How crowded the showcase is (the benchmark fills it up).</summary>
public sealed class ShowcaseOptions
{
    public int Machines { get; set; } = 4;
    public int Projectiles { get; set; } = 1;
    public int ParticleSystems { get; set; } = 1;
    /// <summary>Machines of the extra crowd that wear a translucent shield bubble.</summary>
    public int Shields { get; set; }
    public bool Caption { get; set; } = true;
    public bool Music { get; set; } = true;
    public System.Numerics.Vector3 CameraPosition { get; set; } = new(0.5f, 5.2f, -10.5f);
    public System.Numerics.Vector3 CameraEuler { get; set; } = new(17f, 0f, 0f);
}
