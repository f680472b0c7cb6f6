namespace Steelborne.Domain;

/// <summary>Hears every unit death once per client; the per-mode kill rules implement it.</summary>
public interface INotifyKilled
{
    void Killed(in UnitKill kill);
}
