namespace Steelborne.Data;

/// <summary>The shared fill rule of the label agents.</summary>
internal static class LocalizationAgents
{
    public static void Fill(ITextLabel? text, ITextLabel? richText, bool useDescription, LocalizationData? data)
    {
        var label = text ?? richText;
        if (label == null || data == null) return;
        var value = useDescription ? LocalizationManager.GetDescription(data.key) : LocalizationManager.GetText(data.key);
        label.text = value ?? "";
    }
}
