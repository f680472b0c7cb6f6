namespace Steelborne.Online.Protocol.Backend;

public enum ScoreStart
{
    TopScores = 0,
    PlayerCentered = 1,
}
