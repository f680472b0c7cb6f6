/*
 * Adds the four column titles of the score table to a language table, handing AddBlock the keys
 * and one list of texts per language in the order en, de, es, fr, it, pt, ru.
 */
namespace Steelborne.Content.Localisation;

/// <summary>The score table's column titles in the seven languages.</summary>
internal static class ScoreTableTexts
{
    public const string Level = "match.table.level";
    public const string Player = "match.table.player";
    public const string Frags = "match.table.frags";
    public const string Deaths = "match.table.deaths";

    /// <summary>
    /// The order binds the lists in Add: Frags is third here, so its German title is the third
    /// text, "Abschüsse".
    /// </summary>
    private static readonly string[] Keys = [Level, Player, Frags, Deaths];

    public static void Add(LanguageTable t) => t.AddBlock(Keys,
        ["Lv", "Player", "Frags", "Deaths"],
        ["St.", "Spieler", "Abschüsse", "Tode"],
        ["Nv", "Jugador", "Bajas", "Muertes"],
        ["Niv", "Joueur", "Éliminations", "Morts"],
        ["Liv", "Giocatore", "Uccisioni", "Morti"],
        ["Nv", "Jogador", "Abates", "Mortes"],
        ["Ур.", "Игрок", "Убийства", "Смерти"]);
}
