namespace Steelborne.Online.Config;

// Traits of the player or of the application that a fetch may be targeted by; the game sends none.
public readonly struct ConfigAttributes
{
}
