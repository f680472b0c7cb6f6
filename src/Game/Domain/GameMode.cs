namespace Steelborne.Domain;

/// <summary>The game modes; the modes from <see cref="Training"/> on are single-player modes.</summary>
public enum GameMode
{
    TeamDeathmatch = 0,
    Deathmatch = 1,
    Defence = 2,
    CoopAssault = 3,
    TeamAssault = 4,
    PlaceHolder1 = 5,
    PlaceHolder2 = 6,
    PlaceHolder3 = 7,
    Training = 8,
    Single = 9,
    Demo = 10,
    Survive = 11,
    PlaceHolder5 = 12,
    PlaceHolder6 = 13,
    Empty = 14,
}
