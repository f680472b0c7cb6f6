namespace Steelborne.Domain;

/// <summary>The colour set the local player chose for their machines (child units wear it too).</summary>
public interface ISelectedColourSet
{
    int GetSelectedSetIndex();
}
