namespace Steelborne.Content.Machines;

/// <summary>
/// A machine's networked shield: its capacity, lifetime (0: until worn out), longest regeneration delay (0: none),
/// the delay after spawn before it switches on, and the bubble's size relative to the machine's height.
/// </summary>
public sealed record ShieldDesign(float Capacity, float Lifetime, float RegenCooldown, float Delay, float Size = 1f);
