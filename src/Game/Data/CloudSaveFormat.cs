using System.Globalization;
using System.Text;
using Steelborne.Armory;
using Steelborne.Core;
using Steelborne.Domain;
using Steelborne.Engine.Storage;

namespace Steelborne.Data;

/// <summary>
/// The text of the cloud save: "owned section|level progress|balance". The owned section lists preference
/// keys, each followed by ";". A key stands for the value 1; a level whose state is above 1 (its grade) is
/// written as "key=value". Saves of earlier versions (bare keys only, levels 0-9) read the same way.
/// Only keys of the seven item and level families with ids inside the catalog's ranges are accepted.
/// </summary>
public static class CloudSaveFormat
{
    public const char FieldSeparator = '|';
    public const char EntrySeparator = ';';
    public const char ValueSeparator = '=';
    /// <summary>Highest level state: unlocked with five stars.</summary>
    public const int MaxLevelState = 6;
    /// <summary>Larger cloud texts are refused unread; a full save is a few kilobytes.</summary>
    public const int MaxTextLength = 64 * 1024;

    public sealed record Family(string Prefix, int Count, bool OwnedMeansExactlyOne, bool IsLevel);

    /// <summary>The families in the order they are written.</summary>
    public static readonly IReadOnlyList<Family> Families = Array.AsReadOnly(new[]
    {
        new Family(OwnedItemKeys.ModelPrefix, CatalogSizes.Models, true, false),
        new Family(OwnedItemKeys.DronePrefix, CatalogSizes.Drones, true, false),
        new Family(GlobalConstants.LevelStateKeyPrefix, CatalogSizes.LevelSlots, false, true),
        new Family(OwnedItemKeys.WeaponPrefix, CatalogSizes.Weapons, false, false),
        new Family(OwnedItemKeys.MaterialPrefix, CatalogSizes.Materials, false, false),
        new Family(OwnedItemKeys.PerkPrefix, CatalogSizes.Perks, false, false),
        new Family(OwnedItemKeys.MeleePrefix, CatalogSizes.Melee, false, false),
    });

    public static string BuildOwnedSection(IPreferenceStore store)
    {
        var sb = new StringBuilder();
        foreach (var f in Families)
        {
            for (int id = 0; id < f.Count; id++)
            {
                string key = f.Prefix + id.ToString(CultureInfo.InvariantCulture);
                int v = store.GetInt(key);
                bool passes = f.OwnedMeansExactlyOne ? v == 1 : v > 0;
                if (!passes) continue;
                sb.Append(key);
                if (f.IsLevel && v > 1)
                    sb.Append(ValueSeparator).Append(Math.Min(v, MaxLevelState).ToString(CultureInfo.InvariantCulture));
                sb.Append(EntrySeparator);
            }
        }
        return sb.ToString();
    }

    public static string Build(IPreferenceStore store, string levelProgress, string balance) =>
        BuildOwnedSection(store) + FieldSeparator + levelProgress + FieldSeparator + balance;

    public static byte[] Encode(string text) => Encoding.ASCII.GetBytes(text);

    /// <summary>Splits a saved text into its fields; empty fields are kept. Null for an empty or oversized text.</summary>
    public static string[]? Decode(byte[]? data)
    {
        if (data == null || data.Length == 0 || data.Length > MaxTextLength) return null;
        return Encoding.ASCII.GetString(data).Split(FieldSeparator);
    }

    /// <summary>Reads one entry of the owned section; false for anything but a known family key in range.</summary>
    public static bool TryParseEntry(string entry, out string key, out int value)
    {
        key = "";
        value = 0;
        string keyPart = entry;
        int eq = entry.IndexOf(ValueSeparator);
        string? valuePart = null;
        if (eq >= 0)
        {
            keyPart = entry[..eq];
            valuePart = entry[(eq + 1)..];
        }
        foreach (var f in Families)
        {
            if (!keyPart.StartsWith(f.Prefix, StringComparison.Ordinal)) continue;
            if (!TryParseId(keyPart.AsSpan(f.Prefix.Length), out int id) || id >= f.Count) continue;
            int v = 1;
            if (valuePart != null)
            {
                if (!TryParseId(valuePart, out v)) return false;
                int max = f.IsLevel ? MaxLevelState : 1;
                if (v < 1 || v > max) return false;
            }
            key = keyPart;
            value = v;
            return true;
        }
        return false;
    }

    /// <summary>
    /// Merges an owned section into the store as a union: a missing or 0 entry takes the cloud value and a
    /// level keeps the better of the two grades; nothing is lowered. Unknown pieces are counted and skipped.
    /// </summary>
    public static (int Changed, int Refused) Merge(IPreferenceStore store, string ownedSection)
    {
        int changed = 0, refused = 0;
        foreach (var piece in ownedSection.Split(EntrySeparator))
        {
            if (piece.Length == 0) continue;
            if (!TryParseEntry(piece, out string key, out int value))
            {
                refused++;
                continue;
            }
            int stored = store.GetInt(key);
            bool isLevel = key.StartsWith(GlobalConstants.LevelStateKeyPrefix, StringComparison.Ordinal);
            if (stored == 0 || (isLevel && stored < value))
            {
                store.SetInt(key, value);
                changed++;
            }
        }
        store.Save();
        return (changed, refused);
    }

    // Decimal digits without sign, spaces or leading zeros; at most six digits.
    private static bool TryParseId(ReadOnlySpan<char> s, out int id)
    {
        id = 0;
        if (s.Length == 0 || s.Length > 6) return false;
        if (s.Length > 1 && s[0] == '0') return false;
        foreach (char c in s)
        {
            if (c < '0' || c > '9') return false;
            id = id * 10 + (c - '0');
        }
        return true;
    }
}
