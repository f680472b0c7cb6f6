namespace Steelborne.Data;

/// <summary>A joystick as the settings drive it: fixed or floating, and its axes registered anew.</summary>
public interface ISettingsJoystick
{
    void SetFixedMode(bool fixedMode);

    void RegisterAxes();
}

/// <summary>The look touch pad as the settings drive it.</summary>
public interface ISettingsTouchPad
{
    void RegisterAxes();
}

/// <summary>The scene's graphics switches that follow the quality setting.</summary>
public interface IGraphicsSwitches
{
    void SetShadowsReceived(bool on);

    void SetWeatherEnabled(bool on);

    void SetDetailLevel(bool detailed);
}
