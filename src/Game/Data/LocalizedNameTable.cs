using Steelborne.Content.Localisation;

namespace Steelborne.Data;

/// <summary>Localised names of the nine maps, looked up once per run, and fixed labels of the game modes.</summary>
public static class LocalizedNameTable
{
    public const int MapCount = 9;

    private static readonly string?[] texts = new string?[MapCount];
    private static bool localised;

    /// <summary>The localised name of map 0-8; another index gives null.</summary>
    public static string? GetText(int index)
    {
        if (!localised)
        {
            for (int i = 0; i < MapCount; i++) texts[i] = LocalizationManager.GetText(TextKeys.MapNames[i]);
            localised = true;
        }
        return index >= 0 && index < MapCount ? texts[index] : null;
    }

    /// <summary>A fixed, not localised label of a game mode; modes without one share a common label.</summary>
    public static string GetCodeText(int mode) => mode switch
    {
        0 => "TEAM DM",
        1 => "DEATHMATCH",
        2 => "DEFENCE",
        3 => "CO-OP ASSAULT",
        4 => "TEAM ASSAULT",
        11 => "CAMPAIGN",
        _ => "SPECIAL OPS",
    };

    /// <summary>The low 8 bits of the value.</summary>
    public static byte ToByte(int value) => (byte)(value & 0xFF);

    internal static void ResetForTests()
    {
        Array.Clear(texts);
        localised = false;
    }
}
