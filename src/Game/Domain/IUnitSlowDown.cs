namespace Steelborne.Domain;

/// <summary>
/// A unit's movement as frost slows it: the share of its speed it keeps (1 full speed). The control keeps the
/// factor and applies it to every speed it sets, so its own decisions never undo a running slow-down.
/// </summary>
public interface IUnitSlowDown
{
    void SetSlowFactor(float remaining);
    float SlowFactor { get; }
}
