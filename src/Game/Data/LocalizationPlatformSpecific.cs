using Steelborne.Engine.Scenes;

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
        var label = GetComponent<ITextLabel>();
        if (label == null) return;
        label.text = LocalizationManager.GetText(localizationKeyAndroid) ?? "";
    }
}
