using Steelborne.Content.Shell;
using Steelborne.Domain;

namespace Steelborne;

/// <summary>The floating bars over machines: the match display's bar, made when a machine first needs one.</summary>
public sealed class WorldHealthBars : IHealthBarFactory
{
    public IHealthBar? CreateWorldBar() => MatchDisplay.WorldBar();
}
