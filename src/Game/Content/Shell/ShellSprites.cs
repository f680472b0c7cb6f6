using System.Numerics;
using Steelborne.Content.ShellArt;
using Steelborne.Engine.Hosting;
using Steelborne.Engine.Ui;

namespace Steelborne.Content.Shell;

/// <summary>The shell's pictures as interface sprites, drawn on first use and kept for the run.</summary>
public static class ShellSprites
{
    private static readonly object Gate = new();
    private static readonly Sprite?[] Ranks = new Sprite?[RankArt.Levels + 1];
    private static Sprite? _panel, _outline, _dot, _spinner, _fade, _star, _padlock;

    private static Sprite Make(string name, Raster r, Vector4 border = default) => new(name, r.Width, r.Height, r.ToRgba(), border);

    /// <summary>Loading picture by index (0 menu, 1 sandbox, 2-10 maps, 11 training); out-of-range indices are clamped.</summary>
    /// <remarks>Drawn on a worker from start-up; blank until its pixels arrive if asked for before.</remarks>
    public static Sprite LoadingPicture(int index)
    {
        return ShellArtPrefetch.LoadingPicture(index).Sprite(GameHost.Current?.MainThread);
    }

    /// <summary>Rank insignia of a level index (0-based); clamped to 0..40.</summary>
    public static Sprite Rank(int level)
    {
        level = Math.Clamp(level, 0, RankArt.Levels);
        if (level == 0) return ShellArtPrefetch.FirstRank.Sprite(GameHost.Current?.MainThread);
        lock (Gate) return Ranks[level] ??= Make("rank-" + level, RankArt.Draw(level));
    }

    private static readonly Dictionary<(Armory.ArmoryManager.ItemCategory, int), Sprite> Items = new();

    /// <summary>The armory picture of an item; the three weapon categories share the weapons' pictures.</summary>
    public static Sprite Item(Armory.ArmoryManager.ItemCategory category, int id)
    {
        if (Armory.ArmoryManager.IsWeapon(category)) category = Armory.ArmoryManager.ItemCategory.Primary;
        lock (Gate)
        {
            if (!Items.TryGetValue((category, id), out var sprite))
                Items[(category, id)] = sprite = Make("item-" + category + "-" + id, ItemArt.Draw(category, id));
            return sprite;
        }
    }

    public static Sprite Icon(IconArt.Icon icon) => ShellArtPrefetch.Icon(icon).Sprite(GameHost.Current?.MainThread);

    /// <summary>The game's name as a picture (sharp at any size).</summary>
    /// <remarks>Drawn on a worker from start-up; blank for the first frames if asked for before it is done.</remarks>
    public static Sprite Wordmark => ShellArtPrefetch.Wordmark.Sprite(GameHost.Current?.MainThread);

    public static Sprite Logo => ShellArtPrefetch.Logo.Sprite(GameHost.Current?.MainThread);

    private static readonly Vector4 PanelBorder = new(UiArt.PanelBorder);

    /// <summary>A white rounded rectangle, nine-sliced; tint it with the image colour.</summary>
    public static Sprite Panel { get { lock (Gate) return _panel ??= Make("panel", UiArt.Panel(), PanelBorder); } }

    public static Sprite Outline { get { lock (Gate) return _outline ??= Make("outline", UiArt.Outline(), PanelBorder); } }

    public static Sprite SoftDot { get { lock (Gate) return _dot ??= Make("soft-dot", UiArt.SoftDot()); } }

    public static Sprite HorizontalFade { get { lock (Gate) return _fade ??= Make("fade-h", UiArt.HorizontalFade()); } }

    public static Sprite Star { get { lock (Gate) return _star ??= Make("star", UiArt.Star()); } }

    public static Sprite Padlock { get { lock (Gate) return _padlock ??= Make("padlock", UiArt.Padlock()); } }

    public static Sprite Spinner { get { lock (Gate) return _spinner ??= Make("spinner", UiArt.Spinner()); } }
}
