namespace Steelborne.Domain;

/// <summary>The stored control settings as the machine control and the cameras read them: scheme and look sensitivity.</summary>
public interface IControlSettings
{
    /// <summary>The player looks with the look pad or the mouse (third person); false for the two-stick top-down view.</summary>
    bool TouchPadLook { get; }
    float Sensitivity { get; }
    event Action<bool>? ControlSchemeChanged;
    event Action<float>? SensitivityChanged;
}
