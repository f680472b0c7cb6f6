namespace Steelborne.Modes;

/// <summary>One entry of a unit's drop table: the pickup template's network name and its weight among the entries.</summary>
public sealed class BonusPrefab
{
    /// <summary>Network name of the pickup template.</summary>
    public string bp = "";
    /// <summary>The entry's weight (not a percentage).</summary>
    public int dropChance;

    public BonusPrefab() { }

    public BonusPrefab(string bp, int dropChance)
    {
        this.bp = bp;
        this.dropChance = dropChance;
    }
}
