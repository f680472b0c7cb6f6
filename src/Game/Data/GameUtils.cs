namespace Steelborne.Data;

/// <summary>Small text helpers of the game's stored records.</summary>
public static class GameUtils
{
    /// <summary>The part before the first ';' (the whole text without one); null for an empty or null text.</summary>
    public static string? GetFirstField(string? text)
    {
        if (string.IsNullOrEmpty(text)) return null;
        int i = text.IndexOf(';');
        return i < 0 ? text : text[..i];
    }
}
