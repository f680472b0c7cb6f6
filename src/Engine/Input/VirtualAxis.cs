namespace Steelborne.Engine.Input;

/// <summary>A named value that on-screen controls (or the desktop mapper) write and the game reads.</summary>
public sealed class VirtualAxis
{
    public VirtualAxis(string name)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        Name = name;
    }

    public string Name { get; }

    public float Value { get; private set; }

    /// <summary>False once the registry dropped this axis (its name was taken by another one or unregistered).</summary>
    public bool IsRegistered { get; internal set; }

    public void Update(float value) => Value = value;

    public override string ToString() => $"{Name}={Value}";
}
