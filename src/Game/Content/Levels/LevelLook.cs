using System.Numerics;
using Steelborne.Engine.Mathematics;

namespace Steelborne.Content.Levels;

/// <summary>The colour mood of a level: its surfaces, its sun, its sky, ambient light, fog and weather.</summary>
public sealed record LevelLook
{
    public Color Ground { get; init; } = new(0.5f, 0.52f, 0.46f);
    /// <summary>The hills outside the walls.</summary>
    public Color Hills { get; init; } = new(0.45f, 0.48f, 0.42f);
    public Color Wall { get; init; } = new(0.55f, 0.55f, 0.55f);
    public Color Cover { get; init; } = new(0.6f, 0.58f, 0.52f);
    /// <summary>Raised decks and ramps.</summary>
    public Color Deck { get; init; } = new(0.5f, 0.5f, 0.5f);
    public Color Prop { get; init; } = new(0.6f, 0.4f, 0.25f);
    /// <summary>Second prop colour, alternated so rows of props are not all alike.</summary>
    public Color PropAlt { get; init; } = new(0.3f, 0.45f, 0.6f);
    /// <summary>Lamps and glowing strips.</summary>
    public Color Glow { get; init; } = new(1f, 0.8f, 0.45f);
    /// <summary>Sun rotation in degrees (pitch down, heading, roll).</summary>
    public Vector3 SunEuler { get; init; } = new(50f, -35f, 0f);
    public Color SunColor { get; init; } = new(1f, 0.95f, 0.85f);
    public float SunIntensity { get; init; } = 1.1f;
    public Color Sky { get; init; } = new(0.5f, 0.62f, 0.78f);
    public Color AmbientSky { get; init; } = new(0.42f, 0.47f, 0.56f);
    public Color AmbientGround { get; init; } = new(0.24f, 0.22f, 0.2f);
    public Color FogColor { get; init; } = new(0.62f, 0.68f, 0.75f);
    /// <summary>Exponential-squared fog density; the far wall stays readable below about 0.012.</summary>
    public float FogDensity { get; init; } = 0.006f;
    public LevelWeather Weather { get; init; } = LevelWeather.Clear;
    /// <summary>Height of the hills ringing the arena.</summary>
    public float HillHeight { get; init; } = 14f;
}
