using Steelborne.Engine.Scenes;
using Steelborne.Engine.Ui;

namespace Steelborne.Data;

/// <summary>Fills its label once, at start, with the record's name (or description) in the device language.</summary>
public sealed class LocalizationAgentUISimple : Component
{
    public Text? text;
    public RichText? richText;
    public bool useLocalizationDataDescription;
    public LocalizationData? localizationData;

    protected override void OnStart() => LocalizationAgents.Fill(text, richText, useLocalizationDataDescription, localizationData);
}
