namespace Steelborne.Engine.Input;

/// <summary>The named axes of one host. Registering a taken name replaces the earlier axis.</summary>
public sealed class VirtualAxisRegistry
{
    private readonly Dictionary<string, VirtualAxis> _axes = new(StringComparer.Ordinal);

    public int Count => _axes.Count;

    public bool Exists(string name) => name != null && _axes.ContainsKey(name);

    /// <summary>Creates an axis under the name and registers it (replacing one registered before).</summary>
    public VirtualAxis Create(string name)
    {
        var axis = new VirtualAxis(name);
        Register(axis);
        return axis;
    }

    public void Register(VirtualAxis axis)
    {
        ArgumentNullException.ThrowIfNull(axis);
        if (_axes.TryGetValue(axis.Name, out var old) && old != axis) old.IsRegistered = false;
        _axes[axis.Name] = axis;
        axis.IsRegistered = true;
    }

    public bool Unregister(string name)
    {
        if (name == null || !_axes.Remove(name, out var old)) return false;
        old.IsRegistered = false;
        return true;
    }

    public VirtualAxis? Get(string name) => name != null && _axes.TryGetValue(name, out var a) ? a : null;

    /// <summary>Writes the value of a registered axis; an unknown name is ignored.</summary>
    public bool SetValue(string name, float value)
    {
        if (name == null || !_axes.TryGetValue(name, out var a)) return false;
        a.Update(value);
        return true;
    }

    /// <summary>The value of the axis, or 0 when no axis has the name.</summary>
    public float GetValue(string name) => name != null && _axes.TryGetValue(name, out var a) ? a.Value : 0f;

    public void Clear()
    {
        foreach (var a in _axes.Values) a.IsRegistered = false;
        _axes.Clear();
    }
}
