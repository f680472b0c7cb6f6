/*
 * Looks up a record's text by its key through LocalizationManager and writes it to the label.
 */
using Steelborne.Engine.Ui;

namespace Steelborne.Data;

/// <summary>The shared fill rule of the label agents.</summary>
internal static class LocalizationAgents
{
    public static void Fill(Text? text, RichText? richText, bool useDescription, LocalizationData? data)
    {
        Text? label = text != null ? text : richText;
        if (label == null || data == null) return;
        var value = useDescription ? LocalizationManager.GetDescription(data.key) : LocalizationManager.GetText(data.key);
        // A key without a text empties the label.
        label.Value = value ?? "";
    }
}
