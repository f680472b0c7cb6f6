namespace Steelborne.Online.GamesService;

// Which rows of a board to load. Every board is public and keeps each player's best score of all time.
public enum ScoreRange
{
    Top,
    AroundPlayer,
}
