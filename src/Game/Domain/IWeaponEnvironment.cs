namespace Steelborne.Domain;

/// <summary>What weapons read of the match, the room, the settings and the armory; wired in GameSetup.</summary>
public interface IWeaponEnvironment
{
    /// <summary>The local player's team id in the running match.</summary>
    int LocalTeamId { get; }
    /// <summary>Players in the room; 1 offline.</summary>
    int RoomPlayerCount { get; }
    /// <summary>The player looks with the look touch pad (else the two-stick scheme).</summary>
    bool TouchPadLook { get; }
    bool EffectsAudible { get; }
    /// <summary>The armory's stored weapon number of a slot category (Primary 0, Energy 1, Explosive 2).</summary>
    int StoredWeaponNumber(int category, int fallback);
    /// <summary>The scene's first weapon button of that category, if any.</summary>
    IWeaponButton? FindWeaponButton(int category);
}
