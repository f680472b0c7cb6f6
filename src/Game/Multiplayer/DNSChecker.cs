using Steelborne.Domain;

namespace Steelborne.Multiplayer;

/// <summary>The per-mode cap on a room's players.</summary>
public static class DNSChecker
{
    public static int GetMaxPlayersForMode(int mode) => mode == (int)GameMode.Defence || mode == (int)GameMode.CoopAssault ? 4 : 8;
}
