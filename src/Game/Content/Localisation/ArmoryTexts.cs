/*
 * Supplies one block of interface texts in seven languages, held as parallel arrays: position i in
 * each language array is the text for position i in Keys. LocalisationTables passes every language
 * table to Add, which hands over all the arrays and lets LanguageTable.AddBlock pick one by the
 * table's code. To add, remove or move a text, make the same change at the same position in Keys
 * and in all seven arrays.
 */
namespace Steelborne.Content.Localisation;

/// <summary>The texts of the armory, the daily bonus, the level-up shop and the get-crystals screen in the seven languages.</summary>
internal static class ArmoryTexts
{
    /// <summary>
    /// There are 27 keys, and the language arrays break their rows at the same groups: 8
    /// categories, 6 stats, 5 item actions and captions, 3 for the level shop, 2 for crystals, 3
    /// for the bonus. Lookup is ordinal, so code that reads a text must spell its key exactly as
    /// here.
    /// </summary>
    private static readonly string[] Keys =
    [
        "armory.category.primary", "armory.category.explosive", "armory.category.energy", "armory.category.playermodel",
        "armory.category.suppotdrone", "armory.category.material", "armory.category.perk", "armory.category.melee",
        "armory.stat.health", "armory.stat.damage", "armory.stat.speed", "armory.stat.rate", "armory.stat.accuracy", "armory.stat.heat",
        "armory.buy", "armory.equip", "armory.owned", "armory.requires_level", "armory.set_caption",
        "levelshop.title", "levelshop.open", "levelshop.level",
        "crystals.title", "crystals.body",
        "bonus.title", "bonus.day", "bonus.claim",
    ];

    /// <summary>
    /// Call once per table: a second call throws on the first key, already present. The arrays go
    /// by position and share one type, so swapping two would compile and show the wrong language.
    /// </summary>
    public static void Add(LanguageTable t) => t.AddBlock(Keys, En, De, Es, Fr, It, Pt, Ru);

    /// <summary>
    /// Also the fallback for a table whose code AddBlock doesn't know. The text at index 19 and the
    /// one at 20 are equal because the title and the open button have separate keys; dropping one
    /// would shift each later text by one key.
    /// </summary>
    private static readonly string[] En =
    [
        "Primary", "Explosive", "Energy", "Machines", "Drones", "Colours", "Perks", "Melee",
        "Health", "Damage", "Speed", "Rate", "Accuracy", "Heat",
        "Buy", "Equip", "Owned", "Requires level", "Set",
        "Level up", "Level up", "Level",
        "Not enough crystals", "Earn crystals by finishing missions, surviving waves and winning online battles, and claim the daily bonus every day.",
        "Daily bonus", "Day", "Claim",
    ];

    /// <summary>
    /// AddBlock loops over Keys, not over this array: a missing entry throws an index error at the
    /// end of the loop, and a surplus one is ignored.
    /// </summary>
    private static readonly string[] De =
    [
        "Primär", "Sprengwaffen", "Energie", "Maschinen", "Drohnen", "Farben", "Vorteile", "Nahkampf",
        "Panzerung", "Schaden", "Tempo", "Kadenz", "Genauigkeit", "Hitze",
        "Kaufen", "Ausrüsten", "Im Besitz", "Benötigt Stufe", "Set",
        "Aufsteigen", "Aufsteigen", "Stufe",
        "Nicht genug Kristalle", "Verdiene Kristalle mit Missionen, überstandenen Wellen und gewonnenen Online-Gefechten, und hol dir jeden Tag den Tagesbonus.",
        "Tagesbonus", "Tag", "Abholen",
    ];

    private static readonly string[] Es =
    [
        "Principal", "Explosivas", "Energía", "Máquinas", "Drones", "Colores", "Ventajas", "Cuerpo a cuerpo",
        "Salud", "Daño", "Velocidad", "Cadencia", "Precisión", "Calor",
        "Comprar", "Equipar", "En propiedad", "Requiere nivel", "Equipo",
        "Subir de nivel", "Subir de nivel", "Nivel",
        "No hay cristales suficientes", "Gana cristales completando misiones, sobreviviendo oleadas y ganando batallas en línea, y recoge el bono diario cada día.",
        "Bono diario", "Día", "Recoger",
    ];

    /// <summary>
    /// Index 17 is a caption without a placeholder for the level, here as in the other languages,
    /// so the number can't be placed inside the phrase.
    /// </summary>
    private static readonly string[] Fr =
    [
        "Principale", "Explosifs", "Énergie", "Machines", "Drones", "Couleurs", "Atouts", "Mêlée",
        "Santé", "Dégâts", "Vitesse", "Cadence", "Précision", "Chaleur",
        "Acheter", "Équiper", "Possédé", "Niveau requis", "Tenue",
        "Monter de niveau", "Monter de niveau", "Niveau",
        "Pas assez de cristaux", "Gagnez des cristaux en terminant des missions, en survivant aux vagues et en gagnant des batailles en ligne, et récupérez le bonus quotidien chaque jour.",
        "Bonus quotidien", "Jour", "Récupérer",
    ];

    private static readonly string[] It =
    [
        "Primaria", "Esplosivi", "Energia", "Macchine", "Droni", "Colori", "Vantaggi", "Corpo a corpo",
        "Salute", "Danno", "Velocità", "Cadenza", "Precisione", "Calore",
        "Compra", "Equipaggia", "Posseduto", "Livello richiesto", "Set",
        "Sali di livello", "Sali di livello", "Livello",
        "Cristalli insufficienti", "Guadagna cristalli completando missioni, sopravvivendo alle ondate e vincendo battaglie online, e riscuoti il bonus giornaliero ogni giorno.",
        "Bonus giornaliero", "Giorno", "Riscuoti",
    ];

    private static readonly string[] Pt =
    [
        "Primária", "Explosivos", "Energia", "Máquinas", "Drones", "Cores", "Vantagens", "Corpo a corpo",
        "Vida", "Dano", "Velocidade", "Cadência", "Precisão", "Calor",
        "Comprar", "Equipar", "Adquirido", "Requer nível", "Conjunto",
        "Subir de nível", "Subir de nível", "Nível",
        "Cristais insuficientes", "Ganhe cristais concluindo missões, sobrevivendo a ondas e vencendo batalhas online, e resgate o bônus diário todos os dias.",
        "Bônus diário", "Dia", "Resgatar",
    ];

    /// <summary>
    /// Worked example: index 8 is "armory.stat.health", which gives "Прочность" here and "Health"
    /// in English.
    /// </summary>
    private static readonly string[] Ru =
    [
        "Основное", "Взрывное", "Энергия", "Машины", "Дроны", "Окраска", "Перки", "Ближний бой",
        "Прочность", "Урон", "Скорость", "Темп", "Точность", "Нагрев",
        "Купить", "Выбрать", "Куплено", "Нужен уровень", "Набор",
        "Повысить уровень", "Повысить уровень", "Уровень",
        "Недостаточно кристаллов", "Получайте кристаллы за миссии, пережитые волны и победы в сетевых боях, и забирайте ежедневный бонус каждый день.",
        "Ежедневный бонус", "День", "Забрать",
    ];
}
