namespace Steelborne.Hud;

/// <summary>Which side a feed line speaks for; it picks the colours of its names.</summary>
public enum MessageSide
{
    Neutral = 0,
    Ally = 1,
    Enemy = 2,
}
