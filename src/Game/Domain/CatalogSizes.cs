namespace Steelborne.Domain;

/// <summary>How many items of each family the catalog holds; stored item ids stay within these ranges.</summary>
public static class CatalogSizes
{
    public const int Weapons = 45;
    public const int FirstPrimary = 0;
    public const int FirstExplosive = 20;
    public const int FirstEnergy = 30;
    public const int Melee = 15;
    public const int Drones = 19;
    public const int Models = 15;
    public const int Perks = 15;
    /// <summary>Colour sets 0-39 for the player; 40 and 41 are the team-assault base sets.</summary>
    public const int Materials = 42;
    public const int RedBaseMaterial = 40;
    public const int BlueBaseMaterial = 41;

    /// <summary>Level records exist for levels 0-8 and the training level 19; 9-18 are empty slots.</summary>
    public const int LevelSlots = 20;
    public const int TrainingLevel = 19;
}
