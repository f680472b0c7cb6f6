namespace Steelborne.Online.Config;

// Attributes of the application that a fetch may be targeted by; the game sends none.
public readonly struct AppAttributes
{
}
