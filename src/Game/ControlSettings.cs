using Steelborne.Data;
using Steelborne.Domain;

namespace Steelborne;

/// <summary>The settings' control scheme and sensitivity, and their change events, for the machine control and the cameras.</summary>
public sealed class ControlSettings : IControlSettings
{
    private readonly SettingsModel model;

    public ControlSettings(SettingsModel model)
    {
        this.model = model;
        model.ControlSchemeChanged += touchPad => ControlSchemeChanged?.Invoke(touchPad);
        model.SensitivityChanged += value => SensitivityChanged?.Invoke(value);
    }

    public bool TouchPadLook => model.TouchPadLook;
    public float Sensitivity => model.Sensitivity;
    public event Action<bool>? ControlSchemeChanged;
    public event Action<float>? SensitivityChanged;
}
