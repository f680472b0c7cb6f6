using Steelborne.Engine.Scenes;
using Steelborne.Engine.Ui;

namespace Steelborne.Data;

/// <summary>
/// Like <see cref="LocalizationAgentUISimple"/> with one record per platform. This game takes the first
/// (mobile) record on every platform it runs on; the second is kept for data compatibility only.
/// </summary>
public sealed class LocalizationAgentUIMultiplePlatforms : Component
{
    public Text? text;
    public RichText? richText;
    public bool useLocalizationDataDescription;
    public LocalizationData? localizationDataAndroid;
    public LocalizationData? localizationDataIOS;

    protected override void OnStart() => LocalizationAgents.Fill(text, richText, useLocalizationDataDescription, localizationDataAndroid);
}
