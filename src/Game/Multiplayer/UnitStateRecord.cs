using Steelborne.Online.Realtime;

namespace Steelborne.Multiplayer;

/// <summary>
/// One write of a unit's state stream: a flag byte, then only the fields whose bit is set, in bit order.
/// A standing, unchanged unit costs the single byte 0.
/// </summary>
public struct UnitStateRecord
{
    public const int FiringBit = 0;
    public const int HealthBit = 1;
    public const int MaxHealthBit = 2;
    public const int ShieldBit = 3;
    public const int WeaponBit = 4;
    public const int YawBit = 5;
    public const int PitchBit = 6;
    public const int TeamBit = 7;

    public byte Flags;
    public short Health;
    public short MaxHealth;
    public byte Shield;
    public byte Weapon;
    public short Yaw;
    public short Pitch;
    public int Team;

    public readonly bool Has(int bit) => NetworkPackingHelper.GetBit(Flags, bit) != 0;

    /// <summary>Bytes of payload the record puts on the stream (the flag byte and the fields it names).</summary>
    public readonly int PayloadBytes =>
        1 + (Has(HealthBit) ? 2 : 0) + (Has(MaxHealthBit) ? 2 : 0) + (Has(ShieldBit) ? 1 : 0) + (Has(WeaponBit) ? 1 : 0)
        + (Has(YawBit) ? 2 : 0) + (Has(PitchBit) ? 2 : 0) + (Has(TeamBit) ? 4 : 0);

    public readonly void WriteTo(NetStream stream)
    {
        stream.Write(Flags);
        if (Has(HealthBit)) stream.Write(Health);
        if (Has(MaxHealthBit)) stream.Write(MaxHealth);
        if (Has(ShieldBit)) stream.Write(Shield);
        if (Has(WeaponBit)) stream.Write(Weapon);
        if (Has(YawBit)) stream.Write(Yaw);
        if (Has(PitchBit)) stream.Write(Pitch);
        if (Has(TeamBit)) stream.Write(Team);
    }

    /// <summary>Reads a whole record before anything is applied, so a broken one changes nothing.</summary>
    public static UnitStateRecord ReadFrom(NetStream stream)
    {
        var r = new UnitStateRecord { Flags = stream.ReadByte() };
        if (r.Has(HealthBit)) r.Health = stream.ReadInt16();
        if (r.Has(MaxHealthBit)) r.MaxHealth = stream.ReadInt16();
        if (r.Has(ShieldBit)) r.Shield = stream.ReadByte();
        if (r.Has(WeaponBit)) r.Weapon = stream.ReadByte();
        if (r.Has(YawBit)) r.Yaw = stream.ReadInt16();
        if (r.Has(PitchBit)) r.Pitch = stream.ReadInt16();
        if (r.Has(TeamBit)) r.Team = stream.ReadInt32();
        return r;
    }
}
