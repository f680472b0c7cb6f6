namespace Steelborne.Domain;

/// <summary>How many registered characters with a level above 0 belong to a player id (the drone cap's count).</summary>
public interface IDroneCount
{
    int CountLiveDrones(int ownerId);
}
