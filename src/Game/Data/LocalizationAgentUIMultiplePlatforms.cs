using Steelborne.Engine.Scenes;

namespace Steelborne.Data;

/// <summary>
/// Like <see cref="LocalizationAgentUISimple"/> with one record per platform. This game takes the first
/// (mobile) record on every platform it runs on; the second is kept for data compatibility only.
/// </summary>
public sealed class LocalizationAgentUIMultiplePlatforms : Component
{
    public ITextLabel? text;
    public ITextLabel? richText;
    public bool useLocalizationDataDescription;
    public LocalizationData? localizationDataAndroid;
    public LocalizationData? localizationDataIOS;

    protected override void OnStart() => LocalizationAgents.Fill(text, richText, useLocalizationDataDescription, localizationDataAndroid);
}
