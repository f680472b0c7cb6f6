namespace Steelborne.Engine.Physics;

public enum ForceMode
{
    /// <summary>Mass-scaled, over one step.</summary>
    Force,
    /// <summary>Not mass-scaled, over one step.</summary>
    Acceleration,
    /// <summary>Mass-scaled, at once.</summary>
    Impulse,
    /// <summary>Not mass-scaled, at once.</summary>
    VelocityChange,
}
