using Steelborne.Armory;
using Steelborne.Core;
using Steelborne.Data;
using Steelborne.Domain;
using Steelborne.Engine.Hosting;
using Steelborne.Engine.Storage;
using Steelborne.Hud;
using Steelborne.Multiplayer;
using Steelborne.Online.Realtime;

namespace Steelborne;

/// <summary>What the weapons read of the spawner, the room, the settings, the armory and the match display, for one host.</summary>
public sealed class WeaponEnvironment(SpawnerState spawner, SettingsModel settings, IMatchRoster roster) : IWeaponEnvironment
{
    public int LocalTeamId => spawner.teamId;

    /// <summary>The same count the machines' health rules read: the score counters present.</summary>
    public int RoomPlayerCount => roster.PlayerCount;

    public bool TouchPadLook => settings.TouchPadLook;

    public bool EffectsAudible => settings.EffectsSoundOn;

    public int StoredWeaponNumber(int category, int fallback)
    {
        string? key = category switch
        {
            0 => ActiveItemKeys.Primary,
            1 => ActiveItemKeys.Energy,
            2 => ActiveItemKeys.Explosive,
            _ => null,
        };
        return key == null ? fallback : Preferences.GetInt(key, fallback);
    }

    public IWeaponButton? FindWeaponButton(int category)
    {
        var buttons = ObjectFinder.GetWeaponButtons();
        if (buttons == null) return null;
        for (int i = 0; i < buttons.Count; i++)
            if (buttons[i] is IWeaponButton b && b.Category == category) return b;
        return null;
    }
}
