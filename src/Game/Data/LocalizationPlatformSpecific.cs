using Steelborne.Engine.Scenes;
using Steelborne.Engine.Ui;

namespace Steelborne.Data;

/// <summary>
/// Sets its object's label at start from one of two keys. The first key serves the mobile build and the
/// development build, which is the branch every desktop build takes.
/// </summary>
public sealed class LocalizationPlatformSpecific : Component
{
    public string localizationKeyAndroid = "";
    public string localizationKeyIOS = "";

    protected override void OnStart()
    {
        var label = GetComponent<Text>();
        if (label == null) return;
        label.Value = LocalizationManager.GetText(localizationKeyAndroid) ?? "";
    }
}
