using Steelborne.Engine.Hosting;

namespace Steelborne.Data;

/// <summary>Localised names of the nine maps, looked up once per run, and fixed labels of the game modes.</summary>
public static class LocalizedNameTable
{
    public const int MapCount = 9;

    /// <summary>The text keys of the map names, in map order (the same keys the texts tables hold).</summary>
    public static readonly IReadOnlyList<string> MapNameKeys = Array.AsReadOnly(new[]
    {
        "map.00", "map.01", "map.02", "map.03", "map.04", "map.05", "map.06", "map.07", "map.08",
    });

    /// <summary>The localised name of map 0-8, looked up once per host; another index gives null.</summary>
    public static string? GetText(int index)
    {
        var cache = HostServices.Current.Get<LocalizedNameCache>();
        if (!cache.Localised)
        {
            for (int i = 0; i < MapCount; i++) cache.Texts[i] = LocalizationManager.GetText(MapNameKeys[i]);
            cache.Localised = true;
        }
        return index >= 0 && index < MapCount ? cache.Texts[index] : null;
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
}
