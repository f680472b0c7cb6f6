namespace Steelborne.Domain;

/// <summary>The armory's "item made active" event as machines hear it; for weapon items the id is the weapon number.</summary>
public interface IArmoryItemEvents
{
    event Action<int>? ItemActivated;
}
