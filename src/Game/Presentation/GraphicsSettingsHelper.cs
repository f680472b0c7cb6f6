using Steelborne.Data;
using Steelborne.Engine.Rendering;
using Steelborne.Engine.Scenes;

namespace Steelborne.Presentation;

/// <summary>
/// The scene's graphics-quality switches: shadow reception on chosen renderers, the weather, and a simple or
/// detailed version of costly scenery. Any field may be left empty. The settings find it and drive it.
/// </summary>
public sealed class GraphicsSettingsHelper : Component, IGraphicsSwitches
{
    public Renderer?[] shadowReceivers = Array.Empty<Renderer?>();
    public WeatherManager? weatherManager;
    /// <summary>Shown only while the weather is on.</summary>
    public SceneObject? weatherObject;
    /// <summary>The simple substitute, shown while the detail level is low.</summary>
    public SceneObject? lowDetailObject;
    /// <summary>The detailed version, shown while the detail level is high.</summary>
    public SceneObject? highDetailObject;

    public void SetShadowsReceived(bool on)
    {
        var list = shadowReceivers;
        if (list == null) return;
        for (int i = 0; i < list.Length; i++)
        {
            var r = list[i];
            if (r.Exists()) r!.receiveShadows = on;
        }
    }

    public void SetWeatherEnabled(bool on)
    {
        if (weatherManager.Exists()) weatherManager!.SetWeatherEnabled(on);
        if (weatherObject.Exists() && weatherObject!.ActiveSelf != on) weatherObject.SetActive(on);
    }

    public void SetDetailLevel(bool high)
    {
        if (lowDetailObject.Exists() && lowDetailObject!.ActiveSelf == high) lowDetailObject.SetActive(!high);
        if (highDetailObject.Exists() && highDetailObject!.ActiveSelf != high) highDetailObject.SetActive(high);
    }
}
