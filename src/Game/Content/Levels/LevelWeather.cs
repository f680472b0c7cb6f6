namespace Steelborne.Content.Levels;

/// <summary>The weather over an arena: clear, a cycle of rain, rain with lightning, or falling snow.</summary>
public enum LevelWeather
{
    Clear,
    Rain,
    Storm,
    Snow,
}
