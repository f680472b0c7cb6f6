using System.Globalization;
using Steelborne.Engine.Scenes;
using Steelborne.Engine.Storage;

namespace Steelborne.Armory;

/// <summary>Records the current day number (whole days of 86400 s) for the daily bonus when handed the time in seconds.</summary>
public class TimeManager : Component
{
    public const string CurrentDayKey = "sb.bonus.current_day";
    public const long SecondsPerDay = 86400;

    /// <summary>
    /// Stores the day number of a decimal time in seconds; a text that is not a whole number, or is 0, changes
    /// nothing. 64-bit integer arithmetic keeps the day boundaries exact past 2038.
    /// </summary>
    public void StoreDayStamp(string? seconds) => StoreDayStampOf(seconds);

    public static void StoreDayStampOf(string? seconds)
    {
        if (!long.TryParse(seconds, NumberStyles.Integer, CultureInfo.InvariantCulture, out long value) || value == 0) return;
        long day = Math.DivRem(value, SecondsPerDay, out long rest);
        if (rest < 0) day--; // floor for times before the epoch
        if (day < int.MinValue || day > int.MaxValue) return;
        var store = Preferences.Store;
        store.SetInt(CurrentDayKey, (int)day);
        store.Save();
    }

    /// <summary>Hands the device clock to <see cref="StoreDayStamp"/>, as the game's start does.</summary>
    public static void StoreDeviceDay(DateTimeOffset now) =>
        StoreDayStampOf(now.ToUnixTimeSeconds().ToString(CultureInfo.InvariantCulture));
}
