using System.Globalization;
using Steelborne.Armory;
using Steelborne.Content.Machines;
using Steelborne.Weapons;

namespace Steelborne.Content.Weapons;

/// <summary>
/// The catalog's area weapons: which item ids are mortars, strikes, mines and blasts, and the barrel each one's
/// catalog stats make. <see cref="Design"/> builds fresh templates on every call; build once per host and reuse.
/// </summary>
public static class AreaWeapons
{
    public const int GrenadeLauncher = 21;
    public const int Mortar = 22;
    public const int HeavyArtillery = 26;
    public const int NapalmLauncher = 27;
    public const int PlasmaMortar = 28;
    public const int NovaWarhead = 29;
    /// <summary>An energy item, but its storm is a moving air strike.</summary>
    public const int IonStorm = 42;

    /// <summary>Every catalog id this family builds, in id order.</summary>
    public static readonly int[] Ids = [GrenadeLauncher, Mortar, HeavyArtillery, NapalmLauncher, PlasmaMortar, NovaWarhead, IonStorm];

    public static bool Handles(int id) => Array.IndexOf(Ids, id) >= 0;

    /// <summary>The barrel of catalog weapon <paramref name="id"/> from its <paramref name="stats"/>, numbered by its id.</summary>
    public static WeaponDesign Design(int id, ItemStats stats)
    {
        ArgumentNullException.ThrowIfNull(stats);
        return id switch
        {
            GrenadeLauncher => MineWeapons.Weapon(MineWeapons.Grenade, stats, id),
            Mortar => MortarWeapons.Weapon(MortarWeapons.Mortar, stats, id),
            HeavyArtillery => StrikeWeapons.Artillery(stats, id),
            NapalmLauncher => BlastWeapons.Napalm(stats, id),
            PlasmaMortar => MortarWeapons.Weapon(MortarWeapons.Plasma, stats, id),
            NovaWarhead => MortarWeapons.Weapon(MortarWeapons.Nova, stats, id),
            IonStorm => StrikeWeapons.IonStorm(stats, id),
            _ => throw new ArgumentOutOfRangeException(nameof(id), id, "not an area weapon"),
        };
    }

    /// <summary>The accuracy in percent from the catalog's text ("70%"); 100 when unreadable.</summary>
    public static int AccuracyOf(ItemStats stats)
    {
        ArgumentNullException.ThrowIfNull(stats);
        var text = stats.Accuracy.TrimEnd('%').Trim();
        return int.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out int value) ? Math.Clamp(value, 0, 100) : 100;
    }

    /// <summary>How far (in units) a shot placed at its aim point strays: up to <paramref name="widest"/> at 0 % accuracy.</summary>
    public static float Scatter(ItemStats stats, float widest) => (100 - AccuracyOf(stats)) / 100f * widest;

    /// <summary>Shots per minute, at least 1.</summary>
    public static int RateOf(ItemStats stats) => Math.Max(1, (int)MathF.Round(stats.Speed));

    /// <summary>A barrel that places its shot at the aim point (never nearer than <paramref name="minDistance"/>).</summary>
    public static void PlaceAtAim(ShooterBullet b, float scatter, float minDistance)
    {
        ArgumentNullException.ThrowIfNull(b);
        b.weaponIsMortar = true;
        b.mortarMinDistance = minDistance;
        b.spreadX = scatter;
        b.spreadY = scatter;
        b.randomSpread = true;
    }

    /// <summary>The barrel's own shot sound a little higher or lower, so weapons that share a sound still differ.</summary>
    public static void Pitch(ShooterBullet b, float pitch)
    {
        ArgumentNullException.ThrowIfNull(b);
        var source = b.GetComponent<Steelborne.Engine.Audio.AudioSource>();
        if (source != null) source.pitch = pitch;
    }
}
