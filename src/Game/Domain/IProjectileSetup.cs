namespace Steelborne.Domain;

/// <summary>A spawned projectile given its owner, team and damage (the death blast of a unit uses it).</summary>
public interface IProjectileSetup
{
    /// <summary>A damage of -999 keeps the template's damage.</summary>
    void Setup(int ownerId, int teamId, float damage);
}
