namespace Steelborne.Domain;

/// <summary>Marks the local player's control of a machine.</summary>
public interface IPlayerControl
{
}
