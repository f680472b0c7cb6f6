namespace Steelborne.Data;

/// <summary>A match display's on-screen stick as the settings drive it: fixed or floating, and its axes registered anew.</summary>
public interface ISettingsJoystick
{
    void SetFixedMode(bool fixedMode);

    void RegisterAxes();
}

/// <summary>The match display's look pad as the settings drive it: its axes registered anew, the angle restarted at 0.</summary>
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
