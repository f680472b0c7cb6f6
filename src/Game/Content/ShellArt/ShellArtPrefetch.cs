namespace Steelborne.Content.ShellArt;

/// <summary>
/// The pictures the first scenes show (emblem, wordmark, menu hangar), drawn on workers from process start
/// so the window opens and the first frames run without waiting for them. The notification icons and the
/// first rank insignia follow: the menu's notification templates use them.
/// </summary>
public static class ShellArtPrefetch
{
    public static readonly PrefetchedPicture Logo = new("logo", LogoArt.Size, LogoArt.Size, LogoArt.Draw);
    public static readonly PrefetchedPicture Wordmark = new("wordmark", WordmarkArt.Width, WordmarkArt.Height, WordmarkArt.Draw);
    /// <summary>Loading picture 0: the menu's hangar, also the start-up backdrop.</summary>
    public static readonly PrefetchedPicture Hangar = new("loading-0", LoadingArt.Width, LoadingArt.Height, () => LoadingArt.Draw(0));

    public static readonly PrefetchedPicture FirstRank = new("rank-0", RankArt.Size, RankArt.Size, () => RankArt.Draw(0));

    private static readonly PrefetchedPicture[] Icons = Enum.GetValues<IconArt.Icon>()
        .Select(i => new PrefetchedPicture("icon-" + i, IconArt.Size, IconArt.Size, () => IconArt.Draw(i)))
        .ToArray();

    /// <summary>The icon's picture; out-of-range values take the last icon.</summary>
    public static PrefetchedPicture Icon(IconArt.Icon icon) => Icons[Math.Clamp((int)icon, 0, Icons.Length - 1)];

    public static void Begin()
    {
        Logo.Begin();
        Wordmark.Begin();
        Hangar.Begin();
        FirstRank.Begin();
        foreach (var i in Icons) i.Begin();
    }
}
