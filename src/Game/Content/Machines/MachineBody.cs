namespace Steelborne.Content.Machines;

/// <summary>Which procedural model a machine template wears.</summary>
public enum MachineBody
{
    Walker,
    Hover,
    Tracked,
    Platform,
    Flyer,
}
