namespace Steelborne.Server.Rooms;

/// <summary>
/// Wrong-password strikes of one connection or one room: a few tries are free, then each wrong try locks
/// password joins for a doubling wait. Strikes are forgotten after a quiet spell without wrong tries.
/// </summary>
internal struct PasswordThrottle
{
    private int _strikes;
    private double _lockedUntil;
    private double _lastStrike;

    public readonly bool IsLocked(double now) => now < _lockedUntil;

    public readonly double LockedFor(double now) => Math.Max(0, _lockedUntil - now);

    public void Strike(double now, RoomServerSettings settings)
    {
        if (now - _lastStrike > settings.PasswordStrikeMemory) _strikes = 0;
        _lastStrike = now;
        if (++_strikes < settings.PasswordFreeTries) return;
        int doublings = Math.Min(_strikes - settings.PasswordFreeTries, 30);
        _lockedUntil = now + Math.Min(settings.PasswordMaxLockout, settings.PasswordLockout * Math.Pow(2, doublings));
    }

    public void Clear()
    {
        _strikes = 0;
        _lockedUntil = 0;
    }
}
