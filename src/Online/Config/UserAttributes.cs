namespace Steelborne.Online.Config;

// Attributes of the player that a fetch may be targeted by; the game sends none.
public readonly struct UserAttributes
{
}
